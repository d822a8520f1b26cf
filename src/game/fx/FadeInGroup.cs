using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Fades a UI group in over <see cref="seconds"/> of real time whenever its object is shown, so the posing overlay
/// eases in as time slows instead of snapping on.
/// </summary>
public sealed class FadeInGroup : Component
{
    private float age = float.MaxValue;

    public UIGroup? group;

    public float seconds = 0.3f;

    protected override void OnActiveChanged()
    {
        if (SceneObject.ActiveInHierarchy && group is not null)
        {
            age = 0f;
            group.alpha = 0f;
        }
    }

    protected override void onFrame()
    {
        if (group is null || age >= seconds)
        {
            return;
        }

        age += Host.Time.UnscaledDeltaTime;
        group.alpha = Math.Clamp(age / seconds, 0f, 1f);
    }
}
