namespace Slowpose.Host;

/// <summary>
/// Resolves "@id" and "@id:TypeName" against a scene plan. While a scene is built it hands out the live objects
/// and components; in a content check there are none, and only whether the reference would resolve is decided.
/// </summary>
internal sealed class ReferenceResolver
{
    private readonly ScenePlan plan;
    private readonly ComponentTypeCatalog catalog;
    private readonly ContentFaultList faults;
    private SceneObject?[]? liveObjects;
    private Component?[][]? liveComponents;

    public ReferenceResolver(ScenePlan plan, ComponentTypeCatalog catalog, ContentFaultList faults)
    {
        this.plan = plan;
        this.catalog = catalog;
        this.faults = faults;
    }

    public void UseLive(SceneObject?[] objects, Component?[][] components)
    {
        liveObjects = objects;
        liveComponents = components;
    }

    /// <summary>The plan index of the object that "@id" names, for a parent: a plain object reference.</summary>
    public bool TryResolveObject(string text, PlannedValue origin, string path, out int index)
    {
        index = -1;
        if (!TrySplit(text, origin, path, out string id, out string? typeName))
        {
            return false;
        }

        if (typeName is not null)
        {
            faults.Add(origin.File, origin.ObjectId, path, $"'{text}' names a component; an object reference is \"@id\"");
            return false;
        }

        return TryFind(text, id, origin, path, out index);
    }

    /// <summary>The value of a reference for a field of type <paramref name="wanted"/>: a Transform, a SceneObject
    /// or a component. Null in a content check.</summary>
    public bool TryResolve(string text, Type wanted, PlannedValue origin, string path, out object? value)
    {
        value = null;
        if (!TrySplit(text, origin, path, out string id, out string? typeName) || !TryFind(text, id, origin, path, out int index))
        {
            return false;
        }

        if (!typeof(Component).IsAssignableFrom(wanted))
        {
            if (typeName is not null && typeName != wanted.Name)
            {
                faults.Add(origin.File, origin.ObjectId, path, $"the field holds a {wanted.Name}; write \"@{id}\"");
                return false;
            }

            SceneObject? obj = liveObjects?[index];
            value = wanted == typeof(Transform) ? obj?.Transform : obj;
            return true;
        }

        Type componentType = wanted;
        if (typeName is not null)
        {
            if (!catalog.TryFind(typeName, out componentType, out string error))
            {
                faults.Add(origin.File, origin.ObjectId, path, $"reference '{text}': {error}");
                return false;
            }

            if (!wanted.IsAssignableFrom(componentType))
            {
                faults.Add(origin.File, origin.ObjectId, path, $"reference '{text}' names a {typeName}; the field holds a {wanted.Name}");
                return false;
            }
        }

        List<PlannedComponent> components = plan.Objects[index].Components;
        for (int j = 0; j < components.Count; j++)
        {
            if (components[j].Type is Type t && componentType.IsAssignableFrom(t))
            {
                value = liveComponents?[index][j];
                return true;
            }
        }

        faults.Add(origin.File, origin.ObjectId, path, $"dangling reference '{text}': object '{plan.Objects[index].Id}' has no {componentType.Name}");
        return false;
    }

    private bool TrySplit(string text, PlannedValue origin, string path, out string id, out string? typeName)
    {
        id = string.Empty;
        typeName = null;
        if (!text.StartsWith('@') || text.Length < 2)
        {
            faults.Add(origin.File, origin.ObjectId, path, $"expected a reference \"@id\" or \"@id:Type\", found the text \"{text}\"");
            return false;
        }

        int colon = text.IndexOf(':', StringComparison.Ordinal);
        id = colon < 0 ? text[1..] : text[1..colon];
        typeName = colon < 0 ? null : text[(colon + 1)..];
        return true;
    }

    /// <summary>Looks in the reference's own prefab instance first, then in each enclosing one, then the scene.</summary>
    private bool TryFind(string text, string id, PlannedValue origin, string path, out int index)
    {
        for (InstanceScope? s = origin.Scope; s is not null; s = s.Outer)
        {
            if (plan.TryFind(s.Prefix + id, out index))
            {
                return true;
            }
        }

        index = -1;
        faults.Add(origin.File, origin.ObjectId, path, $"dangling reference '{text}': no object '{id}' in the scene");
        return false;
    }
}
