using System.Numerics;

namespace Slowpose.Host;

/// <summary>A scene object to create, after prefabs are expanded and overrides applied.</summary>
internal sealed class PlannedObject
{
    public PlannedObject(string id, string file, string localId)
    {
        Id = id;
        File = file;
        LocalId = localId;
        Name = localId;
    }

    /// <summary>The id within the scene: "runner/hips" for an object of a placed prefab.</summary>
    public string Id { get; }

    /// <summary>The file that declares the object.</summary>
    public string File { get; }

    /// <summary>The id as its own file writes it, for faults.</summary>
    public string LocalId { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    /// <summary>The "@id" of the parent, or null for a root object.</summary>
    public PlannedValue? Parent { get; set; }

    public Vector3 Position { get; set; }

    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<PlannedComponent> Components { get; } = new();

    public bool IsRoot => Parent is null || Parent.Value.ValueKind == System.Text.Json.JsonValueKind.Null;
}
