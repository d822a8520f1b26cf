namespace Slowpose.Host;

/// <summary>
/// Frame step 9a: every enabled animator on an active object samples its clips, in creation order, on scaled game
/// time. Controllers and clips come from <see cref="Library"/>, which reads the content folder's <c>clips/</c>.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();

    internal AnimationSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>The clips and controllers the animators play; tests add theirs in code.</summary>
    public ClipLibrary Library { get; } = new();

    /// <summary>The game's content folder, the one that holds <c>clips/</c> (the desktop sets it at start).</summary>
    public string? ContentFolder
    {
        get => Library.ContentFolder;
        set => Library.ContentFolder = value;
    }

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    internal void Update()
    {
        float dt = Host.Time.DeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            Animator a = animators[i];
            if (a.IsActiveAndEnabled)
            {
                a.Tick(dt);
            }
        }
    }
}
