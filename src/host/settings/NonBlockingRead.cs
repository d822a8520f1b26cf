using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Slowpose.Host;

/// <summary>
/// Opens a file for reading without ever waiting. A named pipe left where a file should be makes an ordinary open
/// wait for a writer that never comes, and the game would hang at its start; opened without blocking, such a pipe
/// reads as empty (or fails), and the caller treats it as any other unreadable file.
/// </summary>
internal static partial class NonBlockingRead
{
    // O_RDONLY | O_NONBLOCK | O_CLOEXEC, as on x86-64 and 64-bit ARM Linux.
    private const int OpenFlags = 0x800 | 0x80000;

    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        int fd = NativeMethods.open(path, OpenFlags);
        if (fd < 0)
        {
            throw new IOException(Marshal.GetLastPInvokeErrorMessage());
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
