using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>The runner: moves forward once started and reacts to gates and the finish.</summary>
public sealed class PlayerController : Component
{
    public static PlayerController? instance;

    public bool canMove;

    /// <summary>Starts the run.</summary>
    public void Move()
    {
        canMove = true;
    }

    protected override void onWake() => instance = this;
}
