namespace Slowpose.Host;

/// <summary>
/// The runner's limb IK: four effectors (hands and feet), each bending its two-bone chain so the end bone reaches
/// its target transform. Solved after animation every frame while enabled; disabled, animation alone poses the bones.
/// </summary>
public sealed class LimbIkSolver : Component
{
    public Transform? leftHandTarget;

    public Transform? rightHandTarget;

    public Transform? leftFootTarget;

    public Transform? rightFootTarget;
}
