/*
 * Takes seven live counts from the host as one value; being a record struct it compares field by
 * field, so a single != finds a change in any of them.
 */
using Slowpose.Host;

namespace Slowpose.Reliability;

/// <summary>What the host holds at one moment, as the leak soak compares it.</summary>
internal readonly record struct HostCounts(int Objects, int Components, int Routines, int Tweens, int Bodies, int Colliders, int Joints)
{
    /// <summary>
    /// Copies plain numbers, so the result stays as it was while the host runs on.
    /// </summary>
    public static HostCounts Of(GameHost host) => new(
        host.ObjectCount,
        host.ComponentCount,
        host.Routines.Count,
        host.Tweens.ActiveCount,
        host.Physics.BodyCount,
        host.Physics.ColliderCount,
        host.Physics.LiveJointCount);

    public override string ToString() =>
        $"{Objects} objects, {Components} components, {Routines} routines, {Tweens} tweens and delayed calls, "
        + $"{Bodies} physics bodies, {Colliders} colliders, {Joints} joints";
}
