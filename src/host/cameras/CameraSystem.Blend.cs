using System.Numerics;

namespace Slowpose.Host;

public sealed partial class CameraSystem
{
    /// <summary>The point the main camera looked at in the last frame it was driven, when its camera had one.</summary>
    private Vector3 lookedAt;
    private bool hasLookedAt;
    private Vector3 blendFromLook;
    private bool blendAround;

    /// <summary>The look-at point of <paramref name="camera"/> now, if it looks at something alive.</summary>
    private static bool TryLookPoint(VirtualCamera camera, out Vector3 point)
    {
        Transform? target = camera.lookAt;
        if (target is not null && SceneObject.IsAlive(target.SceneObject))
        {
            point = target.Position + camera.lookOffset;
            return true;
        }

        point = default;
        return false;
    }

    /// <summary>
    /// A switch between two cameras that both look at something swings around what they look at: the look point
    /// moves from the old one to the new one, and the camera goes round it, its bearing, height and distance each
    /// eased on their own, always facing it. A straight line between the two placements would cut through the
    /// figure when one camera is behind it and the next in front, and turn the view away from it halfway.
    /// </summary>
    private static Vector3 AroundLookPoint(Vector3 fromOffset, Vector3 toOffset, float s)
    {
        float fromBearing = MathF.Atan2(fromOffset.X, fromOffset.Z);
        float toBearing = MathF.Atan2(toOffset.X, toOffset.Z);
        float turn = toBearing - fromBearing;
        if (turn > MathF.PI)
        {
            turn -= 2f * MathF.PI;
        }
        else if (turn < -MathF.PI)
        {
            turn += 2f * MathF.PI;
        }

        float bearing = fromBearing + (turn * s);
        float fromReach = new Vector2(fromOffset.X, fromOffset.Z).Length();
        float toReach = new Vector2(toOffset.X, toOffset.Z).Length();
        float reach = fromReach + ((toReach - fromReach) * s);
        float height = fromOffset.Y + ((toOffset.Y - fromOffset.Y) * s);
        return new Vector3(MathF.Sin(bearing) * reach, height, MathF.Cos(bearing) * reach);
    }
}
