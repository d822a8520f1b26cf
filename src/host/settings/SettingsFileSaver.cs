namespace Slowpose.Host;

/// <summary>
/// Puts a new settings file in place so that a crash or a power cut at any moment leaves the old file or the new
/// one, never half of one: write a temporary file of this save's own name (created exclusively, for the user alone,
/// locked while it is written), flush it to the disk, rename it over the old file, flush the folder. Nothing else
/// writes, deletes or renames that file, so only a whole, flushed file is ever renamed into place. A save comes once
/// a won level, and allocates a little (the stream and its handle); that is well within what a level may. A failure
/// throws, naming the file; the temporary file of a failed save is removed.
/// </summary>
internal sealed class SettingsFileSaver
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Names taken by something else are skipped; this many in a row means something is badly wrong.</summary>
    private const int NameAttempts = 16;

    private readonly string folder;
    private readonly FileStreamOptions options = NewFileOptions();
    private int attempt;

    public SettingsFileSaver(string folder, string filePath)
    {
        this.folder = folder;
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <exception cref="IOException">The file cannot be written or put in place.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let the user write.</exception>
    public void Save(ReadOnlySpan<byte> bytes)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, OwnerOnly | UnixFileMode.UserExecute);
        }

        string temp = CreateTemp(out FileStream stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        FolderFlush.Flush(folder);
    }

    /// <summary>A new file at a name of this save's own: an exclusive create never opens what is already there (a
    /// leftover, a link, another copy's file), so a taken name is skipped for the next.</summary>
    private string CreateTemp(out FileStream stream)
    {
        for (int tries = 1; ; tries++)
        {
            string temp = SettingsTempFiles.NameFor(FilePath, ++attempt);
            try
            {
                stream = new FileStream(temp, options);
                return temp;
            }
            catch (IOException) when (tries < NameAttempts && Taken(temp))
            {
            }
        }
    }

    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>No buffer: the whole file goes down in one write. No sharing: the lock tells a clearing copy that
    /// this save is alive.</summary>
    private static FileStreamOptions NewFileOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        return options;
    }
}
