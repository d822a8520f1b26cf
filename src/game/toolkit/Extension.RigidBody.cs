/*
 * Locks or releases a rigid body's rotation and position axes through its constraint mask, which
 * holds the only state. Each public method picks one flag value and hands it to Freeze, which
 * merges it into the body's current mask.
 */
using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    public static void FreezeRotXYZ(this RigidBody rb, bool isFreeze) => Freeze(rb, RigidBodyConstraints.FreezeRotation, isFreeze);

    public static void FreezeRotX(this RigidBody rb, bool isFreeze) => Freeze(rb, RigidBodyConstraints.FreezeRotationX, isFreeze);

    public static void FreezeRotY(this RigidBody rb, bool isFreeze) => Freeze(rb, RigidBodyConstraints.FreezeRotationY, isFreeze);

    public static void FreezeRotZ(this RigidBody rb, bool isFreeze) => Freeze(rb, RigidBodyConstraints.FreezeRotationZ, isFreeze);

    public static void FreezePOSXYZ(this RigidBody rb, bool isFreeze) => Freeze(rb, RigidBodyConstraints.FreezePosition, isFreeze);

    public static void FreezePosX(this RigidBody rb, bool isFreeze) => Freeze(rb, RigidBodyConstraints.FreezePositionX, isFreeze);

    public static void FreezePosY(this RigidBody rb, bool isFreeze) => Freeze(rb, RigidBodyConstraints.FreezePositionY, isFreeze);

    public static void FreezePosZ(this RigidBody rb, bool isFreeze) => Freeze(rb, RigidBodyConstraints.FreezePositionZ, isFreeze);

    /// <summary>Sets or clears only <paramref name="flags"/>, reading and writing the mask once.</summary>
    private static void Freeze(RigidBody rb, RigidBodyConstraints flags, bool isFreeze)
    {
        RigidBodyConstraints mask = rb.constraints;
        // OR adds the flags and AND with their complement removes them, so the other bits survive.
        // With mask 0101 and flags 0100, freezing leaves 0101 and releasing gives 0001. Freezes
        // are not counted: one release undoes several.
        rb.constraints = isFreeze ? mask | flags : mask & ~flags;
    }
}
