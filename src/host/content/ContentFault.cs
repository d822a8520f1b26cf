namespace Slowpose.Host;

/// <summary>
/// One fault of the content folder: the file (relative to the content folder, with '/' separators), the object id
/// and the field it concerns where they apply, and what is wrong.
/// </summary>
public sealed record ContentFault(string File, string? ObjectId, string? Field, string Message)
{
    /// <summary>"file: object 'id': field 'name': what", leaving out the parts that do not apply.</summary>
    public override string ToString()
    {
        string objectPart = ObjectId is null ? string.Empty : $": object '{ObjectId}'";
        string fieldPart = Field is null ? string.Empty : $": field '{Field}'";
        return $"{File}{objectPart}{fieldPart}: {Message}";
    }
}
