using Slowpose.Host;

public static partial class ExtensionMethods
{
    /// <summary>The world box around the renderers of <paramref name="t"/>'s subtree; it always also contains the
    /// world position of every transform in the subtree, with or without a renderer.</summary>
    public static Bounds GetRendererBounds(this Transform t)
    {
        var box = new Bounds(t.Position, System.Numerics.Vector3.Zero);
        if (t.SceneObject.GetComponent<Renderer>() is { } renderer)
        {
            box.Encapsulate(renderer.Bounds);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            box.Encapsulate(t.GetChild(i).GetRendererBounds());
        }

        return box;
    }

    /// <summary>As <see cref="GetRendererBounds"/>, with the colliders' world boxes.</summary>
    public static Bounds GetColliderBounds(this Transform t)
    {
        var box = new Bounds(t.Position, System.Numerics.Vector3.Zero);
        if (t.SceneObject.GetComponent<Collider>() is { } collider)
        {
            box.Encapsulate(collider.bounds);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            box.Encapsulate(t.GetChild(i).GetColliderBounds());
        }

        return box;
    }
}
