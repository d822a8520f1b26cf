// stub: replaced at merge
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>The level's outcome and the level's shared references.</summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    public InteractiveIkManager? interactiveIkManager;

    public Animator? defaultAnim;

    public Animator? finalAnim;

    public SceneObject? confetti;

    public void Win()
    {
    }

    public void Replay()
    {
    }

    protected override void onWake() => instance = this;
}
