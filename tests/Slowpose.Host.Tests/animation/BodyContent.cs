/*
 * Gives the animation tests access to the real content: Folder finds it on disk, and BuildSkeleton
 * turns a prefab's JSON into bare scene objects that an Animator can pose.
 */
using System.Numerics;
using System.Text.Json;

namespace Slowpose.Host.Tests;

/// <summary>The repository's content folder, and the skeleton of a prefab built in code from its file.</summary>
internal static class BodyContent
{
    public static string Folder
    {
        get
        {
            // Climbs from the test's output folder until it meets the solution file, so the result
            // does not depend on the build configuration's depth or the working directory.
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

    /// <summary>Creates the prefab's objects (names, parents, local positions and rotations; no components) and
    /// returns its root.</summary>
    public static SceneObject BuildSkeleton(GameHost host, string prefab)
    {
        string text = File.ReadAllText(Path.Combine(Folder, "prefabs", prefab + ".json"));
        using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        SceneObject? root = null;
        foreach (JsonElement o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            string id = o.GetProperty("id").GetString()!;
            string name = o.TryGetProperty("name", out JsonElement n) ? n.GetString()! : id;
            // A parent is named by id, with an optional leading "@", and looked up among the
            // objects already made. A parent must therefore come before its children in the file,
            // or the lookup throws.
            Transform? parent = o.TryGetProperty("parent", out JsonElement p) && p.ValueKind == JsonValueKind.String
                ? made[p.GetString()!.TrimStart('@')].Transform
                : null;
            SceneObject obj = host.CreateObject(name, parent);
            obj.Transform.LocalPosition = Vector(o, "position");
            obj.Transform.LocalEulerAngles = Vector(o, "rotation");
            made[id] = obj;
            // The first object in the file is the root, whatever comes after; an empty list would
            // return null.
            root ??= obj;
        }

        return root!;
    }

    private static Vector3 Vector(JsonElement o, string field)
    {
        // A field left out means zero, so a prefab need not write positions or rotations that are
        // at rest.
        if (!o.TryGetProperty(field, out JsonElement v))
        {
            return Vector3.Zero;
        }

        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }
}
