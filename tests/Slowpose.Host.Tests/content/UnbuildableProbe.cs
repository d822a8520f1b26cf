namespace Slowpose.Host.Tests;

/// <summary>A component whose constructor always throws, as game code with a bug would.</summary>
public sealed class UnbuildableProbe : Component
{
    public UnbuildableProbe() => throw new InvalidOperationException("no parts");
}
