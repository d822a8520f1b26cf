namespace Slowpose.Host;

/// <summary>Raises its click event when a press and the following release both land on its object's graphic.</summary>
public sealed class UIButton : Component
{
    private readonly List<Action> listeners = new();

    /// <summary>True while a press that began on the button is held.</summary>
    public bool IsPressed { get; internal set; }

    public bool interactable = true;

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
}
