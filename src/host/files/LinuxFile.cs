using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Slowpose.Host;

/// <summary>
/// The few Linux file calls that the managed file classes do not offer: an open that never waits (a named pipe
/// opened the ordinary way waits for a writer that never comes), an open that refuses to follow a link, and the
/// type of what an open handle names (the managed classes report a pipe or a device as a plain file).
/// </summary>
internal static class LinuxFile
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int Create = 0x40;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    private const int EmptyPath = 0x1000;
    private const uint WantTypeSizeLinks = 0x1 | 0x4 | 0x200;
    private const int StatxBytes = 256;

    /// <summary>True on the Linux systems whose open flags are known here (x86-64 and 64-bit ARM).</summary>
    public static bool IsAvailable =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>O_NOFOLLOW, whose value differs between the two.</summary>
    public static int NoFollow => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Opens <paramref name="path"/>; a negative result is an error whose number and text
    /// <see cref="Marshal.GetLastPInvokeError"/> and <see cref="Marshal.GetLastPInvokeErrorMessage"/> give.</summary>
    public static int Open(string path, int flags, UnixFileMode mode) => NativeMethods.open(path, flags, (uint)mode);

    /// <summary>What the open descriptor <paramref name="fd"/> names: its kind, its size and how many names it has
    /// left (0 once its last name was removed). False when the system cannot say.</summary>
    public static bool Describe(int fd, out FileKind kind, out long size, out uint names)
    {
        // On the stack: the log asks before each line whether its file is still there.
        Span<byte> buffer = stackalloc byte[StatxBytes];
        kind = FileKind.Other;
        size = 0;
        names = 0;
        if (NativeMethods.statx(fd, string.Empty, EmptyPath, WantTypeSizeLinks, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            return false;
        }

        names = BinaryPrimitives.ReadUInt32LittleEndian(buffer[16..]);
        int mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer[28..]);
        size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer[40..]);
        kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
        return true;
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
    }
}
