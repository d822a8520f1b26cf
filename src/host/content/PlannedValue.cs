using System.Text.Json;

namespace Slowpose.Host;

/// <summary>A value as written in a content file, with where it was written: the file, the object id as that file
/// names it, and the instance scope its references resolve in.</summary>
internal sealed class PlannedValue
{
    public PlannedValue(string name, JsonElement value, string file, string objectId, InstanceScope scope)
    {
        Name = name;
        Value = value;
        File = file;
        ObjectId = objectId;
        Scope = scope;
    }

    public string Name { get; }

    public JsonElement Value { get; }

    public string File { get; }

    public string ObjectId { get; }

    public InstanceScope Scope { get; }

    /// <summary>Whether <see cref="Final"/> holds the value converted for a live build, so that a scene loaded
    /// again sets it without reading the file's value anew.</summary>
    public bool HasFinal { get; private set; }

    /// <summary>The converted value, kept only when every load may share it: null, a text, or a boxed plain value
    /// (a field set from a box gets its own copy).</summary>
    public object? Final { get; private set; }

    public void KeepFinal(object? value)
    {
        Final = value;
        HasFinal = true;
    }
}
