using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>Tells a frame's phase from the game's state alone, so that the measurement needs nothing from the
/// game's flow: slowed time is a posing window; a runner whose animator is off and whose body parts are dynamic
/// is a ragdoll.</summary>
public static class PhaseProbe
{
    public static FramePhase Of(GameHost host)
    {
        if (IsRagdoll(PlayerController.instance))
        {
            return FramePhase.Ragdoll;
        }

        return host.Time.TimeScale < 1f ? FramePhase.Posing : FramePhase.Running;
    }

    private static bool IsRagdoll(PlayerController? runner)
    {
        PlayerRagdollScript? ragdoll = runner?.playerRagdollScript;
        if (ragdoll?.animator is not { } animator || animator.Enabled || !SceneObject.IsAlive(ragdoll.SceneObject))
        {
            return false;
        }

        List<RigidBody> parts = ragdoll.ragdollRigidbodies;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!parts[i].isKinematic)
            {
                return true;
            }
        }

        return false;
    }
}
