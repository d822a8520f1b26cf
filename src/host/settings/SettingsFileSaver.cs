namespace Slowpose.Host;

/// <summary>
/// Puts a new settings file in place so that a crash or a power cut at any moment leaves the old file or the new
/// one, never half of one: write <c>settings.json.tmp</c> (created afresh, for the user alone), flush it to the disk,
/// rename it over the old file, flush the folder. A save comes on a frame of play (every win), and the managed file
/// classes make a stream, a handle and their bookkeeping on every one; so on Linux (x64 and arm64) the save goes
/// straight to the system calls with its paths encoded once, and allocates nothing. Elsewhere it takes the managed
/// way. A failure throws, naming the file.
/// </summary>
internal sealed partial class SettingsFileSaver
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string folder;
    private FileStreamOptions? managedOptions;

    public SettingsFileSaver(string folder, string filePath)
        : this(folder, filePath, LinuxFileCalls.IsAvailable)
    {
    }

    /// <param name="systemCalls">False to take the managed way where the system calls are available too.</param>
    internal SettingsFileSaver(string folder, string filePath, bool systemCalls)
    {
        this.folder = folder;
        FilePath = filePath;
        TempPath = filePath + ".tmp";
        if (systemCalls && LinuxFileCalls.IsAvailable)
        {
            native = new NativePaths(folder, FilePath, TempPath);
            LinuxFileCalls.BindCalls();
        }
    }

    public string FilePath { get; }

    /// <summary>Where a save writes before the rename; a file left there is a save that never finished.</summary>
    public string TempPath { get; }

    /// <summary>True when saves go to the system calls rather than through the managed file classes.</summary>
    public bool UsesSystemCalls => native is not null;

    /// <exception cref="IOException">The file cannot be written or put in place.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let the user write.</exception>
    public void Save(ReadOnlySpan<byte> bytes)
    {
        if (LinuxFileCalls.IsAvailable && native is not null)
        {
            SaveThroughSystemCalls(native, bytes);
        }
        else
        {
            SaveThroughFileClasses(bytes);
        }
    }

    /// <summary>Removes a leftover temporary file; one that cannot be removed makes the next save fail, and that
    /// failure is reported.</summary>
    public void DeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void SaveThroughFileClasses(ReadOnlySpan<byte> bytes)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, OwnerOnly | UnixFileMode.UserExecute);
        }

        // CreateNew after a delete: never write through a link or into a file someone else left there.
        DeleteTemp();
        using (var stream = new FileStream(TempPath, managedOptions ??= ManagedOptions()))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(TempPath, FilePath, overwrite: true);
        if (LinuxFileCalls.IsAvailable)
        {
            LinuxFileCalls.FlushFolder(LinuxFileCalls.PathBytes(folder));
        }
    }

    /// <summary>No buffer: the whole file goes down in one write.</summary>
    private static FileStreamOptions ManagedOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        return options;
    }
}
