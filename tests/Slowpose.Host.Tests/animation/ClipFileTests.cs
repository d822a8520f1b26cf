/*
 * Covers how clip and controller JSON is loaded from a content folder and how its faults are
 * worded. Each test writes its own files to a temporary folder, then either runs ClipLibrary over
 * them or plays them through an Animator. Faults come back as a list of texts that name the file,
 * the place in it and the field, so changing a message's wording means changing the texts here.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class ClipFileTests : IDisposable
{
    /// <summary>
    /// Shared by the tests that need a valid clip. The arm turns to 90° at 0.5 s and back by 1 s,
    /// and the comment and the trailing comma are there to be accepted.
    /// </summary>
    private const string GoodClip = """
        // Comments and trailing commas are fine.
        { "name": "swing", "length": 1, "loop": true,
          "bones": { "arm": { "rotation": [[0, 0, 0, 0], [0.5, 90, 0, 0], [1, 0, 0, 0],] },
                     "body": { "position": [[0, 0, 1, 0]] } } }
        """;

    /// <summary>
    /// At speed 0.5 the "rest" state plays the clip at half pace, which the playback test's
    /// expected angle depends on.
    /// </summary>
    private const string GoodController = """
        { "default": "rest",
          "states": { "rest": { "clip": "swing", "speed": 0.5 }, "once": { "clip": "swing", "next": "rest" } },
          "transitions": [ { "from": "*", "to": "once", "trigger": "Go", "fade": 0.1 } ] }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder of its own and
    /// tests cannot see one another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "slowpose-clips-" + Guid.NewGuid().ToString("N"));

    public ClipFileTests()
    {
        // Write does not create folders, so "clips" must exist before a test calls it.
        Directory.CreateDirectory(Path.Combine(folder, "clips"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnAnimatorPlaysAControllerFromTheContentFolder()
    {
        Write("swing.json", GoodClip);
        Write("arm.controller.json", GoodController);
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Animation.ContentFolder = folder;
        SceneObject root = driver.Host.CreateObject("root");
        Transform arm = driver.Host.CreateObject("arm", driver.Host.CreateObject("body", root.Transform).Transform).Transform;
        var animator = root.AddComponent<Animator>();
        animator.controller = "arm";
        // One frame of 0.5 s at the state's speed of 0.5 brings the clip to 0.25 s, halfway
        // between the keys at 0° and 90°, hence the 45° below.
        driver.FrameTime = 0.5f;
        driver.Step();
        Assert.Equal("rest", animator.CurrentStateName);
        Assert.Equal(45f, AnimationRig.Signed(arm.LocalEulerAngles.X), 0.05f);
        Assert.Equal(new[] { "swing" }, animator.clips.Select(c => c.name));
        Assert.Equal(1f, animator.clips[0].length);
    }

    /// <summary>
    /// Each row breaks one thing and gives the start of the message expected for it. Keys are
    /// counted from 1, so "key 2" is the second. The last row is an ordinary string because it
    /// needs a real line break to prove the line number.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1, "bones": { "thigh.L": { "rotation": [[0, 1, 2]] } } }""", "clips/bad.json: bone 'thigh.L': field 'rotation': key 1: expected four numbers")]
    [InlineData("""{ "length": 1, "bones": { "hips": { "position": [[0, 0, 0, 0], [2, 0, 0, 0]] } } }""", "clips/bad.json: bone 'hips': field 'position': key 2: time 2 lies outside the clip")]
    [InlineData("""{ "length": 1, "bones": { "hips": { "rotation": [[0.5, 0, 0, 0], [0.2, 0, 0, 0]] } } }""", "clips/bad.json: bone 'hips': field 'rotation': key 2: time 0.2 does not come after")]
    [InlineData("""{ "length": 1, "bones": { "hips": { "spin": [[0, 0, 0, 0]] } } }""", "clips/bad.json: bone 'hips': field 'spin': unknown field")]
    [InlineData("""{ "length": "long", "bones": {} }""", "clips/bad.json: field 'length': expected a number, found a text")]
    [InlineData("""{ "bones": {} }""", "clips/bad.json: field 'length': missing")]
    [InlineData("""{ "name": "other", "length": 1, "bones": {} }""", "clips/bad.json: field 'name': 'other' differs from the file name 'bad'")]
    [InlineData("{ \"length\": 1,\n  \"bones\": { oops } }", "clips/bad.json: malformed JSON at line 2, column")]
    public void AMalformedClipNamesTheFileTheBoneAndTheField(string text, string expected)
    {
        Write("bad.json", text);
        IReadOnlyList<string> faults = ClipLibrary.Check(folder);
        // Compares the beginning of a fault, so the rest of the message may vary.
        Assert.Contains(faults, f => f.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void CheckReturnsEveryFaultOfEveryFile()
    {
        // The valid clip lets state 't' resolve its clip, so its unknown field is what gets
        // reported for it.
        Write("swing.json", GoodClip);
        Write("a.json", """{ "length": 1, "bones": { "arm": { "rotation": [[0, 0]] }, "leg": { "position": 3 } } }""");
        Write("b.controller.json", """
            { "default": "nowhere", "states": { "s": { "clip": "missing" }, "t": { "clip": "swing", "pace": 2 } },
              "transitions": [ { "from": "s", "trigger": "Go" } ] }
            """);
        IReadOnlyList<string> faults = ClipLibrary.Check(folder);
        Assert.Contains("clips/a.json: bone 'arm': field 'rotation': key 1: expected four numbers [t, ex, ey, ez]", faults);
        Assert.Contains(faults, f => f.StartsWith("clips/a.json: bone 'leg': field 'position':", StringComparison.Ordinal));
        Assert.Contains("clips/b.controller.json: state 's': field 'clip': clip 'missing' could not be loaded", faults);
        // A missing clip is reported twice from different sides: at the state that names it and as
        // the file that was not found.
        Assert.Contains("clips/missing.json: file not found", faults);
        Assert.Contains(faults, f => f.StartsWith("clips/b.controller.json: state 't': field 'pace': unknown field", StringComparison.Ordinal));
        Assert.Contains("clips/b.controller.json: transition 1: field 'to': missing", faults);
        // No fault may be listed twice, even when a file is reached both directly and through a
        // controller.
        Assert.Equal(faults.Count, faults.Distinct().Count());
    }

    [Fact]
    public void AControllerNamingAStateThatDoesNotExistIsAFault()
    {
        Write("swing.json", GoodClip);
        // The default state and its clip are valid, which leaves the two dangling state names as
        // the faults to find.
        Write("c.controller.json", """
            { "default": "rest", "states": { "rest": { "clip": "swing", "next": "gone" } },
              "transitions": [ { "from": "void", "to": "rest", "trigger": "Go" } ] }
            """);
        IReadOnlyList<string> faults = ClipLibrary.Check(folder);
        Assert.Contains("clips/c.controller.json: state 'rest': field 'next': no state named 'gone'", faults);
        Assert.Contains("clips/c.controller.json: transition 'Go': field 'from': no state named 'void'", faults);
    }

    [Fact]
    public void ABrokenControllerIsLoggedOnceAndTheFrameGoesOn()
    {
        Write("broken.controller.json", "{ not json");
        using var driver = new HeadlessDriver(new HostOptions());
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        driver.Host.Animation.ContentFolder = folder;
        var animator = driver.Host.CreateObject("runner").AddComponent<Animator>();
        animator.controller = "broken";
        // The two errors are announced to the driver before the steps that log them.
        driver.ExpectError("'broken'");
        driver.ExpectError("clips/broken.controller.json: malformed JSON");
        // Three frames but two errors in the end: the failed load is not reported again on later
        // frames.
        driver.Step(3);
        Assert.Empty(animator.clips);
        Assert.Contains(log.Errors, e => e.Contains("'runner'", StringComparison.Ordinal) && e.Contains("'broken'", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.StartsWith("clips/broken.controller.json: malformed JSON at line 1", StringComparison.Ordinal));
        Assert.Equal(2, log.Errors.Count());
    }

    /// <summary>
    /// One name climbs out with "..", the other goes down into a subfolder; both are refused, so a
    /// name has to be that of a file directly in the clips folder.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("sub/dir")]
    public void ANameThatLeavesTheClipsFolderIsRefused(string name)
    {
        var library = new ClipLibrary { ContentFolder = folder };
        var faults = new List<string>();
        // The refusal comes back as null plus a fault in the caller's list, not as an exception.
        Assert.Null(library.FindController(name, faults));
        Assert.Contains(faults, f => f.Contains("leaves the clips folder", StringComparison.Ordinal));
    }

    [Fact]
    public void RotationKeysInDegreesBecomeTheSameQuaternionsAsSceneEulerAngles()
    {
        Write("swing.json", GoodClip);
        var library = new ClipLibrary { ContentFolder = folder };
        AnimationClip? clip = library.FindClip("swing", new List<string>());
        Assert.NotNull(clip);
        Quaternion expected = EulerMath.ToQuaternion(new Vector3(90, 0, 0));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, clip.Track("arm").SampleRotation(0.5f))) > 0.99999f);
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, "clips", name), text);
}
