/*
 * Puts something odd where a scene or clip file belongs and checks that the content checks report
 * it in words. Each case first writes a sound build list, scene, clip and controller, then has
 * Replace swap one file, or the clips folder, for the odd thing, so the expected fault can be
 * traced to that swap. ContentChecker and ClipLibrary then both run under a time limit, since
 * opening a pipe or reading an endless device could block.
 */
namespace Slowpose.Host.Tests;

/// <summary>What stands in the place of a scene or a clip file: each is a named fault, found without waiting on a
/// pipe or reading a device, and nothing outside the content folder is read.</summary>
public sealed class OddContentFileTests
{
    private const string Clip = """{ "name": "run", "length": 1, "loop": true, "bones": {} }""";
    private const string Controller = """{ "default": "run", "states": { "run": { "clip": "run" } }, "transitions": [] }""";

    /// <summary>
    /// Expected texts are searched for inside a fault line, so a row may leave out the start of the
    /// message, as the scene device row does, and further faults in the list do no harm.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "scene", "named pipe", "scenes/s.json: cannot be read: it is a named pipe, not a plain file" },
        { "scene", "folder", "scenes/s.json: cannot be read: it is a folder, not a file" },
        { "scene", "device", "the path 'scenes/s.json' leaves the content folder through a link" },
        { "scene", "too long", "scenes/s.json: cannot be read: it is 16777217 bytes long, more than the 16 MB it may have" },
        { "scene", "half a character", "scenes/s.json: broken text at objects[0].name: a \\u escape names half of a character" },
        { "scene", "half a character in a key", "scenes/s.json: broken text at key 2 of objects[0]" },
        { "clip", "named pipe", "clips/run.json: cannot be read: it is a named pipe, not a plain file" },
        { "clip", "folder", "clips/run.json: cannot be read: it is a folder, not a file" },
        { "clip", "device", "clips/run.json: the path 'clips/run.json' leaves the content folder through a link" },
        { "clip", "link out", "clips/run.json: the path 'clips/run.json' leaves the content folder through a link" },
        { "clip", "clips folder linked out", "clips: the path 'clips' leaves the content folder through a link" },
        { "clip", "too long", "clips/run.json: cannot be read: it is 16777217 bytes long, more than the 16 MB it may have" },
        { "clip", "half a character", "clips/run.json: broken text at name: a \\u escape names half of a character" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachIsANamedFault(string file, string kind, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links, pipes and devices as the tests make them are Linux's");
        using var folder = new TempContentFolder();
        folder.Build("s").Write("scenes/s.json", BadContentTests.Objects("{ \"id\": \"a\", \"name\": \"runner\" }"));
        folder.Write("clips/run.json", Clip).Write("clips/runner.controller.json", Controller);
        string path = Path.Combine(folder.Folder, file == "scene" ? "scenes/s.json" : "clips/run.json");
        Replace(path, kind, folder);

        IReadOnlyList<string> faults = [];
        // Both results are spread into a list inside the action, so the reading itself falls under
        // the ten seconds. The wait ends before the assertion, so the list is complete by then.
        OddFiles.WithinTenSeconds(() => faults = [.. ContentChecker.Check(folder.Folder, []), .. ClipLibrary.Check(folder.Folder)]);

        Assert.Contains(faults, line => line.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// A link is judged by where it ends: clips/run.json points to clips/originals/run.json, still
    /// under the content folder, so no fault is expected. Writing the target first also creates the
    /// clips folder that the link is put in.
    /// </summary>
    [SkippableFact]
    public void AClipLinkedInsideTheFolderIsStillRead()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links as the tests make them are Linux's");
        using var folder = new TempContentFolder();
        folder.Write("clips/originals/run.json", Clip);
        File.CreateSymbolicLink(Path.Combine(folder.Folder, "clips", "run.json"), Path.Combine(folder.Folder, "clips", "originals", "run.json"));

        Assert.Empty(ClipLibrary.Check(folder.Folder));
    }

    private static void Replace(string path, string kind, TempContentFolder folder)
    {
        // Read before anything is deleted, because several cases write this text back in changed
        // form or to another place.
        string text = File.ReadAllText(path);
        string outside = Path.Combine(folder.Root, "outside");
        Directory.CreateDirectory(outside);
        // The folder case moves clips with the file still in it; the other cases need the path
        // free, as a link, pipe or folder cannot be made over an existing file.
        if (kind != "clips folder linked out")
        {
            File.Delete(path);
        }

        switch (kind)
        {
            case "named pipe":
                OddFiles.MakePipe(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link out":
                File.WriteAllText(Path.Combine(outside, "run.json"), text);
                File.CreateSymbolicLink(path, Path.Combine(outside, "run.json"));
                break;
            case "clips folder linked out":
                string clips = Path.GetDirectoryName(path)!;
                // The move has to come first: it frees the path on which the link is then made.
                Directory.Move(clips, Path.Combine(outside, "clips"));
                Directory.CreateSymbolicLink(clips, Path.Combine(outside, "clips"));
                break;
            case "too long":
                // Pads the ASCII text with spaces to 16 * 1024 * 1024 + 1 = 16777217 bytes, one
                // over the limit. Trailing spaces keep the JSON valid, so only the length is at
                // fault.
                File.WriteAllText(path, text + new string(' ', (16 * 1024 * 1024) + 1 - text.Length));
                break;
            case "half a character":
                // The file receives the escape as six plain characters, so it is the JSON reader
                // that meets a lone surrogate. The first replacement hits the scene's name and the
                // second the clip's; each finds nothing in the other file.
                File.WriteAllText(path, text.Replace("\"runner\"", "\"\\udc00\"", StringComparison.Ordinal).Replace("\"run\"", "\"\\ud800x\"", StringComparison.Ordinal));
                break;
            default:
                // Spoils the key and not its value. It comes after "id" in the object, hence "key
                // 2" in the expected fault, counted from one.
                File.WriteAllText(path, text.Replace("\"name\"", "\"\\udc00\"", StringComparison.Ordinal));
                break;
        }
    }
}
