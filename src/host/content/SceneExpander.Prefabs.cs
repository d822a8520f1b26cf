/*
 * Expands a prefab placement into the plan and then adjusts the objects it brought in. Place finds
 * the file, runs ExpandFile on it in an inner scope, picks the root among the objects just
 * appended, and applies the placement's own keys to that root before the overrides. ApplyOverrides
 * looks up its targets in the plan by id, so it must run after the expansion. The chain field
 * holds the files being expanded and is what stops a prefab from containing itself.
 */
using System.Text.Json;

namespace Slowpose.Host;

internal sealed partial class SceneExpander
{
    private void Place(JsonElement entry, JsonElement prefab, string file, string id, InstanceScope scope)
    {
        if (!TryFindPrefab(prefab, file, id, out string prefabFile, out string fullPath))
        {
            return;
        }

        // Two scopes are in play from here on: inner prefixes the ids of the prefab's objects,
        // while values written in the placement keep scope, the one of the file they stand in.
        InstanceScope inner = scope.Enter(id);
        // The objects of this prefab, nested ones included, will be those from this index to the
        // end of the list.
        int first = plan.Objects.Count;
        chain.Add(prefabFile);
        bool read = ExpandFile(prefabFile, fullPath, inner);
        // Popped before the result is looked at, so a failed read leaves the chain balanced.
        // Placing the same prefab twice side by side is therefore no cycle.
        chain.RemoveAt(chain.Count - 1);
        if (!read)
        {
            return;
        }

        PlannedObject? root = null;
        // The search starts at first, so roots planned before this placement are not considered;
        // the first root in file order is taken.
        for (int i = first; i < plan.Objects.Count && root is null; i++)
        {
            root = plan.Objects[i].IsRoot ? plan.Objects[i] : null;
        }

        if (root is null && plan.Objects.Count > first)
        {
            faults.Add(prefabFile, null, null, "the prefab has no root object (an object whose parent is null)");
        }

        if (root is null)
        {
            return;
        }

        // The root takes the placement's id as its name unless the entry has a "name" key that
        // replaces it.
        var props = new ObjectProperties { Name = id };
        JsonElement? overrides = null;
        foreach (JsonProperty p in entry.EnumerateObject())
        {
            if (ObjectProperties.IsPropertyKey(p.Name))
            {
                props.Read(p.Name, p.Value, new PlannedValue(p.Name, p.Value, file, id, scope), faults);
            }
            else if (p.Name == "components")
            {
                // These components are added to the root beside those from the prefab; changing an
                // existing component goes through "overrides".
                ReadComponents(p.Value, root, file, id, scope);
            }
            else if (p.Name == "overrides")
            {
                // Held back because "overrides" may stand before other keys in the entry, and it
                // has to be applied after them.
                overrides = p.Value;
            }
            else if (p.Name is not ("id" or "prefab"))
            {
                faults.Add(file, id, p.Name, UnknownKey(p.Name));
            }
        }

        // The placement sets the root first, so that an override of the root has the last word.
        props.ApplyTo(root);
        if (overrides is JsonElement body)
        {
            ApplyOverrides(body, file, id, scope, inner);
        }
    }

    /// <summary>
    /// Checks in order that the path is a text, resolves, is not a folder, exists and is not
    /// already being expanded. The first failure is recorded and ends the search.
    /// </summary>
    private bool TryFindPrefab(JsonElement prefab, string file, string id, out string prefabFile, out string fullPath)
    {
        prefabFile = string.Empty;
        fullPath = string.Empty;
        if (!JsonValues.TryReadText(prefab, out string path, out string error)
            || !files.TryResolve(path, out fullPath, out prefabFile, out error))
        {
            faults.Add(file, id, "prefab", error);
            return false;
        }

        if (Directory.Exists(fullPath))
        {
            faults.Add(file, id, "prefab", $"the prefab path '{path}' is a folder, not a file");
            return false;
        }

        if (!File.Exists(fullPath))
        {
            faults.Add(file, id, "prefab", $"the prefab file '{path}' does not exist");
            return false;
        }

        // If scenes/a.json places prefabs/p.json and that file places itself, the chain holds both
        // when the inner placement is read, and the fault reads "scenes/a.json -> prefabs/p.json
        // -> prefabs/p.json".
        if (chain.Contains(prefabFile))
        {
            faults.Add(file, id, "prefab", $"prefab cycle: {string.Join(" -> ", chain)} -> {prefabFile}");
            return false;
        }

        return true;
    }

    private void ApplyOverrides(JsonElement overrides, string file, string id, InstanceScope scope, InstanceScope inner)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            faults.Add(file, id, "overrides", JsonValues.Expected("an object keyed by the prefab's object ids", overrides));
            return;
        }

        foreach (JsonProperty target in overrides.EnumerateObject())
        {
            // This id is for fault messages and is relative to the placing file. The lookup below
            // uses inner.Prefix, which also carries any outer placements.
            string targetId = $"{id}/{target.Name}";
            if (!plan.TryFind(inner.Prefix + target.Name, out int index))
            {
                faults.Add(file, id, "overrides." + target.Name, "the prefab has no object of this id");
                continue;
            }

            if (target.Value.ValueKind != JsonValueKind.Object)
            {
                faults.Add(file, targetId, "overrides", JsonValues.Expected("an object of overridden keys", target.Value));
                continue;
            }

            Override(plan.Objects[index], target.Value, file, targetId, scope);
        }
    }

    /// <summary>
    /// Handles the body for one target. A key that is an object property is taken as such first;
    /// any other key must equal the type name of a component the object already has.
    /// </summary>
    private void Override(PlannedObject obj, JsonElement body, string file, string targetId, InstanceScope scope)
    {
        var props = new ObjectProperties();
        foreach (JsonProperty p in body.EnumerateObject())
        {
            if (ObjectProperties.IsPropertyKey(p.Name))
            {
                props.Read(p.Name, p.Value, new PlannedValue(p.Name, p.Value, file, targetId, scope), faults);
                continue;
            }

            // Find gives the first match, so with two components of the same type the override
            // reaches the earlier one.
            PlannedComponent? component = obj.Components.Find(c => c.TypeName == p.Name);
            if (component is null)
            {
                faults.Add(file, targetId, p.Name, "the object has no component of this type to override (nor is it an object key)");
                continue;
            }

            AddFields(p.Value, component, file, targetId, scope, p.Name);
        }

        props.ApplyTo(obj);
    }
}
