using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The hint at the foot of a posing window: it asks for the pose until every limb of the window is placed, then
/// says so in a word, with a little swell of its pill.
/// </summary>
public sealed class PosingHint : Component
{
    public const string AskText = "Drag the limbs onto the pose";
    public const string DoneText = "Nice!";

    private const float SwellSeconds = 0.35f;

    private bool wasDone;
    private float swellAge = float.MaxValue;

    public UIText? label;

    public InteractiveIkManager? puzzle;

    /// <summary>What swells when the pose is done (the hint's pill); may be left empty.</summary>
    public Transform? pill;

    /// <summary>The label's colour once the pose is done.</summary>
    public Color doneColor = Color.FromHex("#7CF5B8");

    private Color askColor;

    /// <summary>Every handle of the window is in place (false for a window without handles: nothing was done).</summary>
    public bool IsDone
    {
        get
        {
            List<IkTargetInteraction>? handles = puzzle?.iKTargets;
            if (handles is null || handles.Count == 0)
            {
                return false;
            }

            for (int i = 0; i < handles.Count; i++)
            {
                if (!handles[i].isInPlace)
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected override void onFirstFrame()
    {
        if (label is not null)
        {
            askColor = label.color;
        }
    }

    protected override void onFrame()
    {
        if (label is null)
        {
            return;
        }

        bool done = IsDone;
        if (done != wasDone)
        {
            wasDone = done;
            label.text = done ? DoneText : AskText;
            swellAge = done ? 0f : float.MaxValue;
        }

        // The pulse keeps writing the alpha; the hue says whether the pose is done.
        Color hue = done ? doneColor : askColor;
        label.color = hue.WithAlpha(label.color.a);
        Swell();
    }

    private void Swell()
    {
        if (pill is null || swellAge >= SwellSeconds)
        {
            return;
        }

        swellAge += Host.Time.UnscaledDeltaTime;
        float t = Math.Clamp(swellAge / SwellSeconds, 0f, 1f);
        float scale = 1f + (0.12f * MathF.Sin(MathF.PI * t));
        pill.LocalScale = new Vector3(scale);
    }
}
