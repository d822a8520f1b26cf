namespace Slowpose.Host;

/// <summary>Raises its click event when a press and the following release both land on it: on a graphic of its
/// object or of an object below it that has no button of its own.</summary>
public sealed class UIButton : Component
{
    /// <summary>How far a held button shrinks, as a factor on its drawn size (and everything drawn under it).</summary>
    public const float PressedScale = 0.95f;

    private readonly List<Action> listeners = new();

    /// <summary>True while a press that began on the button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>A button that is not interactable still catches the pointer but neither presses nor clicks.</summary>
    public bool interactable = true;

    /// <summary>The sound cue a click plays (after its listeners, so a switch that turns sound on is heard); empty
    /// for none.</summary>
    public string clickSound = string.Empty;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener in the order they were added.</summary>
    public void Click()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i]();
        }
    }

    /// <summary>Runs every listener, writing what one throws to the log so that the others still run.</summary>
    internal void ClickLogged(HostLog log)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                log.Error($"Click of button '{SceneObject.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    protected internal override void onDestroyed() => IsPressed = false;
}
