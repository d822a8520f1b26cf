namespace Slowpose.Host.Tests;

/// <summary>A test that holds a lock from another process through flock(1), which Linux systems carry (util-linux)
/// and others may not.</summary>
internal sealed class FlockFactAttribute : FactAttribute
{
    public const string Flock = "/usr/bin/flock";

    public FlockFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Flock))
        {
            Skip = "needs flock(1) on Linux";
        }
    }
}
