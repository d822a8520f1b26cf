using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>Follows one button from one bot decision to the next: where it is, and for how long it has stood still
/// inside the screen (a panel's slide is over once its button stops moving).</summary>
internal sealed class ButtonWatch
{
    private int stillFrames;

    public UIButton? Button { get; private set; }

    public Vector2 Centre { get; private set; }

    public bool Settled => stillFrames >= LevelBot.SettleFrames;

    public void Observe(UIButton? button, Vector2 screen)
    {
        if (button != Button || !ScreenButtons.IsOnScreen(button, screen))
        {
            Button = button;
            stillFrames = 0;
            Centre = button is null ? default : ScreenButtons.Centre(button);
            return;
        }

        Vector2 now = ScreenButtons.Centre(button!);
        stillFrames = Vector2.DistanceSquared(now, Centre) < 0.01f ? stillFrames + 1 : 0;
        Centre = now;
    }
}
