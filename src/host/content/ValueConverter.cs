using System.Numerics;
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// Turns a JSON value into a value of a field's type: numbers, booleans, texts, enums by name, vectors as lists,
/// rotations as Euler degrees, colours as "#RRGGBB[AA]" or [r, g, b, a], references, lists, and nested objects for
/// class-typed fields (the field's own instance is filled in where it has one). A value that does not fit is
/// reported and refused; in a content check nothing is created and only the verdict matters.
/// </summary>
internal sealed partial class ValueConverter
{
    private readonly FieldBindingCache bindings;
    private readonly ReferenceResolver references;
    private readonly ContentFaultList faults;
    private readonly bool live;

    public ValueConverter(FieldBindingCache bindings, ReferenceResolver references, ContentFaultList faults, bool live)
    {
        this.bindings = bindings;
        this.references = references;
        this.faults = faults;
        this.live = live;
    }

    /// <summary>Converts <paramref name="value"/> for a member of type <paramref name="type"/> whose current value
    /// is <paramref name="existing"/>; <paramref name="path"/> names the field in faults.</summary>
    public bool TryConvert(JsonElement value, Type type, object? existing, PlannedValue origin, string path, out object? result)
    {
        result = null;
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || underlying is not null || Fail(origin, path, JsonValues.Expected(Wanted(type), value));
        }

        type = underlying ?? type;
        if (TryConvertSimple(value, type, out result, out string? error))
        {
            return true;
        }

        if (error is not null)
        {
            return Fail(origin, path, error);
        }

        if (type == typeof(Transform) || type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            return value.ValueKind == JsonValueKind.String
                ? references.TryResolve(value.GetString()!, type, origin, path, out result)
                : Fail(origin, path, JsonValues.Expected(Wanted(type), value));
        }

        if (bindings.Catalog.DescribeList(type) is ContentListType list)
        {
            return TryConvertList(value, list, origin, path, out result);
        }

        if (type.IsClass && bindings.Catalog.Describe(type) is { Create: Func<object> create })
        {
            return value.ValueKind == JsonValueKind.Object
                ? FillObject(value, type, existing ?? (live ? create() : null), origin, path, out result)
                : Fail(origin, path, JsonValues.Expected($"an object of {type.Name} fields", value));
        }

        return Fail(origin, path, $"a field of type {type.Name} cannot be set from a content file");
    }

    private bool Fail(PlannedValue origin, string path, string message)
    {
        faults.Add(origin.File, origin.ObjectId, path, message);
        return false;
    }

    private bool TryConvertList(JsonElement value, ContentListType list, PlannedValue origin, string path, out object? result)
    {
        result = null;
        Type element = list.ElementType;
        if (value.ValueKind != JsonValueKind.Array)
        {
            return Fail(origin, path, JsonValues.Expected($"a list of {Wanted(element)}", value));
        }

        int count = value.GetArrayLength();
        var items = new object?[count];
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            ok &= TryConvert(item, element, null, origin, $"{path}[{i}]", out items[i]);
            i++;
        }

        if (!ok || !live)
        {
            return ok;
        }

        result = list.Make(items);
        return true;
    }

    /// <summary>Sets the keys of a JSON object on the field's instance (a new one when it has none). Keys that do
    /// not fit are reported; the rest still apply.</summary>
    private bool FillObject(JsonElement value, Type type, object? instance, PlannedValue origin, string path, out object? result)
    {
        result = instance;
        foreach (JsonProperty p in value.EnumerateObject())
        {
            string at = $"{path}.{p.Name}";
            FieldBinding? binding = bindings.Find(type, p.Name);
            if (binding is null)
            {
                Fail(origin, at, $"{type.Name} has no public field or settable property '{p.Name}'");
                continue;
            }

            object? current = result is not null && binding.CanRead ? binding.Get(result) : null;
            if (TryConvert(p.Value, binding.ValueType, current, origin, at, out object? converted) && result is not null)
            {
                TrySet(binding, result, converted, origin, at);
            }
        }

        return true;
    }

    /// <summary>Sets a member, reporting a setter that throws instead of letting it escape.</summary>
    public bool TrySet(FieldBinding binding, object target, object? value, PlannedValue origin, string path)
    {
        try
        {
            binding.Set(target, value);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A property's setter is the game's code: a throw is reported against the field, and the load goes on.
            return Fail(origin, path, $"setting it failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static bool IsVectorType(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);
}
