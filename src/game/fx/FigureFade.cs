using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Fades every renderer of a figure (this object and everything under it) out over <see cref="seconds"/> of game
/// time, then hides the figure. The pose figures go this way once the last wall is passed, so that nothing is drawn
/// over the runner's finish.
/// </summary>
public sealed class FigureFade : Component
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<float> startAlpha = new();
    private float age = -1f;

    public float seconds = 0.4f;

    /// <summary>True from <see cref="FadeOut"/> until the figure is hidden.</summary>
    public bool IsFading => age >= 0f;

    /// <summary>Starts the fade; a second call while fading changes nothing. Allocates nothing: the renderers are
    /// found when the figure wakes.</summary>
    public void FadeOut()
    {
        if (IsFading || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        startAlpha.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            startAlpha.Add(renderers[i].color.a);
        }

        age = 0f;
    }

    protected override void onWake()
    {
        renderers.Clear();
        Collect(Transform);
        startAlpha.Capacity = renderers.Count;
    }

    private void Collect(Transform t)
    {
        t.SceneObject.GetComponents(renderers);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i));
        }
    }

    protected override void onFrame()
    {
        if (!IsFading)
        {
            return;
        }

        age += Host.Time.DeltaTime;
        float left = seconds > 0f ? Math.Clamp(1f - (age / seconds), 0f, 1f) : 0f;
        for (int i = 0; i < renderers.Count; i++)
        {
            Color c = renderers[i].color;
            renderers[i].color = c with { a = startAlpha[i] * left };
        }

        if (left <= 0f)
        {
            age = -1f;
            SceneObject.SetActive(false);
        }
    }
}
