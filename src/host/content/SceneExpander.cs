/*
 * Drives the expansion of a content file into a flat ScenePlan. Expand makes one expander per call
 * and runs ExpandFile on the top file; ExpandFile hands each sound entry to Declare, or to Place
 * if it has a "prefab" key, and Place calls ExpandFile again for the prefab's file. The plan, the
 * chain of open files and the fault list are shared through that recursion. Faults gather in the
 * expander and are copied to the plan at the end, so the plan is complete only when Expand
 * returns.
 */
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// Reads a scene file (or a prefab file on its own) into a <see cref="ScenePlan"/>: every object in file order,
/// each placed prefab's objects in the place of its placement, ids made unique as "placement/inner", overrides
/// applied. Faults are collected, never thrown; a faulty entry is left out and the rest goes on.
/// </summary>
internal sealed partial class SceneExpander
{
    private readonly ContentFiles files;
    private readonly ComponentTypeCatalog catalog;
    private readonly ContentFaultList faults = new();
    /// <summary>
    /// Keys of the files now being expanded, outermost first; the last is the file being read.
    /// </summary>
    private readonly List<string> chain = new();
    private readonly ScenePlan plan;

    private SceneExpander(ContentFiles files, ComponentTypeCatalog catalog, ScenePlan plan)
    {
        this.files = files;
        this.catalog = catalog;
        this.plan = plan;
    }

    /// <summary>Expands the file at <paramref name="relativePath"/> (relative to the content folder).</summary>
    public static ScenePlan Expand(string relativePath, ContentFiles files, ComponentTypeCatalog catalog)
    {
        if (!files.TryResolve(relativePath, out string fullPath, out string key, out string error))
        {
            // No key was resolved, so the plan carries the path as it was asked for. The caller
            // still gets a plan, with one fault and no objects.
            var refused = new ScenePlan(relativePath);
            refused.Faults.Add(new ContentFault(relativePath, null, null, error));
            return refused;
        }

        var plan = new ScenePlan(key);
        var expander = new SceneExpander(files, catalog, plan);
        // The top file goes in first, so that a prefab which places it again is caught as a cycle.
        expander.chain.Add(key);
        expander.ExpandFile(key, fullPath, InstanceScope.SceneRoot);
        plan.Faults.AddRange(expander.faults.Items);
        return plan;
    }

    /// <summary>Appends the objects of one file to the plan; false when the file could not be read at all.</summary>
    private bool ExpandFile(string file, string fullPath, InstanceScope scope)
    {
        JsonElement? parsed = files.Parse(file, fullPath, faults);
        if (parsed is not JsonElement root)
        {
            return false;
        }

        // The kind is tested first because TryGetProperty throws on an element that is not an
        // object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out JsonElement objects)
            || objects.ValueKind != JsonValueKind.Array)
        {
            faults.Add(file, null, null, "expected a JSON object with a list \"objects\"");
            return false;
        }

        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (p.Name != "objects")
            {
                faults.Add(file, null, p.Name, "unknown key; a scene file holds only \"objects\"");
            }
        }

        // Uniqueness is per file: two prefabs may both have an object "handle", since the scope's
        // prefix keeps their full ids apart.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int number = 0;
        foreach (JsonElement entry in objects.EnumerateArray())
        {
            // Counted from 1 and before any check, so "#3" is the third entry of the list even
            // when earlier ones were refused. The label stands in for the id until one has been
            // read.
            number++;
            string label = $"#{number}";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                faults.Add(file, label, null, JsonValues.Expected("an object entry", entry));
                continue;
            }

            if (!TryReadId(entry, file, label, out string id))
            {
                continue;
            }

            // The id is claimed before the entry is expanded, so a later entry of the same id is
            // refused even if this one's prefab then fails.
            if (!ids.Add(id))
            {
                faults.Add(file, id, "id", "duplicate id: an earlier object of this file has it; this one is left out");
                continue;
            }

            // The presence of the key decides, whatever its value: "prefab": null still goes to
            // Place and is reported there as a bad path.
            if (entry.TryGetProperty("prefab", out JsonElement prefab))
            {
                Place(entry, prefab, file, id, scope);
            }
            else
            {
                Declare(entry, file, id, scope);
            }
        }

        return true;
    }

    private bool TryReadId(JsonElement entry, string file, string label, out string id)
    {
        id = string.Empty;
        if (!entry.TryGetProperty("id", out JsonElement idValue))
        {
            faults.Add(file, label, "id", "every object needs an id");
            return false;
        }

        if (!JsonValues.TryReadText(idValue, out id, out string error) || id.Length == 0)
        {
            // The text "the id is empty" is used when TryReadText left no message of its own;
            // otherwise its message is kept.
            faults.Add(file, label, "id", id.Length == 0 && error.Length == 0 ? "the id is empty" : error);
            return false;
        }

        // The plan's ids are joined from parts with '/', so an id such as "door/handle" could be
        // mistaken for the object "handle" inside the placement "door".
        if (id.AsSpan().IndexOfAny('/', ':', '@') >= 0)
        {
            faults.Add(file, id, "id", "an id may not hold '/', ':' or '@' (they separate parts of a reference)");
            return false;
        }

        return true;
    }

    private void Declare(JsonElement entry, string file, string id, InstanceScope scope)
    {
        // The full id carries the scope's prefix and serves lookups in the plan; the plain id is
        // kept beside it for faults.
        var obj = new PlannedObject(scope.Prefix + id, file, id);
        var props = new ObjectProperties();
        foreach (JsonProperty p in entry.EnumerateObject())
        {
            if (ObjectProperties.IsPropertyKey(p.Name))
            {
                props.Read(p.Name, p.Value, new PlannedValue(p.Name, p.Value, file, id, scope), faults);
            }
            else if (p.Name == "components")
            {
                ReadComponents(p.Value, obj, file, id, scope);
            }
            else if (p.Name != "id")
            {
                faults.Add(file, id, p.Name, UnknownKey(p.Name));
            }
        }

        // Properties are gathered over the whole entry and applied once, so the order of keys in
        // the file does not matter here.
        props.ApplyTo(obj);
        plan.Add(obj);
    }

    /// <summary>
    /// Place handles "overrides" itself, so the first message arises from Declare, for an entry
    /// that has no "prefab".
    /// </summary>
    private static string UnknownKey(string key) => key == "overrides"
        ? "overrides belong to a prefab placement (an entry with \"prefab\")"
        : "unknown key; an object has id, name, tag, layer, active, parent, position, rotation, scale, components, prefab, overrides";
}
