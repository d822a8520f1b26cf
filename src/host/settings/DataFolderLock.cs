using System.Globalization;
using System.Text;

namespace Slowpose.Host;

/// <summary>
/// The claim of one running copy of the game on its data folder: <c>slowpose.lock</c>, held open for the whole
/// session with no sharing, which the system turns into an exclusive lock on the file (an advisory lock on Linux and
/// macOS, a share mode on Windows). The system drops it when the process ends, however it ends, so a killed copy
/// never leaves the folder claimed. The file itself stays: deleting it on the way out would let a copy that opened
/// the old file a moment before take a lock nobody else can see. It holds the owner's process id, for the line a
/// second copy writes.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "slowpose.lock";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private FileStream? held;

    private DataFolderLock(DataFolderLockState state, FileStream? held, string? owner, string? failure)
    {
        State = state;
        this.held = held;
        Owner = owner;
        Failure = failure;
    }

    public DataFolderLockState State { get; private set; }

    /// <summary>With <see cref="DataFolderLockState.HeldElsewhere"/>: the owner's process id as its file gives it, or null.</summary>
    public string? Owner { get; }

    /// <summary>With <see cref="DataFolderLockState.Unavailable"/>: why the lock could not be made.</summary>
    public string? Failure { get; }

    /// <summary>Tries to claim <paramref name="folder"/> at once, never waiting. Something other than a plain file at
    /// the lock's place (a link, a folder, a pipe) is moved aside first; a link is never followed.</summary>
    public static DataFolderLock Take(string folder, DateTime utcNow)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            ClearOddEntry(path, utcNow);
            FileStream stream = OpenExclusive(path);
            if (!stream.CanSeek)
            {
                // A pipe or a device opens too, but is nothing a lock can be kept in.
                stream.Dispose();
                _ = SettingsFileReader.MoveAside(path, utcNow, out _, out _);
                stream = OpenExclusive(path);
            }

            WriteOwner(stream);
            return new DataFolderLock(DataFolderLockState.Held, stream, null, null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(DataFolderLockState.HeldElsewhere, null, ReadOwner(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(DataFolderLockState.Unavailable, null, null, e.Message);
        }
    }

    /// <summary>Gives the folder back (the process's end does it too).</summary>
    public void Dispose()
    {
        held?.Dispose();
        held = null;
        if (State == DataFolderLockState.Held)
        {
            State = DataFolderLockState.Released;
        }
    }

    /// <summary>The error numbers a lock taken by another open file gives: EWOULDBLOCK on Linux (11) and macOS (35),
    /// a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static FileStream OpenExclusive(string path)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            Share = FileShare.None,
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        return new FileStream(path, options);
    }

    private static void ClearOddEntry(string path, DateTime utcNow)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            // Removes the link only; whatever it points at is left as it is.
            File.Delete(path);
        }
        else if (Directory.Exists(path))
        {
            _ = SettingsFileReader.MoveAside(path, utcNow, out _, out _);
        }
    }

    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException)
        {
            // The id is only for the message a second copy writes; the lock holds without it.
        }
    }

    /// <summary>Reads the owner's id without taking any lock (so only where the system lets a locked file be read).</summary>
    private static string? ReadOwner(string path)
    {
        try
        {
            using FileStream stream = NonBlockingRead.Open(path);
            byte[] buffer = new byte[16];
            int read = stream.Read(buffer);
            string text = Encoding.ASCII.GetString(buffer, 0, read).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
