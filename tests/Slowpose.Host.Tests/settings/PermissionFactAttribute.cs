namespace Slowpose.Host.Tests;

/// <summary>A test of what happens when the system refuses access. It cannot be made to happen where permissions
/// do not bind: as root (CI runs as root) every chmod is ignored, and Windows has no Unix modes.</summary>
internal sealed class PermissionFactAttribute : FactAttribute
{
    public PermissionFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file modes do not exist on Windows";
        }
        else if (Environment.IsPrivilegedProcess)
        {
            Skip = "running as root, where chmod does not stop reads or writes";
        }
    }
}
