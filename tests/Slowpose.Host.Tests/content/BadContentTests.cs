/*
 * Checks the content checker by writing faulty files into a temporary folder and reading the fault
 * lines it returns. A table of named cases feeds one theory, which adds a default build list where
 * a case brings none; separate tests cover links, several faults at once and files that nothing
 * refers to. Build, Objects, With, Scene and Prefabs produce the JSON and the sets of files. Each
 * case is meant to hold one mistake in otherwise valid content, so that the expected line can be
 * traced to it.
 */
namespace Slowpose.Host.Tests;

/// <summary>Every kind of bad content file gives a fault that names the file, the object and the field.</summary>
public sealed class BadContentTests
{
    /// <summary>
    /// The component type that most field cases are written against. It must be in the table given
    /// to the checker, or those cases would report an unknown component type instead of a bad
    /// field.
    /// </summary>
    private const string Probe = "ContentProbe";

    /// <summary>A case: the files besides build.json ["s"] (or in place of it), and the parts of the fault line.</summary>
    private static readonly Dictionary<string, (Dictionary<string, string> Files, string[] Expected)> Cases = new()
    {
        ["missing scene file"] = (new() { ["build.json"] = Build("s", "t"), ["scenes/s.json"] = Empty }, ["scenes/t.json", "the file does not exist"]),
        ["missing build list"] = (new() { ["scenes/s.json"] = Empty }, ["build.json", "the file does not exist"]),
        ["empty build list"] = (new() { ["build.json"] = "{ \"scenes\": [] }" }, ["build.json", "field 'scenes'", "the build list is empty"]),
        ["build list names a scene twice"] = (new() { ["build.json"] = Build("s", "s"), ["scenes/s.json"] = Empty }, ["build.json", "field 'scenes[1]'", "listed twice"]),
        ["build list names a path"] = (new() { ["build.json"] = Build("s", "../../x"), ["scenes/s.json"] = Empty }, ["build.json", "field 'scenes[1]'", "'../../x' is not a scene name"]),
        ["malformed JSON"] = (Scene("{\n  \"objects\": [\n    { \"id\": \"a\" \"name\": \"b\" }\n  ]\n}"), ["scenes/s.json", "malformed JSON at line 3, column 17"]),
        ["duplicate id"] = (Scene(Objects("{ \"id\": \"a\" }, { \"id\": \"a\" }")), ["scenes/s.json", "object 'a'", "field 'id'", "duplicate id"]),
        ["missing id"] = (Scene(Objects("{ \"name\": \"x\" }")), ["scenes/s.json", "object '#1'", "field 'id'", "needs an id"]),
        ["unknown key on an object"] = (Scene(Objects("{ \"id\": \"a\", \"positon\": [0, 0, 0] }")), ["scenes/s.json", "object 'a'", "field 'positon'", "unknown key"]),
        ["unknown component type"] = (Scene(With("a", "Camra", "{}")), ["scenes/s.json", "object 'a'", "unknown component type 'Camra'"]),
        ["abstract component type"] = (Scene(With("a", "Renderer", "{}")), ["scenes/s.json", "object 'a'", "'Renderer' cannot be created: it is abstract"]),
        ["unknown field"] = (Scene(With("a", Probe, "{ \"speeed\": 2 }")), ["scenes/s.json", "object 'a'", "field 'speeed'", "ContentProbe has no public field"]),
        ["number where a text belongs"] = (Scene(With("a", Probe, "{ \"label\": 5 }")), ["scenes/s.json", "object 'a'", "field 'label'", "expected a text, found a number (5)"]),
        ["text where a number belongs"] = (Scene(With("a", Probe, "{ \"speed\": \"fast\" }")), ["object 'a'", "field 'speed'", "expected a number, found a text (\"fast\")"]),
        ["number out of range"] = (Scene(With("a", Probe, "{ \"speed\": 1e400 }")), ["object 'a'", "field 'speed'", "1e400 does not fit"]),
        ["fraction where a whole number belongs"] = (Scene(With("a", Probe, "{ \"count\": 2.5 }")), ["object 'a'", "field 'count'", "2.5 does not fit"]),
        ["text on a property"] = (Scene(With("a", Probe, "{ \"Motto\": false }")), ["object 'a'", "field 'Motto'", "expected a text, found a boolean"]),
        ["vector of the wrong size"] = (Scene(With("a", Probe, "{ \"offset\": [1, 2] }")), ["object 'a'", "field 'offset'", "expected a list of 3 numbers"]),
        ["quaternion written as four numbers"] = (Scene(With("a", Probe, "{ \"turn\": [0, 0, 0, 1] }")), ["object 'a'", "field 'turn'", "Euler angles"]),
        ["unknown enum name"] = (Scene(With("a", Probe, "{ \"shape\": \"Cube\" }")), ["object 'a'", "field 'shape'", "one of the names Box, Sphere"]),
        ["enum by number"] = (Scene(With("a", Probe, "{ \"shape\": 1 }")), ["object 'a'", "field 'shape'", "one of the names"]),
        ["bad colour"] = (Scene(With("a", Probe, "{ \"tint\": \"#GG0000\" }")), ["object 'a'", "field 'tint'", "a colour"]),
        ["null for a value type"] = (Scene(With("a", Probe, "{ \"flag\": null }")), ["object 'a'", "field 'flag'", "expected true or false, found null"]),
        ["dangling reference"] = (Scene(With("a", Probe, "{ \"target\": \"@nobody\" }")), ["object 'a'", "field 'target'", "dangling reference '@nobody'"]),
        ["reference without the @"] = (Scene(With("a", Probe, "{ \"target\": \"a\" }")), ["object 'a'", "field 'target'", "expected a reference"]),
        ["reference to a missing component"] = (Scene(With("a", Probe, "{ \"cam\": \"@a\" }")), ["object 'a'", "field 'cam'", "has no Camera"]),
        ["reference to a component of the wrong kind"] = (Scene(With("a", Probe, "{ \"cam\": \"@a:ContentProbe\" }")), ["object 'a'", "field 'cam'", "the field holds a Camera"]),
        ["bad list item"] = (Scene(With("a", Probe, "{ \"points\": [\"@a\", 3] }")), ["object 'a'", "field 'points[1]'", "expected a reference"]),
        ["unknown key of a nested object"] = (Scene(With("a", Probe, "{ \"material\": { \"colour\": \"#FFFFFF\" } }")), ["object 'a'", "field 'material.colour'", "Material has no public field"]),
        ["dangling parent"] = (Scene(Objects("{ \"id\": \"a\", \"parent\": \"@b\" }")), ["object 'a'", "field 'parent'", "dangling reference '@b'"]),
        ["parent cycle"] = (Scene(Objects("{ \"id\": \"a\", \"parent\": \"@b\" }, { \"id\": \"b\", \"parent\": \"@a\" }")), ["object 'a'", "field 'parent'", "loops back"]),
        ["missing prefab file"] = (Scene(Objects("{ \"id\": \"r\", \"prefab\": \"prefabs/none.json\" }")), ["scenes/s.json", "object 'r'", "field 'prefab'", "'prefabs/none.json' does not exist"]),
        ["prefab cycle"] = (Prefabs(Objects("{ \"id\": \"r\", \"prefab\": \"prefabs/a.json\" }"), ("prefabs/a.json", Objects("{ \"id\": \"inner\", \"prefab\": \"prefabs/b.json\" }")), ("prefabs/b.json", Objects("{ \"id\": \"back\", \"prefab\": \"prefabs/a.json\" }"))), ["prefabs/b.json", "object 'back'", "field 'prefab'", "prefab cycle: scenes/s.json -> prefabs/a.json -> prefabs/b.json -> prefabs/a.json"]),
        ["prefab path leaving the folder"] = (Scene(Objects("{ \"id\": \"r\", \"prefab\": \"../../etc/passwd\" }")), ["scenes/s.json", "object 'r'", "field 'prefab'", "leaves the content folder"]),
        ["absolute prefab path"] = (Scene(Objects("{ \"id\": \"r\", \"prefab\": \"/etc/passwd\" }")), ["scenes/s.json", "object 'r'", "field 'prefab'", "is absolute"]),
        ["prefab without a root"] = (Prefabs(Objects("{ \"id\": \"r\", \"prefab\": \"prefabs/p.json\" }"), ("prefabs/p.json", Objects("{ \"id\": \"x\", \"parent\": \"@x\" }"))), ["prefabs/p.json", "no root object"]),
        ["fault inside a prefab"] = (Prefabs(Objects("{ \"id\": \"r\", \"prefab\": \"prefabs/p.json\" }"), ("prefabs/p.json", With("root", Probe, "{ \"speed\": true }"))), ["prefabs/p.json", "object 'root'", "field 'speed'", "expected a number"]),
        ["override of an object the prefab lacks"] = (Prefabs(Objects("{ \"id\": \"r\", \"prefab\": \"prefabs/p.json\", \"overrides\": { \"nope\": { \"name\": \"x\" } } }"), ("prefabs/p.json", Objects("{ \"id\": \"root\" }"))), ["scenes/s.json", "object 'r'", "field 'overrides.nope'", "no object of this id"]),
        ["override of a component the object lacks"] = (Prefabs(Objects("{ \"id\": \"r\", \"prefab\": \"prefabs/p.json\", \"overrides\": { \"root\": { \"Camera\": { \"fieldOfView\": 3 } } } }"), ("prefabs/p.json", Objects("{ \"id\": \"root\" }"))), ["scenes/s.json", "object 'r/root'", "field 'Camera'", "no component of this type"]),
        ["bad override value"] = (Prefabs(Objects("{ \"id\": \"r\", \"prefab\": \"prefabs/p.json\", \"overrides\": { \"root\": { \"ContentProbe\": { \"label\": 1 } } } }"), ("prefabs/p.json", With("root", Probe, "{}"))), ["scenes/s.json", "object 'r/root'", "field 'label'", "expected a text"]),
    };

    /// <summary>
    /// Hands over names alone, which keeps the test list readable; the theory looks up the files
    /// and expected parts by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// A valid scene without objects, for cases whose fault lies elsewhere. It is computed on each
    /// read because the initializer of Cases uses it: a static field declared down here would still
    /// be null at that moment.
    /// </summary>
    private static string Empty => Objects(string.Empty);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FaultNamesTheFileTheObjectAndTheField(string caseName)
    {
        (Dictionary<string, string> files, string[] expected) = Cases[caseName];
        using var folder = new TempContentFolder();
        // Cases that bring their own build.json keep it, and the rest get one naming scene s. The
        // case about a missing build list is recognised by its name, so renaming its key would
        // quietly give it a build list and make it fail.
        if (!files.ContainsKey("build.json") && !caseName.Contains("missing build list", StringComparison.Ordinal))
        {
            folder.Build("s");
        }

        foreach ((string path, string text) in files)
        {
            // Paths are relative to the content folder, such as scenes/s.json, and the fault lines
            // are expected to use the same form.
            folder.Write(path, text);
        }

        // Faults come back as lines of text, not as an exception, so even malformed JSON has to
        // end up as an entry here. The table makes the test's own component types known to the
        // checker.
        IReadOnlyList<string> faults = ContentChecker.Check(folder.Folder, [ContentTypes.Table]);

        Assert.Contains(faults, line => expected.All(part => line.Contains(part, StringComparison.Ordinal)));
        // Lines of a .NET stack trace begin this way, so a fault that merely passes on an
        // exception dump fails.
        Assert.All(faults, line => Assert.DoesNotContain("   at ", line, StringComparison.Ordinal));
    }

    [Fact]
    public void ALinkOutOfTheFolderIsRefusedWhateverItNames()
    {
        using var folder = new TempContentFolder();
        // Beside the content folder, not in it, and holding a valid prefab, so that the link is
        // the one thing left to object to.
        string outside = Path.Combine(folder.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "p.json"), Objects("{ \"id\": \"root\" }"));
        // The folder has to exist before links can be created in it.
        Directory.CreateDirectory(Path.Combine(folder.Folder, "prefabs"));
        File.CreateSymbolicLink(Path.Combine(folder.Folder, "prefabs", "file.json"), Path.Combine(outside, "p.json"));
        // With the first link the file itself points outside; with this one p.json is an ordinary
        // file reached through a linked folder. Looking at the last part of the path alone would
        // catch the first and miss the second.
        Directory.CreateSymbolicLink(Path.Combine(folder.Folder, "prefabs", "dir"), outside);
        folder.Build("s").Write("scenes/s.json", Objects(
            "{ \"id\": \"a\", \"prefab\": \"prefabs/file.json\" }, { \"id\": \"b\", \"prefab\": \"prefabs/dir/p.json\" }"));

        IReadOnlyList<string> faults = ContentChecker.Check(folder.Folder, []);

        // Whole lines are compared here, which pins the format: file, object, field and message,
        // parted by a colon and a space.
        Assert.Contains("scenes/s.json: object 'a': field 'prefab': the path 'prefabs/file.json' leaves the content folder through a link", faults);
        Assert.Contains("scenes/s.json: object 'b': field 'prefab': the path 'prefabs/dir/p.json' leaves the content folder through a link", faults);
    }

    [Fact]
    public void EveryFaultIsCollectedNotOnlyTheFirst()
    {
        using var folder = new TempContentFolder();
        // Four mistakes at different levels: an unknown component type, a text for speed, a number
        // for label, and a second object with the id a.
        folder.Build("s").Write("scenes/s.json", Objects(
            "{ \"id\": \"a\", \"components\": [ { \"type\": \"Nope\" }, { \"type\": \"ContentProbe\", \"fields\": { \"speed\": \"x\", \"label\": 1 } } ] }, { \"id\": \"a\" }"));

        IReadOnlyList<string> faults = ContentChecker.Check(folder.Folder, [ContentTypes.Table]);

        // An exact count, so stopping after the first fault fails, and so does reporting one of
        // them twice or adding a follow-on fault.
        Assert.Equal(4, faults.Count);
    }

    [Fact]
    public void LabScenesAndLonePrefabsAreCheckedToo()
    {
        using var folder = new TempContentFolder();
        // The build list names just s, and s refers to nothing. The lab scene and the prefab,
        // which sits one folder deeper, can therefore be found only by searching the folders.
        folder.Build("s").Write("scenes/s.json", Empty)
            .Write("scenes/lab.json", With("a", "Nope", "{}"))
            .Write("prefabs/deep/p.json", With("b", "Nope", "{}"));

        // An empty list of tables is enough, because the type Nope should be unknown in any case.
        IReadOnlyList<string> faults = ContentChecker.Check(folder.Folder, []);

        // The fault concerns the component as a whole, so the line has no field part between the
        // object and the message.
        Assert.Contains("scenes/lab.json: object 'a': unknown component type 'Nope'", faults);
        Assert.Contains("prefabs/deep/p.json: object 'b': unknown component type 'Nope'", faults);
    }

    /// <summary>
    /// Build("s", "t") gives { "scenes": ["s", "t"] }. Names go in without escaping, so a quote or
    /// backslash in one would break the JSON and hide the fault being tested.
    /// </summary>
    internal static string Build(params string[] scenes) =>
        "{ \"scenes\": [" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "] }";

    /// <summary>
    /// Takes the entries as raw JSON, already separated by commas, which lets a case write a
    /// misspelt key or a repeated id exactly as it should appear in the file.
    /// </summary>
    internal static string Objects(string entries) => "{ \"objects\": [ " + entries + " ] }";

    /// <summary>
    /// Doubled braces stand for single ones in an interpolated string. With("a", Probe, "{}") gives
    /// one object a with one ContentProbe and no field set. The fields are raw JSON, so a value of
    /// the wrong kind or out of range, such as 1e400, reaches the checker untouched.
    /// </summary>
    internal static string With(string id, string type, string fields) =>
        Objects($"{{ \"id\": \"{id}\", \"components\": [ {{ \"type\": \"{type}\", \"fields\": {fields} }} ] }}");

    /// <summary>
    /// Holds no build.json, which is what makes the theory add the default one; its scene name s
    /// has to match this path.
    /// </summary>
    private static Dictionary<string, string> Scene(string text) => new() { ["scenes/s.json"] = text };

    /// <summary>
    /// Builds a scene plus the prefabs it uses. The cases show who gets the blame: a wrong value in
    /// a prefab's own text is reported against the prefab file and its object 'root', while a wrong
    /// override is reported against the scene, with the instance and inner ids joined as 'r/root'.
    /// </summary>
    private static Dictionary<string, string> Prefabs(string scene, params (string Path, string Text)[] prefabs)
    {
        Dictionary<string, string> files = Scene(scene);
        foreach ((string path, string text) in prefabs)
        {
            // Set by path, so a path given twice keeps the last text instead of throwing. Prefabs
            // may name one another: in the cycle case the scene uses a, a uses b and b uses a
            // again, and the fault belongs to b, where the loop closes.
            files[path] = text;
        }

        return files;
    }
}
