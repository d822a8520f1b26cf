using System.Numerics;
using System.Reflection;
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

        if (ListElementType(type) is Type element)
        {
            return TryConvertList(value, type, element, origin, path, out result);
        }

        if (type.IsClass && type != typeof(string) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            return value.ValueKind == JsonValueKind.Object
                ? FillObject(value, type, existing, origin, path, out result)
                : Fail(origin, path, JsonValues.Expected($"an object of {type.Name} fields", value));
        }

        return Fail(origin, path, $"a field of type {type.Name} cannot be set from a content file");
    }

    private bool Fail(PlannedValue origin, string path, string message)
    {
        faults.Add(origin.File, origin.ObjectId, path, message);
        return false;
    }

    private bool TryConvertList(JsonElement value, Type type, Type element, PlannedValue origin, string path, out object? result)
    {
        result = null;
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

        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, count);
            for (int k = 0; k < count; k++)
            {
                array.SetValue(items[k], k);
            }

            result = array;
            return true;
        }

        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (object? item in items)
        {
            list.Add(item);
        }

        result = list;
        return true;
    }

    /// <summary>Sets the keys of a JSON object on the field's instance (a new one when it has none). Keys that do
    /// not fit are reported; the rest still apply.</summary>
    private bool FillObject(JsonElement value, Type type, object? existing, PlannedValue origin, string path, out object? result)
    {
        result = existing ?? (live ? Activator.CreateInstance(type) : null);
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
        catch (TargetInvocationException e)
        {
            Exception inner = e.InnerException ?? e;
            return Fail(origin, path, $"setting it failed: {inner.GetType().Name}: {inner.Message}");
        }
        catch (ArgumentException e)
        {
            return Fail(origin, path, $"setting it failed: {e.Message}");
        }
    }

    private static Type? ListElementType(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return type.GetElementType();
        }

        if (!type.IsGenericType)
        {
            return null;
        }

        Type definition = type.GetGenericTypeDefinition();
        bool listLike = definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>);
        return listLike ? type.GetGenericArguments()[0] : null;
    }

    private static bool IsVectorType(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);
}
