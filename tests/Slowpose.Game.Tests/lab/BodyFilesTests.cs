/*
 * Reads the body's JSON files as plain documents, with no host or scene, and holds their names
 * against the compiled component types by reflection. One pass over the objects gathers ids and
 * references and checks types and fields; a second resolves the references, so an object may name
 * one listed after it. Unknown types, unknown fields and dangling references are collected and
 * reported together at the end, while a duplicate id or a missing prefab file ends the test at
 * once.
 */
using System.Reflection;
using System.Text.Json;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>
/// Until the lab scene is loaded by the real loader in the content checks, these keep the body's files honest:
/// every component type exists, every field is a public field or settable property of it, every reference inside
/// a prefab names an object of that prefab.
/// </summary>
public sealed class BodyFilesTests
{
    [Theory]
    [InlineData("prefabs/runner.json")]
    [InlineData("prefabs/ghost.json")]
    [InlineData("scenes/body-lab.json")]
    public void ComponentsAndFieldsExistAndReferencesResolve(string file)
    {
        using JsonDocument doc = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(ContentFolder(), file)),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var references = new List<string>();
        var faults = new List<string>();
        foreach (JsonElement o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            string id = o.GetProperty("id").GetString()!;
            Assert.True(ids.Add(id), $"{file}: duplicate id '{id}'");
            if (o.TryGetProperty("parent", out JsonElement parent))
            {
                // A parent is kept as written and resolved with the field references below;
                // trimming the '@' there does nothing to a name that has none.
                references.Add(parent.GetString()!);
            }

            if (o.TryGetProperty("prefab", out JsonElement prefab))
            {
                Assert.True(File.Exists(Path.Combine(ContentFolder(), prefab.GetString()!)), $"{file}: no prefab {prefab}");
                // An object placed from a prefab is checked for its id, its parent and the prefab
                // file's existence; nothing else in its entry is looked at.
                continue;
            }

            if (!o.TryGetProperty("components", out JsonElement components))
            {
                continue;
            }

            foreach (JsonElement c in components.EnumerateArray())
            {
                string typeName = c.GetProperty("type").GetString()!;
                Type? type = FindComponentType(typeName);
                if (type is null)
                {
                    faults.Add($"{file}: object '{id}': unknown component type '{typeName}'");
                    // Without a type there is nothing to hold the fields against, so they are
                    // skipped and one misspelt type gives one fault, not one for each field.
                    continue;
                }

                // GetProperty throws when the name is absent, so a component must have a "fields"
                // object even if it is empty.
                foreach (JsonProperty field in c.GetProperty("fields").EnumerateObject())
                {
                    if (!HasSettable(type, field.Name))
                    {
                        faults.Add($"{file}: object '{id}': field '{field.Name}': unknown field of {typeName}");
                    }

                    // A leading '@' marks a string value as a reference; other strings are plain
                    // data.
                    if (field.Value.ValueKind == JsonValueKind.String && field.Value.GetString()!.StartsWith('@'))
                    {
                        references.Add(field.Value.GetString()!);
                    }
                }
            }
        }

        foreach (string r in references)
        {
            string target = r.TrimStart('@').Split(':')[0];
            string placed = target.Split('/')[0];
            if (!ids.Contains(target) && !ids.Contains(placed))
            {
                faults.Add($"{file}: dangling reference '{r}'");
            }
        }

        Assert.Empty(faults);
    }

    private static Type? FindComponentType(string name)
    {
        foreach (Assembly a in new[] { typeof(Component).Assembly, typeof(BodyLab).Assembly })
        {
            foreach (Type t in a.GetTypes())
            {
                // The match is on the bare, case-sensitive type name, without a namespace. An
                // abstract type is passed over, as it could not be created, and the assembly that
                // declares Component is searched first.
                if (t.Name == name && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Inherited public members count too. A property without a setter, or with a non-public one,
    /// gives null or false here and so is not settable.
    /// </summary>
    private static bool HasSettable(Type type, string name) =>
        type.GetField(name, BindingFlags.Public | BindingFlags.Instance) is not null
        || type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.SetMethod?.IsPublic == true;

    /// <summary>
    /// Climbs from the test's output folder to the first one holding Slowpose.slnx, so the result
    /// doesn't depend on the working directory.
    /// </summary>
    private static string ContentFolder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Slowpose.slnx")))
            {
                return Path.Combine(d.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No Slowpose.slnx above the test's folder.");
    }
}
