using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

/// <summary>A bare component that routines are started on.</summary>
internal sealed class RoutineRunnerProbe : Component
{
}
