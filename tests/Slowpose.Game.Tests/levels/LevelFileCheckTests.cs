/*
 * Spoils a copy of the shipped content in one place and checks the words GameContent.Check answers
 * with. WithLevelFile copies the content to the test's temporary folder, lets the caller edit the
 * parsed level file and writes it back; the test for broken JSON writes its text directly instead.
 * The last test spoils nothing: it reads the shipped level file and checks the variety of its
 * poses.
 */
using System.Text.Json.Nodes;

namespace Slowpose.Game.Tests;

/// <summary>The level file a designer edits: each slip is caught by the content check, named by level and field.</summary>
public sealed class LevelFileCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each row gets a folder of its own and
    /// Dispose removes it afterwards, even when the test fails.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("slowpose-level-file-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>
    /// The values are JSON text, so strings carry their own quotes. The rows lean on the shipped
    /// second level: the sideLimbs row, for one, needs a first obstacle whose first two limbs don't
    /// include leftFoot.
    /// </summary>
    [Theory]
    [InlineData("pose", "\"armsup\"", "level 2, obstacle 1: field 'pose': \"armsup\" is not a pose (the poses are arms-up, ")]
    [InlineData("limbs", "[\"leftHand\", \"rightHnad\"]", "level 2, obstacle 1: field 'limbs': \"rightHnad\" is not a limb (leftHand, rightHand, leftFoot, rightFoot)")]
    [InlineData("limbs", "[]", "level 2, obstacle 1: field 'limbs': expected a list of limbs")]
    [InlineData("limbs", "[\"leftHand\", \"leftHand\"]", "level 2, obstacle 1: field 'limbs': \"leftHand\" is listed twice")]
    [InlineData("plane", "\"top\"", "level 2, obstacle 1: field 'plane': \"top\" is not a plane (front, side)")]
    [InlineData("camera", "\"behind\"", "level 2, obstacle 1: field 'camera': \"behind\" is not a camera (front, side, quarter)")]
    [InlineData("camera", "null", "level 2, obstacle 1: field 'camera': missing is not a camera")]
    [InlineData("radius", "0", "level 2, obstacle 1: field 'radius': is 0; it must be a number above 0")]
    [InlineData("radius", "-0.2", "level 2, obstacle 1: field 'radius': is -0.2; it must be a number above 0")]
    [InlineData("window", "\"long\"", "level 2, obstacle 1: field 'window': is \"long\"; it must be a number above 0")]
    [InlineData("sideLimbs", "[\"leftFoot\"]", "level 2, obstacle 1: field 'sideLimbs': \"leftFoot\" is not one of the first two of the obstacle's limbs")]
    public void AMisspeltOrImpossibleObstacleFieldIsNamed(string field, string value, string expected)
    {
        // Indexes count from 0 and messages from 1, so [1] and [0] are "level 2, obstacle 1". For
        // the text null, Parse returns a null node and the field is written as JSON null, which
        // the check reports as missing.
        string folder = WithLevelFile(doc => doc["levels"]![1]!["obstacles"]![0]![field] = JsonNode.Parse(value));

        // Single also proves that one slip gives exactly one fault, with no others following from
        // it.
        string fault = Assert.Single(GameContent.Check(folder));

        // Only the start is compared, so a row can stop before a list that grows with the content,
        // such as the names of the poses.
        Assert.StartsWith("levels.json: " + expected, fault, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("theme", "\"neon\"", "levels.json: level 2: field 'theme': \"neon\" is not one of the file's themes (meadow, ")]
    [InlineData("obstacles", "[]", "levels.json: level 2: field 'obstacles': the level has no obstacles")]
    public void AnEmptyLevelOrAnUnknownThemeIsNamed(string field, string value, string expected)
    {
        string folder = WithLevelFile(doc => doc["levels"]![1]![field] = JsonNode.Parse(value));

        Assert.StartsWith(expected, Assert.Single(GameContent.Check(folder)), StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelFileOutOfStepWithTheWrittenScenesSaysToRunTheGenerator()
    {
        int shipped = RealContent.LevelCount;
        // Only levels.json loses an entry; build.json still lists every scene, so the counts
        // differ by one. Comparing the whole list shows this is the sole fault.
        string folder = WithLevelFile(doc => doc["levels"]!.AsArray().RemoveAt(0));

        Assert.Equal(
            [$"levels.json: it lists {shipped - 1} level(s), but build.json lists {shipped} level scene(s); run tools/levels/make_levels.py to write the scenes"],
            GameContent.Check(folder));
    }

    [Fact]
    public void ALevelFileThatIsNotJsonIsAFaultOfItsOwn()
    {
        string folder = RealContent.CopyTo(temp);
        // The text breaks off inside the array, so parsing fails before any level can be examined.
        File.WriteAllText(Path.Combine(folder, LevelFileCheck.FileName), "{ \"levels\": [ ");

        Assert.StartsWith("levels.json: not valid JSON", Assert.Single(GameContent.Check(folder)), StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedLevelsUseNoPoseTwiceInALevelAndNeverRepeatTheLevelBefore()
    {
        JsonArray levels = JsonNode.Parse(File.ReadAllText(Path.Combine(RealContent.Folder, LevelFileCheck.FileName)))!["levels"]!.AsArray();
        string? before = null;
        foreach (JsonNode? level in levels)
        {
            List<string> poses = level!["obstacles"]!.AsArray().Select(o => (string)o!["pose"]!).ToList();
            Assert.Equal(poses.Count, poses.Distinct().Count());
            // The look joins the theme and the poses in order, as in "meadow:arms-up,...". The
            // same poses under another theme, or in another order, therefore count as different,
            // and only neighbouring levels are compared.
            string look = level["theme"] + ":" + string.Join(",", poses);
            Assert.NotEqual(before, look);
            before = look;
        }
    }

    /// <summary>
    /// The spoil action changes the parsed document in place. The edit goes to the copy, so the
    /// shipped file stays as it is for the other tests.
    /// </summary>
    private string WithLevelFile(Action<JsonNode> spoil)
    {
        string folder = RealContent.CopyTo(temp);
        string path = Path.Combine(folder, LevelFileCheck.FileName);
        JsonNode doc = JsonNode.Parse(File.ReadAllText(path))!;
        spoil(doc);
        File.WriteAllText(path, doc.ToJsonString());
        return folder;
    }
}
