namespace Slowpose.Host;

/// <summary>Something drawn in the 3D world; the backend draws every enabled renderer on an active object.</summary>
public abstract class Renderer : Component
{
    /// <summary>The material it is drawn with; each renderer has its own unless a scene shares one.</summary>
    public Material material = new();

    /// <summary>Drawn after the opaque world, back to front.</summary>
    public bool translucent;

    private bool casts;

    /// <summary>Casts the soft round shadow on the ground (characters).</summary>
    public bool castsShadow
    {
        get => casts;
        set
        {
            casts = value;
            NoteShapeChanged();
        }
    }

    /// <summary>Where the drawing backend keeps this renderer in tables of its own between frames (-1: not yet). The
    /// host never reads it; a backend checks that the slot it finds is really this renderer's.</summary>
    public int BackendSlot { get; set; } = -1;

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>How far from its object's origin, in the object's own units, what it draws can be (infinite when it
    /// cannot tell). A renderer whose shape or size changes says so through <see cref="NoteShapeChanged"/>, so that
    /// the reach of the figure it belongs to follows (<see cref="Transform.DrawnReach"/>).</summary>
    public abstract float Reach { get; }

    /// <summary>Called by a renderer whenever what <see cref="Reach"/> depends on changes (and when
    /// <see cref="castsShadow"/> does, for <see cref="Transform.CasterReach"/>).</summary>
    protected void NoteShapeChanged()
    {
        // Before it is added to an object (a scene file's fields may come first) there is no figure to tell.
        if (SceneObject is not null)
        {
            Transform.NoteDrawnShapeChanged();
        }
    }
}
