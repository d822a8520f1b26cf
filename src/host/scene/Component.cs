namespace Slowpose.Host;

/// <summary>
/// A piece of behaviour or data on a scene object. The host calls the hooks below; a component overrides the ones
/// it needs. Within one frame the host calls them in this order:
/// <list type="number">
/// <item><c>onWake</c>: once, when the component is created. A scene's components wake in file order after every
/// object of the scene exists and every field is set; a component added at run time wakes inside the add call.</item>
/// <item><c>onFirstFrame</c>: once, at the start of the first frame in which the component is enabled on an active
/// object, before its first <c>onFrame</c> (components in creation order).</item>
/// <item><c>onPointerDown</c> / <c>onPointerUp</c>: the pointer was pressed on this object's collider, and later
/// released (the release goes to the object that got the press).</item>
/// <item><c>onTriggerContact</c>: during the physics step, when a collider enters a trigger volume; both objects'
/// components hear of it.</item>
/// <item><c>onFrame</c>: every frame while the component is enabled and its object active.</item>
/// <item><c>onDestroyed</c>: at once, when the object is destroyed or its scene unloaded.</item>
/// </list>
/// Routines, tweens and delayed calls advance after <c>onFrame</c>, then animation and limb IK, then the cameras.
/// A hook that throws is logged with the object's name; the frame goes on.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(HookMasks.Hooks)]
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is on; set before <c>onWake</c>.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public GameHost Host => SceneObject.Host;

    /// <summary>Whether <c>onFrame</c> runs. Disabling keeps the component on its object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (value && FirstFrameParked)
            {
                Host.ResumeFirstFrameWait(this);
            }

            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    internal bool Woken { get; set; }

    internal bool HadFirstFrame { get; set; }

    /// <summary>Off before its first frame, and set aside from the frame's walk until it is switched on.</summary>
    internal bool FirstFrameParked { get; set; }

    internal long CreationOrder { get; set; }

    /// <summary>A convenience for the common look-up on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => Host.Routines.Start(this, steps);

    /// <summary>Starts a built routine on this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(Routine routine) => Host.Routines.Start(this, routine);

    /// <summary>Stops every routine this component runs.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    protected internal virtual void onWake()
    {
    }

    protected internal virtual void onFirstFrame()
    {
    }

    protected internal virtual void onFrame()
    {
    }

    protected internal virtual void onTriggerContact(Collider other)
    {
    }

    protected internal virtual void onPointerDown()
    {
    }

    protected internal virtual void onPointerUp()
    {
    }

    protected internal virtual void onDestroyed()
    {
    }

    /// <summary>Called when <see cref="Enabled"/> changes (colliders leave the physics queries, animators stop).</summary>
    protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>Called when the object's active state in the hierarchy may have changed.</summary>
    protected internal virtual void OnActiveChanged()
    {
    }
}
