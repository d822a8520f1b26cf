/*
 * Gathers the object-level keys written in one place and later lays them over a planned object.
 * Each property stays null until Read accepts a value for its key, and ApplyTo copies only the
 * non-null ones, so unwritten keys keep what the object already had. When several sets are applied
 * to one object, the last to write a key wins.
 */
using System.Numerics;
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>The object-level keys of an entry, a placement or an override: only those written are applied.</summary>
internal sealed class ObjectProperties
{
    public string? Name { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    /// <summary>
    /// Keeps the whole origin because null here means the key was not written. A written JSON null
    /// is a non-null PlannedValue, so it replaces an earlier parent and makes the object a root.
    /// </summary>
    public PlannedValue? Parent { get; set; }

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>
    /// Read sends each key it has no case for to the vector branch, so test a key here before
    /// passing it on.
    /// </summary>
    public static bool IsPropertyKey(string key) =>
        key is "name" or "tag" or "layer" or "active" or "parent" or "position" or "rotation" or "scale";

    /// <summary>Reads one object-level key; a bad value is reported and left out.</summary>
    public void Read(string key, JsonElement value, PlannedValue origin, ContentFaultList faults)
    {
        string error = string.Empty;
        bool ok = true;
        switch (key)
        {
            case "name":
                ok = JsonValues.TryReadText(value, out string name, out error);
                // A refused value leaves whatever an earlier read stored.
                Name = ok ? name : Name;
                break;
            case "tag":
                ok = JsonValues.TryReadText(value, out string tag, out error);
                Tag = ok ? tag : Tag;
                break;
            case "layer":
                // TryGetInt32 throws on a non-number, hence the kind test first; it returns false
                // for 1.5 or 3000000000.
                ok = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _);
                error = ok ? error : JsonValues.Expected("a whole number", value);
                Layer = ok ? value.GetInt32() : Layer;
                break;
            case "active":
                ok = value.ValueKind is JsonValueKind.True or JsonValueKind.False;
                error = ok ? error : JsonValues.Expected("true or false", value);
                Active = ok ? value.GetBoolean() : Active;
                break;
            case "parent":
                ok = value.ValueKind is JsonValueKind.String or JsonValueKind.Null;
                error = ok ? error : JsonValues.Expected("a reference \"@id\" or null", value);
                Parent = ok ? origin : Parent;
                break;
            default:
                ok = JsonValues.TryReadVector3(value, out Vector3 v, out error);
                if (ok)
                {
                    SetVector(key, v);
                }

                break;
        }

        if (!ok)
        {
            faults.Add(origin.File, origin.ObjectId, key, error);
        }
    }

    /// <summary>
    /// An override that writes only position moves the object and leaves its rotation, scale and
    /// the rest alone.
    /// </summary>
    public void ApplyTo(PlannedObject obj)
    {
        obj.Name = Name ?? obj.Name;
        obj.Tag = Tag ?? obj.Tag;
        obj.Layer = Layer ?? obj.Layer;
        obj.Active = Active ?? obj.Active;
        obj.Parent = Parent ?? obj.Parent;
        obj.Position = Position ?? obj.Position;
        obj.Rotation = Rotation ?? obj.Rotation;
        obj.Scale = Scale ?? obj.Scale;
    }

    private void SetVector(string key, Vector3 v)
    {
        if (key == "position")
        {
            Position = v;
        }
        else if (key == "rotation")
        {
            Rotation = v;
        }
        else
        {
            Scale = v;
        }
    }
}
