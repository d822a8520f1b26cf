using System.Runtime.InteropServices;

namespace Slowpose.Host;

/// <summary>
/// Flushes a folder to the disk. A rename reaches the disk only when its folder is flushed: without this a power cut
/// just after a save could bring back the old settings file, or none. The file classes cannot open a folder, so this
/// is the one place the save calls the system itself (Linux only; elsewhere the system keeps renames safe itself).
/// A folder that cannot be flushed leaves that to the system.
/// </summary>
internal static class FolderFlush
{
    // O_RDONLY | O_CLOEXEC; a folder opens read-only without O_DIRECTORY, whose value differs between processors.
    private const int ReadOnly = 0x80000;

    private const int Interrupted = 4;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int fd = NativeMethods.open(folder, ReadOnly);
        if (fd < 0)
        {
            return;
        }

        while (NativeMethods.fsync(fd) != 0 && Marshal.GetLastPInvokeError() == Interrupted)
        {
        }

        _ = NativeMethods.close(fd);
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
