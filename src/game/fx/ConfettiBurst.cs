/*
 * Throws a fixed set of coloured quads up from this object and lets them fall, tumble and fade.
 * Waking builds the quads as children and launches them; each later activation relaunches the same
 * ones. Launching only resets the age and each piece's motion state, and the per-frame step then
 * advances that state and copies it to the sprites.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// A burst of small coloured quads thrown up from the finish when its object is shown: gravity, spin and a fade
/// at the end. The pieces are child objects made once on wake, so the burst itself allocates nothing.
/// </summary>
public sealed class ConfettiBurst : Component
{
    private static readonly Color[] Palette =
    {
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFC93C"), Color.FromHex("#4A9BFF"),
        Color.FromHex("#3DDC97"), Color.FromHex("#B76CFD"), Color.FromHex("#FFFFFF"),
    };

    /// <summary>
    /// Empty until wake, so a launch or frame step before then loops over nothing.
    /// </summary>
    private Piece[] pieces = Array.Empty<Piece>();
    private float age;

    /// <summary>
    /// Read only on wake; a later change does not alter the number of pieces.
    /// </summary>
    public int count = 140;

    /// <summary>Upward launch speed, world units per second.</summary>
    public float launchSpeed = 9f;

    /// <summary>Sideways spread of the launch.</summary>
    public float spread = 4f;

    public float lifetime = 3.5f;

    public float gravity = 9f;

    protected override void onWake()
    {
        pieces = new Piece[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = Host.CreateObject("confetti", Transform);
            SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
            sprite.size = new Vector2(0.12f, 0.08f);
            sprite.color = Palette[i % Palette.Length];
            pieces[i] = new Piece { Sprite = sprite };
        }

        Launch();
    }

    protected override void OnActiveChanged()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Launch();
        }
    }

    protected override void onFrame()
    {
        float dt = Host.Time.DeltaTime;
        age += dt;
        // Opaque until the last 0.8 seconds: with a lifetime of 3.5, alpha is 1 up to age 2.7, 0.5
        // at 3.1 and 0 from 3.5 on.
        float fade = Math.Clamp((lifetime - age) / 0.8f, 0f, 1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            // Piece is a struct, so without the ref these updates would go to a copy and be lost.
            ref Piece p = ref pieces[i];
            p.Velocity.Y -= gravity * dt;
            // Drag: a 0.02 s frame keeps 97.6% of the velocity. The cap stops a piece on a frame
            // longer than about 0.83 s instead of reversing it.
            p.Velocity *= 1f - MathF.Min(1f, 1.2f * dt);
            p.Position += p.Velocity * dt;
            p.Spin += p.SpinSpeed * dt;
            Transform t = p.Sprite.Transform;
            t.LocalPosition = p.Position;
            t.LocalEulerAngles = p.Spin;
            p.Sprite.color = p.Sprite.color.WithAlpha(fade);
        }
    }

    private void Launch()
    {
        age = 0f;
        HostRandom random = Host.Random;
        for (int i = 0; i < pieces.Length; i++)
        {
            ref Piece p = ref pieces[i];
            p.Position = new Vector3(random.Range(-0.5f, 0.5f), random.Range(0f, 0.5f), random.Range(-0.5f, 0.5f));
            p.Velocity = new Vector3(
                random.Range(-spread, spread),
                launchSpeed * random.Range(0.6f, 1.2f),
                random.Range(-spread, spread) * 0.5f);
            p.Spin = new Vector3(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
            p.SpinSpeed = new Vector3(random.Range(-720f, 720f), random.Range(-720f, 720f), random.Range(-720f, 720f));
        }
    }

    private struct Piece
    {
        public SpriteRenderer Sprite;
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Spin;
        public Vector3 SpinSpeed;
    }
}
