using System.Numerics;
using Slowpose.Host;

namespace Orvane;

/// <summary>
/// Carries a character in a straight line to <c>end</c> over <c>d</c> seconds while it turns to face the way it
/// walks; the turn takes at most 0.677 s, half the walk when the walk is shorter. The start pose is read at the
/// first advance, before the delay. The character must stay alive for the whole walk.
/// </summary>
internal sealed class WalkToRoutine : TimedRoutine
{
    /// <summary>How long the character takes to turn toward its walk, at most.</summary>
    private const float MaxTurnSeconds = 0.677f;

    private readonly Transform character;
    private readonly Vector3 end;
    private Vector3 start;
    private Quaternion startRot;
    private Quaternion facing;
    private float rotD;

    private WalkToRoutine(Transform character, Vector3 end, float d, float dealy)
        : base(d, dealy)
    {
        this.character = character;
        this.end = end;
    }

    // The walk also steps once when _t lands exactly on d, so its last blended step is never skipped.
    protected override bool LoopWhileAtMostD => true;

    public static Routine Create(Transform character, Vector3 end, float d, float dealy) =>
        new WalkToRoutine(character, end, d, dealy).Build();

    /// <summary>The rotation whose forward (+Z) axis points along <paramref name="forward"/> with its up axis toward
    /// world up. Straight up or down has no such up axis; the world X axis is kept as the right axis then.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(Vector3.UnitY, f);
        right = right.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    protected override void BeforeDelay()
    {
        start = character.Position;
        startRot = character.Rotation;
        rotD = MathF.Min(MaxTurnSeconds, d * 0.5f);
    }

    protected override void CaptureStart()
    {
        Vector3 dir = Extension.Dir(start, end);

        // A walk of no length has no way to face: the character keeps the facing it had.
        facing = dir == Vector3.Zero ? startRot : LookRotation(dir);
    }

    protected override void WriteAt(float k)
    {
        character.Position = start + ((end - start) * k);
        character.Rotation = Quaternion.Lerp(startRot, facing, Fraction(_t, rotD));
    }

    protected override void WriteEnd()
    {
        character.Position = end;
        character.Rotation = facing;
    }
}
