using System.Numerics;
using Slowpose.Host;

public static partial class ExtensionMethods
{
    /// <summary>Appends <paramref name="t"/> and every transform below it that carries a renderer, depth-first,
    /// each node before its children.</summary>
    public static void RecursiveFindRenderers(this Transform t, List<Transform> transList)
    {
        if (t.SceneObject.GetComponent<Renderer>() is not null)
        {
            transList.Add(t);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).RecursiveFindRenderers(transList);
        }
    }

    /// <summary>Appends the first <typeparamref name="T"/> of <paramref name="transform"/>'s object and of every
    /// object below it, depth-first, each node before its children; objects without one are skipped.</summary>
    public static void RecursiveFind<T>(this Transform transform, List<T> transList)
        where T : class
    {
        T? found = transform.SceneObject.GetComponent<T>();
        if (found is not null)
        {
            transList.Add(found);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).RecursiveFind(transList);
        }
    }

    /// <summary>Puts <paramref name="g"/> and everything below it on layer <paramref name="layerid"/>.</summary>
    public static void SetLayerRecursive(this SceneObject g, int layerid)
    {
        g.Layer = layerid;
        Transform t = g.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).SceneObject.SetLayerRecursive(layerid);
        }
    }

    /// <summary>Puts the transform at the world origin with no local rotation and a unit local scale.</summary>
    public static void ResetTransformation(this Transform trans)
    {
        trans.Position = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }
}
