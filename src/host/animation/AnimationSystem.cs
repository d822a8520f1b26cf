namespace Slowpose.Host;

/// <summary>Samples every enabled animator's clips each frame.</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    internal void Update()
    {
    }
}
