/*
 * Reads the level file and the ghost's controller file as JSON and turns each broken rule into one
 * line of text in a list the caller owns. Run is the only way in: it collects the known pose names
 * first, then walks down from the file to each level and each obstacle, passing along a "where"
 * prefix that grows on the way, such as "levels.json: level 2, obstacle 1". A fault does not stop
 * the walk unless the value has no usable shape to go into, so one run can report many faults. The
 * class keeps no state between runs.
 */
using System.Text.Json;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The check of levels.json, the one file a designer edits to change the levels: every name it uses must be a
/// pose, limb, plane, camera or theme the game knows, every distance and radius above zero, every level and the
/// file itself non-empty, and the build list must hold as many level scenes as the file lists levels (the scenes
/// are written from it by tools/levels/make_levels.py). Each fault names the file, the level and the field.
/// </summary>
public static class LevelFileCheck
{
    public const string FileName = "levels.json";

    private const string GhostController = "clips/ghost.controller.json";

    /// <summary>
    /// Names are matched exactly, case included, so "lefthand" is refused. The fault messages print
    /// these lists in this order.
    /// </summary>
    private static readonly string[] Limbs = ["leftHand", "rightHand", "leftFoot", "rightFoot"];
    private static readonly string[] Planes = ["front", "side"];
    private static readonly string[] Cameras = ["front", "side", "quarter"];
    private static readonly string[] Sizes = ["radius", "approach", "window"];

    /// <summary>
    /// Lets hand-edited files keep comments and trailing commas, which the parser's default
    /// settings reject. Both the level file and the controller file are read this way.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Adds the level file's faults to <paramref name="faults"/>; a content folder without a level file
    /// has nothing to check here.</summary>
    public static void Run(string contentFolder, int levelScenes, List<string> faults)
    {
        string path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
        {
            return;
        }

        // A null document means Parse has already added the fault, so nothing more is reported
        // here.
        if (Parse(path, FileName, faults) is not { } doc)
        {
            return;
        }

        // Elements read from a JsonDocument stop working once it is disposed, so the whole walk
        // stays inside this block. The pose names are plain strings and outlive their own
        // document.
        using (doc)
        {
            HashSet<string> poses = KnownPoses(contentFolder, faults);
            int levels = CheckLevels(doc.RootElement, poses, faults);
            // A count of 0 means CheckLevels has already reported a missing or empty list, so the
            // scene count is not compared as well. With 5 levels listed and 4 scenes, the mismatch
            // is added.
            if (levels > 0 && levels != levelScenes)
            {
                faults.Add($"{FileName}: it lists {levels} level(s), but build.json lists {levelScenes} level scene(s); "
                    + "run tools/levels/make_levels.py to write the scenes");
            }
        }
    }

    private static int CheckLevels(JsonElement root, HashSet<string> poses, List<string> faults)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{FileName}: expected a JSON object with \"themes\" and \"levels\"");
            return 0;
        }

        // A missing or misshapen "themes" adds no fault of its own here. The set stays empty, and
        // each level's theme then fails its lookup.
        var themes = new HashSet<string>(StringComparer.Ordinal);
        if (root.TryGetProperty("themes", out JsonElement themeList) && themeList.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty theme in themeList.EnumerateObject())
            {
                themes.Add(theme.Name);
            }
        }

        // The order of the tests matters: GetArrayLength throws on anything but an array, so the
        // kind is checked before it.
        if (!root.TryGetProperty("levels", out JsonElement levels) || levels.ValueKind != JsonValueKind.Array
            || levels.GetArrayLength() == 0)
        {
            faults.Add($"{FileName}: field 'levels': the file lists no levels");
            return 0;
        }

        int number = 0;
        foreach (JsonElement level in levels.EnumerateArray())
        {
            number++;
            CheckLevel(level, $"{FileName}: level {number}", themes, poses, faults);
        }

        // Counts each entry of the array, faulty ones included, because the build needs a scene
        // for each level listed.
        return number;
    }

    private static void CheckLevel(JsonElement level, string where, HashSet<string> themes, HashSet<string> poses,
        List<string> faults)
    {
        if (level.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{where}: expected a JSON object with \"theme\" and \"obstacles\"");
            return;
        }

        // A bad theme does not end the check, so the obstacles of the same level are still looked
        // at.
        string? theme = Text(level, "theme");
        if (theme is null || !themes.Contains(theme))
        {
            faults.Add($"{where}: field 'theme': {Quoted(theme)} is not one of the file's themes ({string.Join(", ", themes)})");
        }

        if (!level.TryGetProperty("obstacles", out JsonElement obstacles) || obstacles.ValueKind != JsonValueKind.Array
            || obstacles.GetArrayLength() == 0)
        {
            faults.Add($"{where}: field 'obstacles': the level has no obstacles");
            return;
        }

        int index = 0;
        foreach (JsonElement obstacle in obstacles.EnumerateArray())
        {
            index++;
            CheckObstacle(obstacle, $"{where}, obstacle {index}", poses, faults);
        }
    }

    private static void CheckObstacle(JsonElement obstacle, string where, HashSet<string> poses, List<string> faults)
    {
        if (obstacle.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{where}: expected a JSON object");
            return;
        }

        string? pose = Text(obstacle, "pose");
        if (pose is null || !poses.Contains(pose))
        {
            faults.Add($"{where}: field 'pose': {Quoted(pose)} is not a pose (the poses are {string.Join(", ", poses.Order(StringComparer.Ordinal))})");
        }

        List<string> limbs = CheckLimbs(obstacle, "limbs", where, required: true, faults);
        List<string> side = CheckLimbs(obstacle, "sideLimbs", where, required: false, faults);
        for (int i = 0; i < side.Count; i++)
        {
            // Only index 0 or 1 passes. With limbs leftHand, rightHand, leftFoot, a side limb of
            // rightHand is found at 1 and accepted, while leftFoot at 2 is a fault, as is a limb
            // not in the list (-1). Positions count only the names CheckLimbs accepted.
            int at = limbs.IndexOf(side[i]);
            if (at < 0 || at > 1)
            {
                faults.Add($"{where}: field 'sideLimbs': \"{side[i]}\" is not one of the first two of the obstacle's limbs");
            }
        }

        CheckName(obstacle, "plane", Planes, where, faults);
        CheckName(obstacle, "camera", Cameras, where, faults);
        foreach (string field in Sizes)
        {
            // Each size is required. A number too large for a double, such as 1e400, can be read
            // as infinity, which is above 0, so it needs its own test.
            if (!obstacle.TryGetProperty(field, out JsonElement value) || value.ValueKind != JsonValueKind.Number
                || !value.TryGetDouble(out double size) || !(size > 0) || double.IsInfinity(size))
            {
                // Shows the value as written in the file, so a number typed as text appears with
                // its quotes.
                string shown = obstacle.TryGetProperty(field, out JsonElement v) ? v.GetRawText() : "missing";
                faults.Add($"{where}: field '{field}': is {shown}; it must be a number above 0");
            }
        }
    }

    /// <summary>
    /// Returns the valid names in file order, each once; refused entries are reported and left out.
    /// When the field is not required, leaving it out or giving an empty list is no fault, but a
    /// value that is not a list still is.
    /// </summary>
    private static List<string> CheckLimbs(JsonElement obstacle, string field, string where, bool required, List<string> faults)
    {
        var limbs = new List<string>();
        if (!obstacle.TryGetProperty(field, out JsonElement list))
        {
            if (required)
            {
                faults.Add($"{where}: field '{field}': missing; list the limbs to place ({string.Join(", ", Limbs)})");
            }

            return limbs;
        }

        if (list.ValueKind != JsonValueKind.Array || (required && list.GetArrayLength() == 0))
        {
            faults.Add($"{where}: field '{field}': expected a list of limbs ({string.Join(", ", Limbs)})");
            return limbs;
        }

        foreach (JsonElement entry in list.EnumerateArray())
        {
            // GetString throws on numbers, objects and the like, so those become null here and the
            // message falls back to their raw text.
            string? limb = entry.ValueKind == JsonValueKind.String ? entry.GetString() : null;
            if (limb is null || Array.IndexOf(Limbs, limb) < 0)
            {
                faults.Add($"{where}: field '{field}': {Quoted(limb ?? entry.GetRawText())} is not a limb ({string.Join(", ", Limbs)})");
            }
            else if (limbs.Contains(limb))
            {
                faults.Add($"{where}: field '{field}': \"{limb}\" is listed twice");
            }
            else
            {
                limbs.Add(limb);
            }
        }

        return limbs;
    }

    /// <summary>
    /// The field name also serves as the noun in the message, as in "is not a plane". A missing
    /// field is a fault too, since Text then gives null.
    /// </summary>
    private static void CheckName(JsonElement obstacle, string field, string[] known, string where, List<string> faults)
    {
        string? name = Text(obstacle, field);
        if (name is null || Array.IndexOf(known, name) < 0)
        {
            faults.Add($"{where}: field '{field}': {Quoted(name)} is not a {field} ({string.Join(", ", known)})");
        }
    }

    /// <summary>The poses a level may ask for: the ghost's pose states, each named by its clip without "pose-".</summary>
    private static HashSet<string> KnownPoses(string contentFolder, List<string> faults)
    {
        var poses = new HashSet<string>(StringComparer.Ordinal);
        if (Parse(Path.Combine(contentFolder, GhostController), GhostController, faults) is not { } doc)
        {
            return poses;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("states", out JsonElement states) && states.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty state in states.EnumerateObject())
                {
                    // Both names must fit: the state's starts with "pose" and its clip's with
                    // "pose-". A clip "pose-star" gives the pose "star"; states without such a
                    // clip are passed over, and two states sharing a clip give one pose.
                    if (state.Name.StartsWith("pose", StringComparison.Ordinal) && Text(state.Value, "clip") is { } clip
                        && clip.StartsWith("pose-", StringComparison.Ordinal))
                    {
                        poses.Add(clip["pose-".Length..]);
                    }
                }
            }
        }

        return poses;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. Null means that reading or
    /// parsing failed and the fault is already in the list, under the short name rather than the
    /// full path.
    /// </summary>
    private static JsonDocument? Parse(string path, string shownAs, List<string> faults)
    {
        if (!PlainFile.TryReadAll(path, PlainFile.ContentLimit, out byte[] bytes, out string problem))
        {
            faults.Add($"{shownAs}: cannot be read: {problem}");
            return null;
        }

        try
        {
            return JsonDocument.Parse(bytes, ParseOptions);
        }
        catch (JsonException error)
        {
            // The parser counts lines from 0 and editors from 1, hence the added one.
            faults.Add($"{shownAs}: not valid JSON (line {error.LineNumber + 1}): {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// TryGetProperty throws on anything but an object, so the kind is tested first; callers can
    /// then pass any element. A field that is absent and one holding something other than a string
    /// both give null, so "theme": 5 is reported as missing.
    /// </summary>
    private static string? Text(JsonElement owner, string field) =>
        owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(field, out JsonElement value)
            && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static string Quoted(string? name) => name is null ? "missing" : $"\"{name}\"";
}
