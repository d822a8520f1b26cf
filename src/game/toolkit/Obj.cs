using Slowpose.Host;

namespace Orvane;

/// <summary>Helpers on transforms, vectors, meshes and scene objects, called on the thing they work on.</summary>
public static partial class Obj
{
    /// <summary>Sets the active state of the object carrying <paramref name="t"/> when it is a live component;
    /// returns false, changing nothing, for anything else or a destroyed component.</summary>
    public static bool GOSetActive<T>(this T t, bool value)
    {
        if (t is Component component && SceneObject.IsAlive(component))
        {
            component.SceneObject.SetActive(value);
            return true;
        }

        return false;
    }

    /// <summary>Copies position and rotation (world, or local with <paramref name="isLocal"/>), then the local scale.</summary>
    public static void SetTransformPRS(this Transform to, Transform from, bool isLocal = false)
    {
        SetTransformPR(to, from, isLocal);
        to.LocalScale = from.LocalScale;
    }

    /// <summary>Copies position and rotation (world, or local with <paramref name="isLocal"/>).</summary>
    public static void SetTransformPR(this Transform to, Transform from, bool isLocal = false)
    {
        if (isLocal)
        {
            to.LocalPosition = from.LocalPosition;
            to.LocalRotation = from.LocalRotation;
        }
        else
        {
            to.Position = from.Position;
            to.Rotation = from.Rotation;
        }
    }

    public static void SetPosX(this Transform t, float x) => t.Position = t.Position with { X = x };

    public static void SetPosY(this Transform t, float y) => t.Position = t.Position with { Y = y };

    public static void SetPosZ(this Transform t, float z) => t.Position = t.Position with { Z = z };

    public static void SetLocalPosX(this Transform t, float x) => t.LocalPosition = t.LocalPosition with { X = x };

    public static void SetLocalPosY(this Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };

    public static void SetLocalPosZ(this Transform t, float z) => t.LocalPosition = t.LocalPosition with { Z = z };

    public static void SetEulerX(this Transform t, float x) => t.EulerAngles = t.EulerAngles with { X = x };

    public static void SetEulerY(this Transform t, float y) => t.EulerAngles = t.EulerAngles with { Y = y };

    public static void SetEulerZ(this Transform t, float z) => t.EulerAngles = t.EulerAngles with { Z = z };

    public static void SetLocalEulerX(this Transform t, float x) => t.LocalEulerAngles = t.LocalEulerAngles with { X = x };

    public static void SetLocalEulerY(this Transform t, float y) => t.LocalEulerAngles = t.LocalEulerAngles with { Y = y };

    public static void SetLocalEulerZ(this Transform t, float z) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = z };
}
