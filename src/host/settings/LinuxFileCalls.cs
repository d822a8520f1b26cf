using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace Slowpose.Host;

/// <summary>
/// The Linux system calls that a settings save makes, with paths as NUL-terminated UTF-8 bytes that the caller keeps,
/// so that a call allocates nothing. The flag values are those of x64 and arm64, the only processors it is used on.
/// </summary>
internal static class LinuxFileCalls
{
    /// <summary>O_RDONLY | O_CLOEXEC; a folder opens read-only without O_DIRECTORY, whose value differs between processors.</summary>
    public const int ReadOnly = 0x80000;

    /// <summary>O_WRONLY | O_CREAT | O_EXCL | O_CLOEXEC: a new file, failing when the name is taken.</summary>
    public const int CreateNewForWriting = 0x1 | 0x40 | 0x80 | 0x80000;

    public const int NoSuchEntry = 2;

    public const int AlreadyExists = 17;

    private const int Interrupted = 4;

    [SupportedOSPlatformGuard("linux")]
    public static bool IsAvailable =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>The error number the last failed call set.</summary>
    public static int LastError => Marshal.GetLastPInvokeError();

    public static byte[] PathBytes(string path)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Makes every call once with arguments the system refuses at once (an empty path, no file). The runtime binds
    /// a call to the library on its first use, and that allocates; bound when the store opens, the first save, on a
    /// frame of play, allocates nothing either.
    /// </summary>
    public static void BindCalls()
    {
        byte[] empty = [0];
        _ = NativeMethods.open(empty, ReadOnly, 0);
        _ = NativeMethods.write(-1, ref empty[0], 0);
        _ = NativeMethods.fsync(-1);
        _ = NativeMethods.close(-1);
        _ = NativeMethods.rename(empty, empty);
        _ = NativeMethods.unlink(empty);
        _ = NativeMethods.mkdir(empty, 0);
        _ = LastError;
    }

    /// <summary>A file descriptor, or -1.</summary>
    public static int Open(byte[] path, int flags, uint mode)
    {
        int fd;
        do
        {
            fd = NativeMethods.open(path, flags, mode);
        }
        while (fd < 0 && LastError == Interrupted);

        return fd;
    }

    /// <summary>Writes all of <paramref name="bytes"/>, going on after a short write.</summary>
    public static bool WriteAll(int fd, ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            nint written = NativeMethods.write(fd, ref MemoryMarshal.GetReference(bytes), (nuint)bytes.Length);
            if (written < 0)
            {
                if (LastError == Interrupted)
                {
                    continue;
                }

                return false;
            }

            bytes = bytes[(int)written..];
        }

        return true;
    }

    public static bool FlushToDisk(int fd)
    {
        int result;
        do
        {
            result = NativeMethods.fsync(fd);
        }
        while (result != 0 && LastError == Interrupted);

        return result == 0;
    }

    public static int Close(int fd) => NativeMethods.close(fd);

    /// <summary>A rename reaches the disk only when its folder is flushed: without this a power cut just after a
    /// save could bring back the old file, or none. A folder that cannot be flushed leaves that to the system.</summary>
    public static void FlushFolder(byte[] folder)
    {
        int dir = Open(folder, ReadOnly, 0);
        if (dir < 0)
        {
            return;
        }

        _ = FlushToDisk(dir);
        _ = Close(dir);
    }

    public static int Rename(byte[] from, byte[] to) => NativeMethods.rename(from, to);

    public static int Unlink(byte[] path) => NativeMethods.unlink(path);

    public static int MakeFolder(byte[] path, uint mode) => NativeMethods.mkdir(path, mode);

    /// <summary>The error of the last call as an exception that names what was being done and to which path.</summary>
    public static IOException Failure(string action, string path) => Failure(action, path, LastError);

    public static IOException Failure(string action, string path, int error) =>
        new($"cannot {action} '{path}': {Marshal.GetPInvokeErrorMessage(error)}");

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int open(byte[] path, int flags, uint mode);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern nint write(int fd, ref byte buffer, nuint count);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int rename(byte[] from, byte[] to);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int unlink(byte[] path);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int mkdir(byte[] path, uint mode);
    }
}
