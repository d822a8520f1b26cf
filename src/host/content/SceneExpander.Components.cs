/*
 * Reads the "components" list of an object into PlannedComponent entries for the scene plan.
 * ReadComponents walks the list, ReadComponent takes one entry and resolves its type through the
 * catalog, and AddFields stores the raw JSON of the fields without converting it. Faults go to the
 * expander's shared list, and reading carries on with the next entry or key wherever it can.
 */
using System.Text.Json;

namespace Slowpose.Host;

internal sealed partial class SceneExpander
{
    private void ReadComponents(JsonElement list, PlannedObject obj, string file, string id, InstanceScope scope)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            faults.Add(file, id, "components", JsonValues.Expected("a list of components", list));
            return;
        }

        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            // The index moves on before the entry is checked, so a skipped entry still counts and
            // "components[2]" names the third entry as written.
            string at = $"components[{index++}]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                faults.Add(file, id, at, JsonValues.Expected("a component entry { \"type\": ..., \"fields\": { ... } }", entry));
                continue;
            }

            ReadComponent(entry, obj, file, id, scope, at);
        }
    }

    private void ReadComponent(JsonElement entry, PlannedObject obj, string file, string id, InstanceScope scope, string at)
    {
        if (!entry.TryGetProperty("type", out JsonElement typeValue))
        {
            faults.Add(file, id, at + ".type", "every component needs a type");
            return;
        }

        if (!JsonValues.TryReadText(typeValue, out string typeName, out string error))
        {
            faults.Add(file, id, at + ".type", error);
            return;
        }

        // A type that does not resolve gives null, yet the component is still planned under its
        // name. Its fields are then still read, and an override naming that type finds it instead
        // of raising a second fault.
        Type? type = ResolveType(typeName, file, id);
        var component = new PlannedComponent(typeName, type);
        foreach (JsonProperty p in entry.EnumerateObject())
        {
            if (p.Name == "fields")
            {
                AddFields(p.Value, component, file, id, scope, at + ".fields");
            }
            else if (p.Name != "type")
            {
                faults.Add(file, id, $"{at}.{p.Name}", "unknown key; a component has \"type\" and \"fields\"");
            }
        }

        obj.Components.Add(component);
    }

    /// <summary>
    /// Gives null after recording a fault, either because the catalog does not find the name or
    /// because it cannot create the type.
    /// </summary>
    private Type? ResolveType(string typeName, string file, string id)
    {
        if (!catalog.TryFind(typeName, out Type type, out string error))
        {
            faults.Add(file, id, null, error);
            return null;
        }

        if (!catalog.CanCreate(type))
        {
            string why = type.IsAbstract ? "it is abstract" : "it has no public parameterless constructor";
            faults.Add(file, id, null, $"component type '{typeName}' cannot be created: {why}");
            return null;
        }

        return type;
    }

    private void AddFields(JsonElement fields, PlannedComponent component, string file, string id, InstanceScope scope, string at)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            faults.Add(file, id, at, JsonValues.Expected("an object of field values", fields));
            return;
        }

        foreach (JsonProperty p in fields.EnumerateObject())
        {
            // Values are appended without a check for an earlier one of the same name. An override
            // thus lands behind the prefab's own value, and SceneFileSource.ReadFieldValues takes
            // the last.
            component.Fields.Add(new PlannedValue(p.Name, p.Value, file, id, scope));
        }
    }
}
