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
}
