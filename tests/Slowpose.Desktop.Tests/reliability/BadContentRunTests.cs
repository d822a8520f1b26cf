/*
 * Takes a fresh copy of the shipped content for each case, breaks one thing in it and runs the
 * real game on it twice, as a content check and as a plain headless start. The table of cases
 * pairs an edit, made by AddObject, Replace, SetLevelCount, Cut or a direct file write, with the
 * text fragments that must stand together in one output line. The edits rely on names and wording
 * in the shipped files, so a change to that content can make a case miss its target. A separate
 * test shows that the unbroken copy passes, which ties each reported fault to the edit.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Slowpose.Desktop.Tests;

/// <summary>
/// Faults in a copy of the shipped content, met by the real game: <c>--check-content</c> names the file, the object
/// and the field, exits 2 and prints no stack trace; a plain start refuses to play on such content with the same
/// lines.
/// </summary>
public sealed class BadContentRunTests
{
    /// <summary>
    /// Lets AddObject read content files that hold comments or trailing commas, which strict JSON
    /// parsing would reject.
    /// </summary>
    private static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A case: what to break in the copy, and the parts its fault line must hold.</summary>
    private static readonly Dictionary<string, (Action<string> Break, string[] Expected)> Cases = new()
    {
        ["unknown component type"] = (c => AddObject(c, "scenes/level01.json", """{ "id": "oops", "components": [ { "type": "Camra" } ] }"""), ["scenes/level01.json", "object 'oops'", "unknown component type 'Camra'"]),
        ["unknown field"] = (c => AddObject(c, "scenes/level02.json", """{ "id": "oops", "components": [ { "type": "FollowTarget", "fields": { "distance": 2 } } ] }"""), ["scenes/level02.json", "object 'oops'", "field 'distance'", "FollowTarget has no public field"]),
        ["number where a text belongs"] = (c => AddObject(c, "scenes/level03.json", """{ "id": "gate", "components": [ { "type": "SlowMotion", "fields": { "animTrigger": 5 } } ] }"""), ["scenes/level03.json", "object 'gate'", "field 'animTrigger'", "expected a text, found a number"]),
        ["text where a number belongs"] = (c => AddObject(c, "scenes/level04.json", """{ "id": "cam", "components": [ { "type": "FollowTarget", "fields": { "dist": "far" } } ] }"""), ["scenes/level04.json", "object 'cam'", "field 'dist'", "expected a number, found a text"]),
        ["dangling reference"] = (c => AddObject(c, "scenes/level05.json", """{ "id": "cam", "components": [ { "type": "FollowTarget", "fields": { "targetTransform": "@nobody" } } ] }"""), ["scenes/level05.json", "object 'cam'", "field 'targetTransform'", "dangling reference '@nobody'"]),
        ["duplicate id"] = (c => AddObject(c, "scenes/level06.json", """{ "id": "ground" }"""), ["scenes/level06.json", "object 'ground'", "field 'id'", "duplicate id"]),
        ["malformed scene"] = (c => Cut(c, "scenes/level07.json"), ["scenes/level07.json", "malformed JSON at line"]),
        ["missing scene file"] = (c => File.Delete(Path.Combine(c, "scenes/level08.json")), ["scenes/level08.json", "the file does not exist"]),
        ["fault inside a prefab"] = (c => AddObject(c, "prefabs/ghost.json", """{ "id": "extra", "parent": "@root", "components": [ { "type": "SlowMotion", "fields": { "slowdownFactor": true } } ] }"""), ["prefabs/ghost.json", "object 'extra'", "field 'slowdownFactor'", "expected a number"]),
        ["prefab reference cycle"] = (c => AddObject(c, "prefabs/ghost-rim.json", """{ "id": "again", "parent": "@root", "prefab": "prefabs/ghost-rim.json" }"""), ["prefabs/ghost-rim.json", "object 'again'", "field 'prefab'", "prefab cycle"]),
        ["missing prefab file"] = (c => AddObject(c, "scenes/level01.json", """{ "id": "wall9", "prefab": "prefabs/wall9.json" }"""), ["scenes/level01.json", "object 'wall9'", "field 'prefab'", "'prefabs/wall9.json' does not exist"]),
        ["path leaving the content folder"] = (c => AddObject(c, "scenes/level02.json", """{ "id": "thief", "prefab": "../../../../etc/passwd" }"""), ["scenes/level02.json", "object 'thief'", "field 'prefab'", "leaves the content folder"]),
        ["clip field of the wrong type"] = (c => File.WriteAllText(Path.Combine(c, "clips/cheer.json"), """{ "name": "cheer", "length": "long", "loop": true, "bones": {} }"""), ["clips/cheer.json", "field 'length'", "expected a number, found a text"]),
        ["clip key out of order"] = (c => File.WriteAllText(Path.Combine(c, "clips/flip.json"), """{ "name": "flip", "length": 1, "bones": { "hips": { "rotation": [[0.5, 0, 0, 0], [0.2, 0, 0, 0]] } } }"""), ["clips/flip.json", "bone 'hips'", "field 'rotation'", "does not come after"]),
        ["malformed clip"] = (c => Cut(c, "clips/idle.json"), ["clips/idle.json", "malformed JSON at line"]),
        ["empty build list"] = (c => File.WriteAllText(Path.Combine(c, "build.json"), """{ "scenes": [] }"""), ["build.json", "field 'scenes'", "the build list is empty"]),
        ["build list names a path"] = (c => File.WriteAllText(Path.Combine(c, "build.json"), """{ "scenes": ["boot", "../../level01"] }"""), ["build.json", "field 'scenes[1]'", "is not a scene name"]),
        ["totalLevel of 0"] = (c => SetLevelCount(c, 0), ["scenes/boot.json", "object 'levelManager'", "field 'totalLevel'", "is 0; it must be at least 1"]),
        ["totalLevel below 0"] = (c => SetLevelCount(c, -3), ["scenes/boot.json", "object 'levelManager'", "field 'totalLevel'", "is -3; it must be at least 1"]),
        ["misspelt pose in the level file"] = (c => Replace(c, "levels.json", "\"pose\": \"arms-up\"", "\"pose\": \"arms-upp\""), ["levels.json", "level 1, obstacle 1", "field 'pose'", "\"arms-upp\" is not a pose"]),
        ["forced level 0"] = (c => Replace(c, "scenes/boot.json", "\"canOverrideLevel\": false, \"overrideLevel\": 1", "\"canOverrideLevel\": true, \"overrideLevel\": 0"), ["scenes/boot.json", "object 'levelManager'", "field 'overrideLevel'", "is 0 while canOverrideLevel is true"]),
    };

    /// <summary>
    /// Hands the theory plain names instead of the edits themselves: a string can be shown and
    /// serialised by the test runner, a delegate cannot. The test looks its case up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void CheckNamesTheFaultAndAStartRefusesToPlay(string caseName)
    {
        (Action<string> breakIt, string[] expected) = Cases[caseName];
        using var folder = new ScratchFolder();
        string content = CopyShippedContent(folder);
        // Must come before both runs, as they read the same broken copy.
        breakIt(content);

        GameProcess check = GameProcess.Run(["--check-content", "--content", content]);
        // The frame limit ends the process by itself even if the game wrongly accepts the content,
        // so the test fails on the exit code and does not wait for a game that goes on.
        GameProcess start = GameProcess.Run(["--headless", "--frames", "10", "--content", content, "--data-dir", folder.File("data")]);

        Assert.Equal(2, check.ExitCode);
        // All the fragments must be in the same line. A file name in one message and a field name
        // in another do not count as naming the fault.
        string? fault = Array.Find(check.Output.Split('\n'), line => Array.TrueForAll(expected, part => line.Contains(part, StringComparison.Ordinal)));
        Assert.True(fault is not null, $"no line holds {string.Join(", ", expected)}: {check.Output}");
        GameProcess.AssertNoStackTrace(check.Output + check.Errors);
        Assert.Equal(2, start.ExitCode);
        // The check prints its faults to standard output, the refused start to standard error. The
        // very line found above must appear there, so the wording of the two cannot drift apart.
        Assert.Contains(fault, start.Errors, StringComparison.Ordinal);
        GameProcess.AssertNoStackTrace(start.Output + start.Errors);
        // The settings file in the data folder serves as the sign that play began, so its absence
        // shows that the game stopped before that.
        Assert.False(File.Exists(folder.File("data/settings.json")), "the game played on faulty content");
    }

    [Fact]
    public void TheShippedContentPasses()
    {
        using var folder = new ScratchFolder();
        GameProcess check = GameProcess.Run(["--check-content", "--content", CopyShippedContent(folder)]);
        Assert.Equal(0, check.ExitCode);
        // Passing means silence as well as exit code 0, so even a harmless remark printed by the
        // check would fail here.
        Assert.Equal(string.Empty, check.Output.Trim());
    }

    /// <summary>
    /// Copies the content next to the test binaries into the scratch folder and returns the new
    /// root. Working on a copy keeps the edits of one case away from the others and from the build
    /// output.
    /// </summary>
    private static string CopyShippedContent(ScratchFolder folder)
    {
        string from = Path.Combine(AppContext.BaseDirectory, "content");
        string to = folder.File("content");
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not make folders, so the target's folder is made first; where it
            // already exists the call does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return to;
    }

    /// <summary>
    /// Appends one object to the file's top-level "objects" array, which must exist. The file is
    /// written back as strict JSON, without its comments and layout. Nothing checks the id here,
    /// which is how the duplicate id case adds a second "ground".
    /// </summary>
    private static void AddObject(string content, string file, string objectJson)
    {
        string path = Path.Combine(content, file);
        JsonNode root = JsonNode.Parse(File.ReadAllText(path), documentOptions: Relaxed)!;
        root["objects"]!.AsArray().Add(JsonNode.Parse(objectJson));
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Works on the raw text and replaces every match, so spacing and quotes must be exactly as in
    /// the shipped file. If nothing matches, the file stays sound, the check finds no fault and the
    /// case fails on its exit code.
    /// </summary>
    private static void Replace(string content, string file, string from, string to)
    {
        string path = Path.Combine(content, file);
        File.WriteAllText(path, File.ReadAllText(path).Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// Changes the number in the text and leaves the rest of the file as it was. The pattern
    /// expects one space after the colon and an unsigned number; a count of -3 turns "totalLevel":
    /// 12 into "totalLevel": -3.
    /// </summary>
    private static void SetLevelCount(string content, int count)
    {
        string path = Path.Combine(content, "scenes/boot.json");
        File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(path), "\"totalLevel\": [0-9]+", $"\"totalLevel\": {count}"));
    }

    /// <summary>Cuts a file off in the middle, as a crashed editor might leave it.</summary>
    private static void Cut(string content, string file)
    {
        string path = Path.Combine(content, file);
        string text = File.ReadAllText(path);
        // Whole-number division rounds down, so a text of 101 characters keeps its first 50. The
        // closing bracket of the outermost object is lost, which makes the JSON malformed wherever
        // the cut falls.
        File.WriteAllText(path, text[..(text.Length / 2)]);
    }
}
