namespace Slowpose.Host.Tests;

/// <summary>A content folder of a few files in a temporary directory, removed afterwards.</summary>
internal sealed class TempContentFolder : IDisposable
{
    public TempContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("slowpose-content-").FullName;
        Folder = Path.Combine(Root, "content");
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The temporary directory; <see cref="Folder"/> is its "content" child, so a test can put files
    /// beside the content folder that a path must not reach.</summary>
    public string Root { get; }

    public string Folder { get; }

    public TempContentFolder Write(string relativePath, string text)
    {
        string path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>A build list of the given scenes.</summary>
    public TempContentFolder Build(params string[] scenes) =>
        Write("build.json", "{ \"scenes\": [" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "] }");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
