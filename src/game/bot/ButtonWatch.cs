using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>Follows one button from one bot decision to the next: where it is, and for how long it has stood still
/// inside the screen (a panel's slide is over once its button stops moving).</summary>
internal sealed class ButtonWatch
{
    /// <summary>Real seconds a button must stand still as well, so that frames that took no time (a window that
    /// stalls) do not pass for a finished slide.</summary>
    public const double SettleSeconds = 0.1;

    private int stillFrames;
    private double movedAt;

    public UIButton? Button { get; private set; }

    public Vector2 Centre { get; private set; }

    /// <summary>Observations in a row in which the button sat still on screen.</summary>
    public int StillFrames => stillFrames;

    /// <summary>Still for <see cref="LevelBot.SettleFrames"/> observations and <see cref="SettleSeconds"/>.</summary>
    public bool Settled { get; private set; }

    /// <summary>Takes in where <paramref name="button"/> is now; <paramref name="realTime"/> is the host's
    /// unscaled clock.</summary>
    public void Observe(UIButton? button, Vector2 screen, double realTime)
    {
        if (button != Button || !ScreenButtons.IsOnScreen(button, screen))
        {
            Button = button;
            Moved(button is null ? default : ScreenButtons.Centre(button), realTime);
            return;
        }

        Vector2 now = ScreenButtons.Centre(button!);
        if (Vector2.DistanceSquared(now, Centre) >= 0.01f)
        {
            Moved(now, realTime);
            return;
        }

        stillFrames++;
        Settled = stillFrames >= LevelBot.SettleFrames && realTime - movedAt >= SettleSeconds;
    }

    private void Moved(Vector2 centre, double realTime)
    {
        Centre = centre;
        stillFrames = 0;
        movedAt = realTime;
        Settled = false;
    }
}
