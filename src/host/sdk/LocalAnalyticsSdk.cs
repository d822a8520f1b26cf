using System.Globalization;
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// The analytics service on a machine without one: once initialised, each progression event becomes one JSON line
/// in <c>analytics.jsonl</c> in the data folder, such as
/// <c>{"time": "2025-01-31T12:00:00.000Z", "status": "fail", "id": "Level_4", "score": 2}</c> (the score where
/// the event has one). The file is readable by its
/// owner only. Without a data folder nothing is written; a link, a pipe or a folder in the file's place is refused
/// (said once in the log) and never written through.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private readonly GameHost host;
    private bool failureLogged;
    private bool refused;

    internal LocalAnalyticsSdk(GameHost host)
    {
        this.host = host;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Where the event times come from.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public void Initialize() => IsInitialized = true;

    public void ProgressionEvent(ProgressionStatus status, string id) => Write(status, id, null);

    public void ProgressionEvent(ProgressionStatus status, string id, int score) => Write(status, id, score);

    private void Write(ProgressionStatus status, string id, int? score)
    {
        if (!IsInitialized || host.DataFolder is null)
        {
            return;
        }

        string time = Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        string scorePart = score is { } s ? ", \"score\": " + s.ToString(CultureInfo.InvariantCulture) : string.Empty;
        string line = "{\"time\": " + Quote(time) + ", \"status\": " + Quote(StatusText(status)) + ", \"id\": " + Quote(id) + scorePart + "}\n";
        string path = Path.Combine(host.DataFolder, FileName);
        if (refused)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(host.DataFolder);
            using FileStream? stream = PlainFile.TryOpenAppend(path, out string problem, out refused);
            if (stream is null)
            {
                // A link or a pipe in the file's place is never written through, and said once; a passing
                // failure (a folder that cannot be written) is said once until a line is written again.
                Fail(refused ? $"{path}: analytics events are not recorded: {problem}" : $"{path}: could not record an analytics event: {problem}");
                return;
            }

            using var writer = new StreamWriter(stream);
            writer.Write(line);
            failureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; the line is lost and the log says so, once until a line is
            // written again, so a folder that cannot be written does not fill the log with one error a level.
            Fail($"{path}: could not record an analytics event: {e.Message}");
        }
    }

    private void Fail(string message)
    {
        if (!failureLogged)
        {
            failureLogged = true;
            host.Log.Error(message);
        }
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private static string Quote(string text) => "\"" + JsonEncodedText.Encode(text).ToString() + "\"";
}
