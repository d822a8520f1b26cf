using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// Builds a <see cref="ScenePlan"/> into a host: every object first (name, tag, layer, local pose), then the
/// parents, then every component in file order, then every field, so that a reference may name any object or
/// component of the scene. The components wake after this, when the host's scene build finishes. Without a host
/// the same walk checks the plan and creates nothing.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly ScenePlan plan;
    private readonly ComponentTypeCatalog catalog;
    private readonly FieldBindingCache bindings;
    private readonly ContentFaultList faults;
    private readonly GameHost? host;
    private readonly ReferenceResolver references;
    private readonly ValueConverter converter;
    private readonly SceneObject?[] objects;
    private readonly Component?[][] components;

    private SceneBuilder(ScenePlan plan, ComponentTypeCatalog catalog, FieldBindingCache bindings, GameHost? host, ContentFaultList faults)
    {
        this.plan = plan;
        this.catalog = catalog;
        this.bindings = bindings;
        this.faults = faults;
        this.host = host;
        references = new ReferenceResolver(plan, catalog, faults);
        converter = new ValueConverter(bindings, references, faults, live: host is not null);
        objects = new SceneObject?[plan.Objects.Count];
        components = new Component?[plan.Objects.Count][];
        for (int i = 0; i < components.Length; i++)
        {
            components[i] = new Component?[plan.Objects[i].Components.Count];
        }

        if (host is not null)
        {
            references.UseLive(objects, components);
        }
    }

    /// <summary>Builds (with a host) or checks (without one) <paramref name="plan"/>, adding what it finds to
    /// <paramref name="faults"/>.</summary>
    public static void Run(ScenePlan plan, ComponentTypeCatalog catalog, FieldBindingCache bindings, GameHost? host, ContentFaultList faults)
    {
        faults.AddRange(plan.Faults);
        var builder = new SceneBuilder(plan, catalog, bindings, host, faults);
        builder.CreateObjects();
        builder.LinkParents();
        builder.AddComponents();
        builder.SetFields();
    }

    private void CreateObjects()
    {
        if (host is null)
        {
            return;
        }

        for (int i = 0; i < plan.Objects.Count; i++)
        {
            PlannedObject p = plan.Objects[i];
            SceneObject obj = host.CreateObject(p.Name);
            obj.Tag = p.Tag;
            obj.Layer = p.Layer;
            obj.Transform.LocalPosition = p.Position;
            obj.Transform.LocalEulerAngles = p.Rotation;
            obj.Transform.LocalScale = p.Scale;
            objects[i] = obj;
        }
    }

    private void LinkParents()
    {
        int[] parents = new int[plan.Objects.Count];
        for (int i = 0; i < parents.Length; i++)
        {
            parents[i] = -1;
            PlannedValue? parent = plan.Objects[i].Parent;
            if (parent is not null && parent.Value.ValueKind == JsonValueKind.String
                && references.TryResolveObject(parent.Value.GetString()!, parent, "parent", out int index))
            {
                parents[i] = index;
            }
        }

        for (int i = 0; i < parents.Length; i++)
        {
            if (LoopsBack(parents, i))
            {
                PlannedValue parent = plan.Objects[i].Parent!;
                faults.Add(parent.File, parent.ObjectId, "parent", "the parent chain loops back to this object; it is left at the root");
                parents[i] = -1;
            }
        }

        for (int i = 0; i < parents.Length; i++)
        {
            if (objects[i] is SceneObject obj)
            {
                if (parents[i] >= 0)
                {
                    obj.Transform.SetParent(objects[parents[i]]!.Transform, keepWorldPose: false);
                }

                obj.SetActive(plan.Objects[i].Active);
            }
        }
    }

    private static bool LoopsBack(int[] parents, int start)
    {
        int at = parents[start];
        for (int steps = 0; at >= 0 && steps < parents.Length; steps++)
        {
            if (at == start)
            {
                return true;
            }

            at = parents[at];
        }

        return false;
    }

    private void AddComponents()
    {
        for (int i = 0; i < plan.Objects.Count; i++)
        {
            PlannedObject p = plan.Objects[i];
            for (int j = 0; j < p.Components.Count; j++)
            {
                if (p.Components[j].Type is Type type && objects[i] is SceneObject obj)
                {
                    components[i][j] = Create(type, obj, p);
                }
            }
        }
    }

    private Component? Create(Type type, SceneObject obj, PlannedObject p)
    {
        Component component;
        try
        {
            component = (Component)catalog.Describe(type)!.Create!();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A component's constructor is the game's code: a throw is reported against the file like a bad value.
            faults.Add(p.File, p.LocalId, null, $"component {type.Name} could not be created: {e.GetType().Name}: {e.Message}");
            return null;
        }

        return obj.AddComponent(component);
    }

    private void SetFields()
    {
        for (int i = 0; i < plan.Objects.Count; i++)
        {
            PlannedObject p = plan.Objects[i];
            for (int j = 0; j < p.Components.Count; j++)
            {
                if (p.Components[j].Type is Type type)
                {
                    SetFields(p.Components[j], type, components[i][j]);
                }
            }
        }
    }

    private void SetFields(PlannedComponent planned, Type type, Component? instance)
    {
        List<PlannedValue> fields = planned.Fields;
        for (int i = 0; i < fields.Count; i++)
        {
            PlannedValue field = fields[i];
            FieldBinding? binding = bindings.Find(type, field.Name);
            if (binding is null)
            {
                faults.Add(field.File, field.ObjectId, field.Name, $"{type.Name} has no public field or settable property of this name");
                continue;
            }

            if (field.HasFinal && instance is not null)
            {
                converter.TrySet(binding, instance, field.Final, field, field.Name);
                continue;
            }

            // Only a nested object fills in the member's own instance; reading any other member would box it.
            bool fillsIn = field.Value.ValueKind == JsonValueKind.Object;
            object? current = fillsIn && instance is not null && binding.CanRead ? binding.Get(instance) : null;
            if (converter.TryConvert(field.Value, binding.ValueType, current, field, field.Name, out object? value) && instance is not null
                && converter.TrySet(binding, instance, value, field, field.Name) && IsShareable(field, binding, value))
            {
                field.KeepFinal(value);
            }
        }
    }

    /// <summary>Whether every later load may set the same converted value: not a live reference, a list or a
    /// filled-in object, which belong to one build.</summary>
    private static bool IsShareable(PlannedValue field, FieldBinding binding, object? value) => value switch
    {
        null => field.Value.ValueKind == JsonValueKind.Null,
        string => binding.ValueType == typeof(string),
        _ => value.GetType().IsValueType,
    };
}
