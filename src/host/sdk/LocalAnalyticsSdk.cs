using System.Globalization;
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// The analytics service on a machine without one: once initialised, each progression event becomes one JSON line
/// in <c>analytics.jsonl</c> in the data folder, such as
/// <c>{"time": "2025-01-31T12:00:00.000Z", "status": "fail", "id": "Level_4"}</c>. The file is readable by its
/// owner only. Without a data folder nothing is written.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private readonly GameHost host;
    private bool failureLogged;

    internal LocalAnalyticsSdk(GameHost host)
    {
        this.host = host;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Where the event times come from.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public void Initialize() => IsInitialized = true;

    public void ProgressionEvent(ProgressionStatus status, string id)
    {
        if (!IsInitialized || host.DataFolder is null)
        {
            return;
        }

        string time = Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        string line = "{\"time\": " + Quote(time) + ", \"status\": " + Quote(StatusText(status)) + ", \"id\": " + Quote(id) + "}\n";
        string path = Path.Combine(host.DataFolder, FileName);
        try
        {
            Directory.CreateDirectory(host.DataFolder);
            using var stream = new FileStream(path, AppendOptions());
            using var writer = new StreamWriter(stream);
            writer.Write(line);
            failureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; the line is lost and the log says so, once until a line is
            // written again, so a folder that cannot be written does not fill the log with one error a level.
            if (!failureLogged)
            {
                failureLogged = true;
                host.Log.Error($"{path}: could not record an analytics event: {e.Message}");
            }
        }
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private static string Quote(string text) => "\"" + JsonEncodedText.Encode(text).ToString() + "\"";

    private static FileStreamOptions AppendOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }
}
