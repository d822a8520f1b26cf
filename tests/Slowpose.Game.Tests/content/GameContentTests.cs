/*
 * Holds the content checker to the shipped content folder and to deliberately spoiled copies of
 * it. The shipped folder must pass with no faults and boot headless into its first level. The
 * spoiling tests copy the folder into a temporary directory, break one JSON file there and compare
 * what GameContent.Check returns with exact fault texts, so a reworded message in the checker
 * needs the same change here. The shipped files are only read.
 */
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class GameContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each theory row gets its own empty
    /// directory. RealContent.CopyTo relies on that: File.Copy without overwrite throws when the
    /// target file already exists.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("slowpose-game-content-").FullName;

    /// <summary>
    /// Static singletons outlive a test, so state left by an earlier one is cleared before this one
    /// loads or boots anything.
    /// </summary>
    public GameContentTests() => GameStatics.ResetAll();

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void TheRealContentFolderHasNoFaults() => Assert.Empty(GameContent.Check(RealContent.Folder));

    [Fact]
    public void TheRealContentBootsIntoTheFirstLevel()
    {
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.Driver(GameContent.Load(RealContent.Folder), log, RealContent.Folder);
        driver.Host.Boot();
        // Two frames after Boot are enough for the boot scene to hand over to the first level,
        // which is what the asserts below look at.
        driver.Step(2);

        Scene level = driver.Host.Scenes.ActiveScene!;
        Assert.Empty(log.Errors);
        Assert.Equal("level01", level.Name);
        // The level manager is created in the boot scene, so it has to be persistent to still be
        // there once a level has replaced that scene.
        Assert.True(LevelManager.Instance!.SceneObject.IsPersistent);
        Assert.NotNull(level.Find("runner"));
        Assert.Equal(Color.FromHex("#F5C983"), level.Find("track")!.GetComponent<MeshRenderer>()!.material.color);
        Assert.Same(level.Find("Main Camera")!.GetComponent<Camera>(), driver.Host.Cameras.Main);
    }

    /// <summary>
    /// The {0} in an expected text is filled with the shipped level count, so the row with 3 needs
    /// content that ships a different number of levels. The last row puts another field where
    /// totalLevel stood, and the missing field is then reported as 0.
    /// </summary>
    [Theory]
    [InlineData("\"totalLevel\": 3", "field 'totalLevel': is 3, but build.json lists {0} level scene(s) after the boot scene")]
    [InlineData("\"totalLevel\": 0", "field 'totalLevel': is 0; it must be at least 1")]
    [InlineData("\"overrideLevel\": 1", "field 'totalLevel': is 0; it must be at least 1")]
    public void TheBootScenesLevelCountMustMatchTheBuildList(string totalLevelField, string expected)
    {
        string folder = RealContent.CopyTo(temp);
        string boot = Path.Combine(folder, "scenes", "boot.json");
        // Must match the text in boot.json to the letter, spacing included. Replace does nothing
        // when it finds no match, and the check would then report no fault and fail the test.
        string shipped = $"\"totalLevel\": {RealContent.LevelCount}";
        // The second Replace drops the shipped overrideLevel, which would otherwise stand twice in
        // the object in the last row. Leaving it out adds no fault of its own, because
        // overrideLevel may be 0 while canOverrideLevel is false.
        File.WriteAllText(boot, File.ReadAllText(boot).Replace(shipped, totalLevelField, StringComparison.Ordinal)
            .Replace(", \"overrideLevel\": 1", string.Empty, StringComparison.Ordinal));

        string message = string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, RealContent.LevelCount);
        Assert.Equal([$"scenes/boot.json: object 'levelManager': {message}"], GameContent.Check(folder));
    }

    /// <summary>A level that would load and then stand still (or log an error every frame) is a content fault.</summary>
    [Theory]
    [InlineData("no objects", "scenes/level02.json: the level has no objects")]
    [InlineData("no camera", "scenes/level02.json: the level has no Camera, so nothing of it would be drawn")]
    [InlineData("no game manager", "scenes/level02.json: the level has no GameManager, so it could never be won or lost")]
    [InlineData("no finish", "scenes/level02.json: the level has no finish (an object tagged \"Flip\"), so the run would never end")]
    public void ALevelNeedsObjectsACameraAGameManagerAndAFinish(string spoil, string expected)
    {
        string folder = RealContent.CopyTo(temp);
        string level = Path.Combine(folder, "scenes", "level02.json");
        // The parser rejects comments by default, so they are skipped here; the spoiled file is
        // written back without them.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip };
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(level), documentOptions: options)!;
        var objects = root["objects"]!.AsArray();
        if (spoil == "no objects")
        {
            objects.Clear();
        }

        foreach (var obj in objects)
        {
            if (spoil == "no finish" && (string?)obj!["tag"] == "Flip")
            {
                // Every object tagged as a finish is retagged, since a single one left over would
                // still satisfy the check.
                obj["tag"] = "Untagged";
            }

            var components = obj!["components"]?.AsArray();
            string? drop = spoil switch { "no camera" => "Camera", "no game manager" => "GameManager", _ => null };
            // ToList takes the matches out first, because removing from the array while
            // enumerating it would throw. In the cases with nothing to drop, the null matches no
            // component that names a type.
            components?.Where(c => (string?)c!["type"] == drop).ToList().ForEach(c => components.Remove(c));
        }

        File.WriteAllText(level, root.ToJsonString());

        // Contains rather than Equal, so the spoiled level may raise further faults beside the
        // expected one.
        Assert.Contains(expected, GameContent.Check(folder));
    }

    /// <summary>
    /// A null expectation means no fault at all. The third row leaves overrideLevel out, and it is
    /// reported as 0 just as if 0 had been written.
    /// </summary>
    [Theory]
    [InlineData("\"canOverrideLevel\": true, \"overrideLevel\": 0", "is 0 while canOverrideLevel is true; it must be at least 1")]
    [InlineData("\"canOverrideLevel\": true, \"overrideLevel\": -4", "is -4 while canOverrideLevel is true; it must be at least 1")]
    [InlineData("\"canOverrideLevel\": true", "is 0 while canOverrideLevel is true; it must be at least 1")]
    [InlineData("\"canOverrideLevel\": false, \"overrideLevel\": 0", null)]
    [InlineData("\"canOverrideLevel\": true, \"overrideLevel\": 3", null)]
    public void AForcedLevelMustBeOneOrAbove(string fields, string? expected)
    {
        string folder = RealContent.CopyTo(temp);
        string boot = Path.Combine(folder, "scenes", "boot.json");
        File.WriteAllText(boot, File.ReadAllText(boot).Replace("\"canOverrideLevel\": false, \"overrideLevel\": 1", fields, StringComparison.Ordinal));

        IReadOnlyList<string> faults = GameContent.Check(folder);

        Assert.Equal(expected is null ? [] : [$"scenes/boot.json: object 'levelManager': field 'overrideLevel': {expected}"], faults);
    }

    /// <summary>
    /// The single expected fault also shows that the boot scene is not held to the rules for
    /// levels: an empty object list is reported there only as a missing LevelManager.
    /// </summary>
    [Fact]
    public void ABootSceneWithoutALevelManagerIsAFault()
    {
        string folder = RealContent.CopyTo(temp);
        File.WriteAllText(Path.Combine(folder, "scenes", "boot.json"), "{ \"objects\": [] }");

        Assert.Equal(["scenes/boot.json: the boot scene has no LevelManager"], GameContent.Check(folder));
    }

    /// <summary>
    /// The path is never created. Check must report that as its one fault instead of throwing or
    /// going on to complain about each absent file.
    /// </summary>
    [Fact]
    public void AMissingContentFolderIsOneFault()
    {
        string missing = Path.Combine(temp, "nowhere");

        Assert.Equal([$"{missing}: the content folder does not exist"], GameContent.Check(missing));
    }
}
