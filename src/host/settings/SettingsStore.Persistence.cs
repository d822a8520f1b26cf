using System.Globalization;

namespace Slowpose.Host;

/// <summary>
/// Reading and saving <c>settings.json</c>. A save writes a temporary file of its own name beside it, flushes it to
/// the disk, renames it over the old file and flushes the folder, so a crash or a power cut at any moment leaves the
/// old file or the new one, never half of one. A file that cannot be read is moved aside as
/// <c>settings.json.corrupt-&lt;UTC time&gt;</c> (so nothing a player had is destroyed), one error line says so, and
/// the store starts on defaults; when only some entries are wrong (a value of the wrong type or out of range, a bad
/// key, a key in two places) the sound entries are kept. Nothing here throws: a folder that cannot be written keeps
/// the values in memory and says so once in the log.
/// </summary>
/// <remarks>
/// One running copy of the game owns a data folder (<see cref="DataFolderLock"/>), taken before the file is read so
/// that what it reads is the last progress any copy saved. A second copy started on the same folder reads the file,
/// says in one line that it plays without saving, and never writes, deletes or moves anything there: it cannot
/// overwrite the first copy's progress with its own older values. Saves that merged the two copies' values were the
/// other way; but which of two copies' values is the progress cannot be told in general (a level index, a deleted
/// key), and one owner needs no rule for it.
/// </remarks>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    private HostLog? log;
    private bool saveFailureLogged;

    // Every set and delete marks the store; a save with nothing new and the file in place writes nothing, so that
    // quitting after a session that changed nothing costs no flush to the disk.
    private bool changedSinceSave = true;

    /// <summary>The file this store saves to, or null for a store in memory only.</summary>
    public string? FilePath { get; private set; }

    private readonly SettingsFileWriter writer = new();
    private SettingsFileSaver? saver;
    private DataFolderLock? folderLock;
    private TimeProvider clock = TimeProvider.System;

    /// <summary>When set, each save writes <see cref="SaveBeginTrace"/> before it touches the disk and
    /// <see cref="SaveEndTrace"/> once the new file is in place: the crash test tells from them whether a kill
    /// landed inside a save. The desktop sets it only when <c>SLOWPOSE_TRACE_SAVES</c> is in the environment.</summary>
    public TextWriter? SaveTrace { get; set; }

    public const string SaveBeginTrace = "slowpose-trace: save begins";

    public const string SaveEndTrace = "slowpose-trace: save ends";

    /// <summary>False when another running copy of the game owns the data folder: this store then never writes
    /// there (its values live in memory only). True for a store in memory only, which has no folder to share.</summary>
    public bool OwnsDataFolder => folderLock is null || folderLock.State != DataFolderLockState.HeldElsewhere;

    /// <summary>Opens the store of <paramref name="dataFolder"/>, or a store in memory only when it is null.</summary>
    public static SettingsStore Open(string? dataFolder, HostLog log) => Open(dataFolder, log, TimeProvider.System);

    /// <summary>As <see cref="Open(string?, HostLog)"/>, with the clock that dates a file moved aside.</summary>
    public static SettingsStore Open(string? dataFolder, HostLog log, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(log);
        var store = new SettingsStore { log = log };
        if (dataFolder is null)
        {
            return store;
        }

        string folder = Path.GetFullPath(dataFolder);
        store.clock = time;
        store.FilePath = Path.Combine(folder, FileName);
        store.saver = new SettingsFileSaver(folder, store.FilePath);
        store.folderLock = DataFolderLock.Take(folder, time.GetUtcNow().UtcDateTime);
        if (store.folderLock.State == DataFolderLockState.HeldElsewhere)
        {
            string owner = store.folderLock.Owner is string id ? $" (process {id})" : string.Empty;
            log.Error($"another copy of the game{owner} is using the data folder '{folder}'; this one plays without saving progress");
        }

        store.Load(time);
        return store;
    }

    /// <summary>Gives the data folder back for another copy to own; the store saves nothing afterwards. Closing
    /// the process does the same.</summary>
    public void Dispose()
    {
        folderLock?.Dispose();
        saver = null;
    }

    /// <summary>Writes every value to <see cref="FilePath"/> atomically; does nothing for a store in memory only.
    /// Never throws: a failure is logged once (again only after a save has worked in between).</summary>
    public void Save()
    {
        if (saver is null || !OwnsDataFolder || (!changedSinceSave && File.Exists(FilePath)))
        {
            return;
        }

        if (folderLock!.State == DataFolderLockState.Unavailable)
        {
            // The folder was missing or could not be written at the start: claim it now, before the first write.
            string folder = Path.GetDirectoryName(FilePath!)!;
            _ = DataFolder.TryCreate(folder);
            folderLock = DataFolderLock.Take(folder, clock.GetUtcNow().UtcDateTime);
            if (!OwnsDataFolder)
            {
                log?.Error($"another copy of the game is now using the data folder of '{FilePath}'; this one saves no more progress");
                return;
            }
        }

        try
        {
            SaveTrace?.WriteLine(SaveBeginTrace);
            saver!.Save(writer.Write(ints, floats, texts));
            SaveTrace?.WriteLine(SaveEndTrace);
            changedSinceSave = false;
            saveFailureLogged = false;
        }
        catch (Exception e)
        {
            if (!saveFailureLogged)
            {
                saveFailureLogged = true;
                log?.Error($"progress cannot be saved: '{FilePath}': {e.Message}");
            }
        }
    }

    private void Load(TimeProvider time)
    {
        string path = FilePath!;
        if (OwnsDataFolder)
        {
            // A temporary file is a save that never finished; the settings file beside it is the last good one.
            SettingsTempFiles.Clear(path, time.GetUtcNow().UtcDateTime, log!);
        }

        string? fault = SettingsFileReader.TryRead(path, out byte[]? bytes, out bool present);
        if (!present)
        {
            return;
        }

        SettingsContent content = fault is null ? SettingsFileFormat.Parse(bytes) : SettingsContent.UnusableBecause(fault);
        foreach (KeyValuePair<string, int> pair in content.Ints)
        {
            ints[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, float> pair in content.Floats)
        {
            floats[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, string> pair in content.Texts)
        {
            texts[pair.Key] = pair.Value;
        }

        // What was read cleanly is what the file holds; a file with faults is written afresh by the next save.
        changedSinceSave = content.Fault is not null;
        if (content.Fault is not null)
        {
            ReportUnreadable(path, content, time.GetUtcNow().UtcDateTime);
        }
    }

    private void ReportUnreadable(string path, SettingsContent content, DateTime utcNow)
    {
        string reason = content.MoreFaults switch
        {
            0 => content.Fault!,
            1 => content.Fault + ", and 1 more fault",
            _ => string.Create(CultureInfo.InvariantCulture, $"{content.Fault}, and {content.MoreFaults} more faults"),
        };
        string outcome = content.EntryCount switch
        {
            0 => "starting on defaults",
            1 => "keeping its 1 sound entry",
            _ => string.Create(CultureInfo.InvariantCulture, $"keeping its {content.EntryCount} sound entries"),
        };
        string where = !OwnsDataFolder
            ? "left in place for the copy that owns the folder"
            : SettingsFileReader.MoveAside(path, utcNow, out string? aside, out string? moveError)
                ? $"moved aside to '{aside}'"
                : $"left in place as it cannot be moved ({moveError})";
        log!.Error($"settings file '{path}' cannot be read: {reason}; {where}; {outcome}");
    }
}
