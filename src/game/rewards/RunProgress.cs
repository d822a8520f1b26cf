using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The thin bar along the top of the screen during a run: how far the runner has come from where it started
/// towards the finish (the object tagged "Flip"), empty at the start and full once the finish is reached. Shown
/// while <see cref="showWith"/> is (the level label, which is up exactly while a level is being played).
/// </summary>
public sealed class RunProgress : Component
{
    private const string FinishTag = "Flip";

    /// <summary>The bar itself, shown and hidden; this component sits outside it so it keeps running.</summary>
    public SceneObject? bar;

    /// <summary>The filled part, stretched from the bar's left edge: its right anchor is the progress.</summary>
    public UIRectangle? fill;

    public SceneObject? showWith;

    private readonly List<Collider> colliders = new(256);
    private PlayerController? runner;
    private Vector3 start;
    private SceneObject? finish;

    /// <summary>0 at the runner's start, 1 at the finish.</summary>
    public float Progress { get; private set; }

    protected override void onFrame()
    {
        PlayerController? now = PlayerController.instance;
        if (now != runner)
        {
            FindLevel(now);
        }

        Progress = Measure();
        if (fill is not null)
        {
            fill.anchorMax = new Vector2(Progress, fill.anchorMax.Y);
        }

        bool shown = finish is not null && showWith is not null && showWith.ActiveInHierarchy;
        if (bar is not null && bar.ActiveSelf != shown)
        {
            bar.SetActive(shown);
        }
    }

    /// <summary>A new level: where its runner stands now is the start, and its finish is found once.</summary>
    private void FindLevel(PlayerController? now)
    {
        runner = now;
        finish = null;
        if (now is null || !SceneObject.IsAlive(now))
        {
            return;
        }

        start = now.Transform.Position;
        Host.FindAll(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].SceneObject.Tag == FinishTag)
            {
                finish = colliders[i].SceneObject;
                break;
            }
        }

        colliders.Clear();
    }

    private float Measure()
    {
        if (runner is null || finish is null || !SceneObject.IsAlive(runner) || !SceneObject.IsAlive(finish))
        {
            return 0f;
        }

        // The runner switches the finish off as it reaches it, a little before its middle.
        if (!finish.ActiveSelf)
        {
            return 1f;
        }

        Vector3 road = finish.Transform.Position - start;
        float length = road.LengthSquared();
        return length > 0f ? Math.Clamp(Vector3.Dot(runner.Transform.Position - start, road) / length, 0f, 1f) : 0f;
    }
}
