using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>A component with a field of every kind a scene file can set; its wake writes what it holds to the log,
/// so a test sees both the wake order and that the fields were set before it.</summary>
public sealed class ContentProbe : Component
{
    private int strict;

    public float speed;

    public int count;

    public string label = string.Empty;

    public bool flag;

    public Vector3 offset;

    public Vector2 size;

    public Quaternion turn = Quaternion.Identity;

    public Color tint = Color.White;

    public Shape shape;

    public RigidBodyConstraints constraints;

    public Transform? target;

    public SceneObject? other;

    public Camera? cam;

    public Component? anything;

    public List<Transform> points = new();

    public float[] weights = [];

    public Material material = new();

    public int? maybe;

    public string Motto { get; set; } = string.Empty;

    /// <summary>A setter that refuses some values, as a game's property may.</summary>
    public int Strict
    {
        get => strict;
        set => strict = value >= 0 ? value : throw new InvalidOperationException("must not be negative");
    }

    protected internal override void onWake() =>
        Host.Log.Info($"wake {SceneObject.Name} speed={speed} target={target?.SceneObject.Name ?? "-"}");
}
