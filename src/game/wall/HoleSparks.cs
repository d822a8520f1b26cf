using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// A short burst of bright sparks thrown outward from the edge of a wall's hole as the runner slips through. It
/// stands where its wall stands; the pieces are child quads made once on wake and hidden between bursts, so a
/// burst allocates nothing.
/// </summary>
public sealed class HoleSparks : Component
{
    private static readonly Color[] Palette =
    {
        Color.FromHex("#FFFFFF"), Color.FromHex("#DDFBFF"), Color.FromHex("#FFE27A"), Color.FromHex("#9FD4FF"),
    };

    private Piece[] pieces = Array.Empty<Piece>();
    private float age = float.MaxValue;

    public int count = 60;

    /// <summary>Outward speed of a spark, world units per second.</summary>
    public float speed = 3.2f;

    public float lifetime = 0.7f;

    public float gravity = 5f;

    public float size = 0.08f;

    /// <summary>A burst is flying.</summary>
    public bool Flying => age < lifetime;

    /// <summary>Throws every spark from a point on the outline of <paramref name="parts"/>, grown by
    /// <paramref name="margin"/>, at depth <paramref name="depth"/> in front of the wall.</summary>
    public void Burst(IReadOnlyList<Stadium> parts, float margin, float depth)
    {
        if (parts.Count == 0)
        {
            return;
        }

        age = 0f;
        HostRandom random = Host.Random;
        for (int i = 0; i < pieces.Length; i++)
        {
            ref Piece p = ref pieces[i];
            Stadium part = parts[random.Range(0, parts.Count)];
            float angle = random.Range(0f, MathF.Tau);
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Vector2 along = Vector2.Lerp(part.A, part.B, random.Range(0f, 1f));
            Vector2 at = along + (outward * (part.Radius + margin));
            float pace = speed * random.Range(0.5f, 1.2f);
            p.Position = new Vector3(at, depth);
            p.Velocity = new Vector3(outward * pace, random.Range(-1.5f, 0.5f));
            p.Sprite.color = p.Sprite.color.WithAlpha(1f);
            p.Sprite.Transform.LocalPosition = p.Position;
            p.Sprite.Enabled = true;
        }
    }

    protected override void onWake()
    {
        pieces = new Piece[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = Host.CreateObject("spark", Transform);
            SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
            sprite.size = new Vector2(size, size);
            sprite.billboard = true;
            sprite.translucent = true;
            sprite.color = Palette[i % Palette.Length];
            sprite.Enabled = false;
            pieces[i] = new Piece { Sprite = sprite };
        }
    }

    protected override void onFrame()
    {
        if (age >= lifetime)
        {
            return;
        }

        float dt = Host.Time.DeltaTime;
        age += dt;
        bool over = age >= lifetime;
        float fade = Math.Clamp((lifetime - age) / (lifetime * 0.5f), 0f, 1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            ref Piece p = ref pieces[i];
            p.Velocity.Y -= gravity * dt;
            p.Velocity *= 1f - MathF.Min(1f, 2.5f * dt);
            p.Position += p.Velocity * dt;
            p.Sprite.Transform.LocalPosition = p.Position;
            p.Sprite.color = p.Sprite.color.WithAlpha(fade);
            p.Sprite.Enabled = !over;
        }
    }

    private struct Piece
    {
        public SpriteRenderer Sprite;
        public Vector3 Position;
        public Vector3 Velocity;
    }
}
