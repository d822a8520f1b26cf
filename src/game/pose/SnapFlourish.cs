using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Marks a snap on a limb's ring: the ring pops (a quick swell that settles a little larger) and a small burst of
/// dots in the limb's colour flies out from it. Everything runs on real time, so the flourish keeps its snap in slow
/// motion. The dots are made once, beside the ring, when the level loads: a snap allocates nothing.
/// </summary>
public sealed class SnapFlourish : Component
{
    private const float PeakSeconds = 0.08f;
    private const float SettleSeconds = 0.3f;

    private Spark[] sparks = Array.Empty<Spark>();
    private int snapsSeen;
    private float age = float.MaxValue;

    /// <summary>The handle whose snaps this marks.</summary>
    public IkTargetInteraction? handle;

    /// <summary>The ring that pops; its object's scale is what swells.</summary>
    public UIImage? ring;

    public int sparkCount = 10;

    /// <summary>How far the ring swells at the peak of the pop, and where it settles.</summary>
    public float popScale = 1.6f;

    public float settledScale = 1.2f;

    /// <summary>How long a spark lives, real seconds.</summary>
    public float sparkSeconds = 0.45f;

    /// <summary>Spark speed in screen widths per second.</summary>
    public float sparkSpeed = 0.55f;

    /// <summary>Spark diameter in canvas units.</summary>
    public float sparkSize = 22f;

    private struct Spark
    {
        public UIImage Image;
        public Vector2 Direction;
    }

    // Made on wake, with the level, so the UI counts the sparks among the level's graphics from its first frame and
    // a snap's burst grows no list; a flourish given its ring only after it woke makes them on its first frame.
    protected override void onWake() => MakeSparks();

    protected override void onFirstFrame()
    {
        if (sparks.Length == 0)
        {
            MakeSparks();
        }

        snapsSeen = handle?.SnapCount ?? 0;
    }

    private void MakeSparks()
    {
        if (ring is null || ring.Transform.Parent is not { } layer)
        {
            return;
        }

        sparks = new Spark[Math.Max(0, sparkCount)];
        for (int i = 0; i < sparks.Length; i++)
        {
            SceneObject dot = Host.CreateObject("snap spark", layer);
            UIRectangle rectangle = dot.AddComponent<UIRectangle>();
            rectangle.sizeDelta = new Vector2(sparkSize);
            UIImage image = dot.AddComponent<UIImage>();
            image.shape = ImageShape.Circle;
            image.raycastTarget = false;
            image.Enabled = false;
            float angle = (i + 0.5f) * MathF.Tau / sparks.Length;
            sparks[i] = new Spark { Image = image, Direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) };
        }

    }

    protected override void onFrame()
    {
        if (handle is null || ring is null)
        {
            return;
        }

        if (handle.SnapCount != snapsSeen)
        {
            snapsSeen = handle.SnapCount;
            age = 0f;
        }
        else if (age < float.MaxValue)
        {
            age += Host.Time.UnscaledDeltaTime;
        }

        // A new window shows the ring again at its own size.
        bool shownForNewWindow = !handle.IsOnBone;
        Vector3 scale = shownForNewWindow ? Vector3.One : new Vector3(RingScale(age));
        if (ring.Transform.LocalScale != scale)
        {
            ring.Transform.LocalScale = scale;
        }

        MoveSparks(shownForNewWindow);
    }

    /// <summary>Swells fast to the peak, then eases back to the settled size and holds it while the ring fades.</summary>
    private float RingScale(float t)
    {
        if (t < PeakSeconds)
        {
            return 1f + ((popScale - 1f) * Easing.OutQuad(t / PeakSeconds));
        }

        float s = Math.Clamp((t - PeakSeconds) / (SettleSeconds - PeakSeconds), 0f, 1f);
        return popScale + ((settledScale - popScale) * Easing.InOutSine(s));
    }

    private void MoveSparks(bool hidden)
    {
        bool live = !hidden && age < sparkSeconds;
        Vector3 from = ring!.Transform.Position;
        float width = Host.Input.ScreenWidth;
        float life = Math.Clamp(age / sparkSeconds, 0f, 1f);
        float travel = sparkSpeed * width * sparkSeconds * Easing.OutQuad(life);
        Color colour = handle!.IKPosClr;
        for (int i = 0; i < sparks.Length; i++)
        {
            ref Spark spark = ref sparks[i];
            if (spark.Image.Enabled != live)
            {
                spark.Image.Enabled = live;
            }

            if (!live)
            {
                continue;
            }

            // Every other spark is white and flies a little less far, so the burst reads as sparkle, not a wheel.
            bool white = (i & 1) == 1;
            float reach = white ? 0.7f : 1f;
            spark.Image.Transform.Position = from + new Vector3(spark.Direction * travel * reach, 0f);
            spark.Image.Transform.LocalScale = new Vector3(1f - (0.6f * life));
            spark.Image.color = (white ? Color.White : colour).WithAlpha(1f - (life * life));
        }
    }
}
