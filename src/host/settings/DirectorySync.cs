using System.Runtime.InteropServices;

namespace Slowpose.Host;

/// <summary>
/// Flushes a folder's own entry list to the disk. A rename reaches the disk only when its folder is flushed, so
/// without this a power cut just after a save could bring back the old settings file, or none.
/// </summary>
internal static partial class DirectorySync
{
    // O_RDONLY | O_CLOEXEC; a folder opens read-only without O_DIRECTORY, whose value differs between processors.
    private const int OpenReadOnlyCloseOnExec = 0x80000;

    /// <summary>Flushes <paramref name="folder"/> on Linux; elsewhere the rename is left to the system. True when
    /// the flush happened.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        int fd = NativeMethods.open(folder, OpenReadOnlyCloseOnExec);
        if (fd < 0)
        {
            return false;
        }

        try
        {
            return NativeMethods.fsync(fd) == 0;
        }
        finally
        {
            _ = NativeMethods.close(fd);
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int close(int fd);
    }
}
