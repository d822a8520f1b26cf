/*
 * Turns the build list into scene names in file order, adding problems to the caller's fault list.
 * The path is resolved first, the JSON comes parsed through ContentFiles, then entries are checked
 * one by one. A refused entry drops only itself, so the result can be partial or empty.
 */
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>Reads content/build.json: { "scenes": ["boot", "level01", ...] }, each name a file scenes/NAME.json.</summary>
internal static class BuildListReader
{
    public const string FileName = "build.json";

    public static List<string> Read(ContentFiles files, ContentFaultList faults)
    {
        var names = new List<string>();
        if (!files.TryResolve(FileName, out string fullPath, out string key, out string error))
        {
            faults.Add(FileName, null, null, error);
            return names;
        }

        if (files.Parse(key, fullPath, faults) is not JsonElement root)
        {
            // Parse has already put its own faults in the list.
            return names;
        }

        // The object test must come first, since TryGetProperty throws on any other kind of value.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out JsonElement scenes)
            || scenes.ValueKind != JsonValueKind.Array)
        {
            faults.Add(FileName, null, "scenes", "expected a JSON object with a list \"scenes\" of scene names");
            return names;
        }

        int index = 0;
        foreach (JsonElement entry in scenes.EnumerateArray())
        {
            // Refused entries advance the index too: after a bad scenes[0], the next is still
            // scenes[1].
            string at = $"scenes[{index++}]";
            if (!JsonValues.TryReadText(entry, out string name, out error))
            {
                faults.Add(FileName, null, at, error);
            }
            else if (name.Length == 0 || name.AsSpan().IndexOfAny('/', '\\') >= 0 || name.Contains("..", StringComparison.Ordinal))
            {
                faults.Add(FileName, null, at, $"'{name}' is not a scene name: a name is the file name of scenes/NAME.json, not a path");
            }
            else if (!files.TryResolve(SceneFileSource.ScenePath(name), out _, out _, out error))
            {
                faults.Add(FileName, null, at, error);
            }
            else if (names.Contains(name))
            {
                // The comparison is ordinal, so "boot" and "Boot" do not clash here.
                faults.Add(FileName, null, at, $"the scene '{name}' is listed twice");
            }
            else
            {
                names.Add(name);
            }
        }

        // Counts entries read, not names kept: two refused entries leave index at 2 and add no
        // "empty" fault.
        if (index == 0)
        {
            faults.Add(FileName, null, "scenes", "the build list is empty; it needs at least the boot scene");
        }

        return names;
    }
}
