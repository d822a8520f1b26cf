using System.Text.Json;

namespace Slowpose.Host;

/// <summary>Reads and parses the JSON files of one content folder, each once.</summary>
internal sealed class ContentFiles
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, JsonElement?> parsed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ContentFault>> parseFaults = new(StringComparer.Ordinal);

    public ContentFiles(string folder)
    {
        Folder = folder;
        RealFolder = ContentPath.RealFolder(folder);
    }

    public string Folder { get; }

    /// <summary>The folder with its links resolved; every file read lies under it.</summary>
    public string RealFolder { get; }

    public bool FolderExists => Directory.Exists(RealFolder);

    public bool TryResolve(string relative, out string fullPath, out string key, out string error) =>
        ContentPath.TryResolve(RealFolder, relative, out fullPath, out key, out error);

    /// <summary>The parsed root of the file <paramref name="key"/> at <paramref name="fullPath"/>, or null when it
    /// cannot be read or parsed; such faults are reported in the file itself, once per read.</summary>
    public JsonElement? Parse(string key, string fullPath, ContentFaultList faults)
    {
        if (!parsed.TryGetValue(key, out JsonElement? root))
        {
            var found = new List<ContentFault>();
            root = Read(key, fullPath, found);
            parsed[key] = root;
            parseFaults[key] = found;
        }

        faults.AddRange(parseFaults[key]);
        return root;
    }

    private static JsonElement? Read(string key, string fullPath, List<ContentFault> faults)
    {
        // Never waits on a named pipe, never reads a device or a file past the size limit into memory.
        if (!PlainFile.TryReadAll(fullPath, PlainFile.ContentLimit, out byte[] bytes, out string problem))
        {
            faults.Add(new ContentFault(key, null, null, problem == PlainFile.Missing ? "the file does not exist" : "cannot be read: " + problem));
            return null;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes, ParseOptions);
            if (JsonTextCheck.FindHalfCharacter(doc.RootElement) is string where)
            {
                faults.Add(new ContentFault(key, null, null, JsonTextCheck.Message(where)));
                return null;
            }

            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            faults.Add(new ContentFault(key, null, null, $"malformed JSON at line {line}, column {column}: {ShortMessage(e)}"));
        }

        return null;
    }

    /// <summary>The parser's message without the position it appends (we give line and column ourselves).</summary>
    private static string ShortMessage(JsonException e)
    {
        string message = e.Message;
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at > 0 ? message[..at] : message).TrimEnd('.', ' ');
    }
}
