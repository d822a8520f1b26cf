// stub: replaced at merge
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>The level's posing-puzzle configuration; the pose helpers own the real one.</summary>
public sealed class InteractiveIkManager : Component
{
}
