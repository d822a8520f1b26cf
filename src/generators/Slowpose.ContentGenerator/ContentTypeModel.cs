using System.Collections.Generic;

namespace Slowpose.ContentGenerator;

/// <summary>One type of the table: its C# name, whether a scene may create it, and its settable members.</summary>
internal sealed class ContentTypeModel
{
    public ContentTypeModel(string name, bool canCreate)
    {
        Name = name;
        CanCreate = canCreate;
    }

    public string Name { get; }

    public bool CanCreate { get; }

    public List<ContentMemberModel> Members { get; } = new();
}
