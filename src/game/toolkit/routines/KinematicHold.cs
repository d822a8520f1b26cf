using Slowpose.Host;

namespace Orvane;

/// <summary>
/// While a transform routine drives an object, its rigid body is made kinematic so the simulation does not fight
/// the animation; afterwards it is released to the simulation, whatever it was before. A body destroyed meanwhile
/// is skipped.
/// </summary>
internal static class KinematicHold
{
    public static void Hold(RigidBody? rb)
    {
        if (SceneObject.IsAlive(rb))
        {
            rb!.isKinematic = true;
        }
    }

    public static void Release(RigidBody? rb)
    {
        if (SceneObject.IsAlive(rb))
        {
            rb!.isKinematic = false;
        }
    }
}
