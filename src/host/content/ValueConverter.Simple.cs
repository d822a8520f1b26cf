/*
 * Converts JSON into the plain field types: booleans, texts, numbers, enums, colours, vectors and
 * rotations. TryConvert calls TryConvertSimple first and reads its outcome three ways: true is
 * done, false with an error is a fault to report, and false with a null error means the type
 * belongs to the later steps for references, lists and nested objects. Nothing here touches the
 * fault list; errors go back as text, mostly worded by Wanted through Verdict.
 */
using System.Numerics;
using System.Text.Json;

namespace Slowpose.Host;

internal sealed partial class ValueConverter
{
    /// <summary>What a field of <paramref name="type"/> wants, in words.</summary>
    private static string Wanted(Type type)
    {
        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type == typeof(int) || type == typeof(long))
        {
            return "a whole number";
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return "a number";
        }

        if (type == typeof(string))
        {
            return "a text";
        }

        if (type.IsEnum)
        {
            return $"one of the names {string.Join(", ", Enum.GetNames(type))}";
        }

        if (type == typeof(Color))
        {
            return "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]";
        }

        // Must come before the IsVectorType test, which also accepts Quaternion and would describe
        // it as a plain list of three numbers.
        if (type == typeof(Quaternion))
        {
            return "Euler angles in degrees [x, y, z]";
        }

        if (IsVectorType(type))
        {
            return $"a list of {VectorSize(type)} numbers";
        }

        return type == typeof(Transform) || type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)
            ? $"a reference \"@id\" to a {type.Name}"
            : $"a {type.Name}";
    }

    /// <summary>
    /// The default of 3 covers Vector3 and also Quaternion, which is written as three Euler angles
    /// and not as four components.
    /// </summary>
    private static int VectorSize(Type type) =>
        type == typeof(Vector2) ? 2 : type == typeof(Vector4) ? 4 : 3;

    /// <summary>Converts values of the plain types. False with a null error when <paramref name="type"/> is not
    /// one of them; false with an error when it is but the value does not fit.</summary>
    private static bool TryConvertSimple(JsonElement value, Type type, out object? result, out string? error)
    {
        result = null;
        error = null;
        // TryConvert has by now dealt with JSON null and unwrapped Nullable, so type is the bare
        // type: for an int? field it is int.
        if (type == typeof(bool))
        {
            // JSON has separate kinds for true and false; the text "true" and the number 1 are
            // refused.
            bool ok = value.ValueKind is JsonValueKind.True or JsonValueKind.False;
            result = ok ? value.GetBoolean() : null;
            return Verdict(ok, value, type, ref error);
        }

        if (type == typeof(string))
        {
            bool ok = value.ValueKind == JsonValueKind.String;
            result = ok ? value.GetString() : null;
            return Verdict(ok, value, type, ref error);
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double))
        {
            return TryConvertNumber(value, type, out result, out error);
        }

        if (type.IsEnum)
        {
            return TryConvertEnum(value, type, out result, out error);
        }

        if (type == typeof(Color))
        {
            return TryConvertColor(value, out result, out error);
        }

        if (IsVectorType(type))
        {
            int size = VectorSize(type);
            float[] f = new float[size];
            if (!JsonValues.TryReadFloats(value, size, f, out string vectorError))
            {
                // For a rotation the reader's message is replaced, so that it speaks of Euler
                // angles in degrees.
                error = type == typeof(Quaternion) ? JsonValues.Expected(Wanted(type), value) : vectorError;
                return false;
            }

            // The arms share no common type, so the conditional takes the type of result and each
            // value is boxed as what it is. The last arm is Vector3, the one vector type not
            // tested before.
            result = type == typeof(Vector2) ? new Vector2(f[0], f[1])
                : type == typeof(Vector4) ? new Vector4(f[0], f[1], f[2], f[3])
                : type == typeof(Quaternion) ? EulerMath.ToQuaternion(new Vector3(f[0], f[1], f[2]))
                : new Vector3(f[0], f[1], f[2]);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Sets the error to match ok and returns ok, so that a caller can end with it in one
    /// statement.
    /// </summary>
    private static bool Verdict(bool ok, JsonElement value, Type type, ref string? error)
    {
        error = ok ? null : JsonValues.Expected(Wanted(type), value);
        return ok;
    }

    private static bool TryConvertNumber(JsonElement value, Type type, out object? result, out string? error)
    {
        result = null;
        error = null;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return Verdict(false, value, type, ref error);
        }

        // A number that fails its own type's test matches no later branch and ends in the last
        // else. For an int field, 3000000000 exceeds 2147483647 and 1.5 is not whole, so
        // TryGetInt32 refuses both.
        if (type == typeof(int) && value.TryGetInt32(out int i))
        {
            result = i;
        }
        else if (type == typeof(long) && value.TryGetInt64(out long l))
        {
            result = l;
        }
        else if (type == typeof(float) && float.IsFinite(value.GetSingle()))
        {
            // GetSingle gives infinity for a number beyond the range of float, such as 1e39, which
            // is why the test above asks for a finite value.
            result = value.GetSingle();
        }
        else if (type == typeof(double) && double.IsFinite(value.GetDouble()))
        {
            result = value.GetDouble();
        }
        else
        {
            error = $"{value.GetRawText()} does not fit: expected {Wanted(type)} of the field's range";
            return false;
        }

        return true;
    }

    private static bool TryConvertEnum(JsonElement value, Type type, out object? result, out string? error)
    {
        result = null;
        error = null;
        bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        // A flags enum may be written as a whole number: 5 sets the bits 1 and 4. Enum.ToObject
        // does not check that the bits have names. An enum without the attribute is refused as a
        // number and must be given by name.
        if (flags && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int bits))
        {
            result = Enum.ToObject(type, bits);
            return true;
        }

        if (value.ValueKind == JsonValueKind.String && EnumNames.TryParse(type, value.GetString()!, flags, out object? parsed))
        {
            result = parsed;
            return true;
        }

        return Verdict(false, value, type, ref error);
    }

    private static bool TryConvertColor(JsonElement value, out object? result, out string? error)
    {
        result = null;
        error = null;
        // The length counts the '#', so 7 means six digits and 9 means eight, with alpha.
        // Color.FromHex is reached only with a text of this shape.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is string hex && hex.StartsWith('#')
            && hex.Length is 7 or 9 && IsHex(hex.AsSpan(1)))
        {
            result = Color.FromHex(hex);
            return true;
        }

        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            float[] f = new float[4];
            // Alpha starts at 1 for a list of three: [1, 0.5, 0] gives the colour (1, 0.5, 0, 1).
            // A fourth number takes its place.
            f[3] = 1f;
            // The reader's own error is dropped; the verdict below names the hex and list forms
            // together.
            if (JsonValues.TryReadFloats(value, value.GetArrayLength(), f, out _))
            {
                result = new Color(f[0], f[1], f[2], f[3]);
                return true;
            }
        }

        return Verdict(false, value, typeof(Color), ref error);
    }

    /// <summary>
    /// True for an empty span as well; the caller's length check means that six or eight digits
    /// arrive here.
    /// </summary>
    private static bool IsHex(ReadOnlySpan<char> digits)
    {
        foreach (char c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
