using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slowpose.Host;

/// <summary>
/// Where a scene object is: a local position, rotation and scale relative to its parent, and an ordered list of
/// children. World values are derived from the parent chain and turned back into local ones when written.
/// </summary>
/// <remarks>
/// The world pose is kept once worked out, so a read costs no more than a field's, however deep the object
/// hangs. A change of the local pose or of the parent marks the object and everything under it stale; the next
/// read of a stale object works its pose out again from its parent's. Marking stops at an object already stale,
/// since everything under a stale object is stale too: a figure whose every bone is turned in one frame is
/// marked once per bone, not once per bone per ancestor. The matrix is made from the kept pose when it is asked
/// for rather than kept too, and the list of children is made with the first child: a level holds thousands of
/// transforms, most of them leaves, and what each one weighs counts against the memory a session plays in.
/// </remarks>
public sealed partial class Transform
{
    /// <summary>Read in place of a leaf's missing list of children; never added to.</summary>
    private static readonly List<Transform> NoChildren = new(0);

    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool stale = true;

    /// <summary>No ancestor scales unevenly, so the world matrix is the kept pose's scale, rotation and translation
    /// (an uneven scale above a turned child shears it, which a pose cannot hold).</summary>
    private bool shearFree = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children?.Count ?? 0;

    /// <summary>Raised after the local pose changes (UI rectangles re-read their layout from it).</summary>
    internal event Action? Changed;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
            Parent?.NoteChildMoved(this);
            Changed?.Invoke();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
            Parent?.NoteChildMoved(this);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.FromQuaternion(localRotation);
        set => LocalRotation = EulerMath.ToQuaternion(value);
    }

    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (stale)
            {
                RefreshPose();
            }

            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (stale)
            {
                RefreshPose();
            }

            return worldRotation;
        }

        set => LocalRotation = Parent is null
            ? value
            : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.FromQuaternion(Rotation);
        set => Rotation = EulerMath.ToQuaternion(value);
    }

    /// <summary>The product of the local scales up the parent chain (shear is ignored).</summary>
    public Vector3 LossyScale
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (stale)
            {
                RefreshPose();
            }

            return worldScale;
        }
    }

    /// <summary>The local +Z axis in world coordinates.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, as a System.Numerics matrix (row vectors: scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorld
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (stale)
            {
                RefreshPose();
            }

            return shearFree ? PoseMatrix(worldPosition, worldRotation, worldScale) : ShearedLocalToWorld();
        }
    }

    public Transform GetChild(int index) => (children ?? NoChildren)[index];

    /// <summary>Moves the object by <paramref name="translation"/>; in <see cref="Space.Self"/> the vector is
    /// turned by the object's rotation first.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? Vector3.Transform(translation, Rotation) : translation;
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 scale = LossyScale;
        Vector3 unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Divide(unrotated.X, scale.X), Divide(unrotated.Y, scale.Y), Divide(unrotated.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Changes the parent. With <paramref name="keepWorldPose"/> the world position and rotation are kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
            }
        }

        Vector3 keptPosition = Position;
        Quaternion keptRotation = Rotation;
        Parent?.children?.Remove(this);
        Parent?.MarkReachStale();
        Parent = parent;
        if (parent is not null)
        {
            (parent.children ??= new List<Transform>()).Add(this);
        }

        MarkStale();
        parent?.MarkReachStale();
        SceneObject.Host.NoteHierarchyChanged();
        if (keepWorldPose)
        {
            Position = keptPosition;
            Rotation = keptRotation;
        }

        SceneObject.OnParentChanged();
    }

    /// <summary>Depth-first, pre-order: this transform, then each child's subtree in order.</summary>
    public IEnumerable<Transform> SelfAndDescendants()
    {
        yield return this;
        foreach (Transform child in children ?? NoChildren)
        {
            foreach (Transform t in child.SelfAndDescendants())
            {
                yield return t;
            }
        }
    }

    /// <summary>Finds a descendant by name (depth-first), or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in children ?? NoChildren)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            Transform? deeper = child.Find(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Writes the local position without raising <see cref="Changed"/>: the UI layout keeps an element's
    /// transform in step with its anchored position without reading its own write back.</summary>
    internal void SetLocalPositionSilently(Vector3 value)
    {
        localPosition = value;
        MarkStale();
        Parent?.NoteChildMoved(this);
    }

    internal void DetachChildrenList(List<Transform> into) => into.AddRange(children ?? NoChildren);

    internal void SetParentWithoutNotify(Transform? parent)
    {
        Parent?.children?.Remove(this);
        Parent?.MarkReachStale();
        Parent = parent;
        if (parent is not null)
        {
            (parent.children ??= new List<Transform>()).Add(this);
        }

        MarkStale();
        parent?.MarkReachStale();
        SceneObject.Host.NoteHierarchyChanged();
        SceneObject.RefreshActiveUnderParents(this);
    }

    /// <summary>Marks this object and everything under it for a fresh world pose. Everything under a stale object
    /// is stale already, so the walk stops there.</summary>
    private void MarkStale()
    {
        if (stale)
        {
            return;
        }

        stale = true;
        if (children is null)
        {
            return;
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkStale();
        }
    }

    /// <summary>Works out the world position, rotation and scale from the parent's (fresh ones first, up the chain).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefreshPose()
    {
        Transform? parent = Parent;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
            shearFree = true;
        }
        else
        {
            Vector3 parentScale = parent.LossyScale;
            Quaternion parentRotation = parent.worldRotation;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parentScale, parentRotation);
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parentRotation));
            worldScale = localScale * parentScale;
            shearFree = parent.shearFree && parent.localScale.X == parent.localScale.Y && parent.localScale.Y == parent.localScale.Z;
        }

        stale = false;
    }

    /// <summary>Scale, then rotation, then translation, written out: the rows of the rotation scaled and the
    /// translation in the last row are what the two products would give, at a fraction of their cost.</summary>
    private static Matrix4x4 PoseMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 m = MatrixMath.ScaleAxes(Matrix4x4.CreateFromQuaternion(rotation), scale);
        m.Translation = position;
        return m;
    }

    /// <summary>Under an uneven scale the matrix is the product of the local matrices up the chain, shear and all.</summary>
    private Matrix4x4 ShearedLocalToWorld()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        return Parent is null ? local : local * Parent.LocalToWorld;
    }

    private static float Divide(float value, float by) => by == 0 ? 0 : value / by;
}
