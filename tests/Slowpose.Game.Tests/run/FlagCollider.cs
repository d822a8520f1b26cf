using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>A box-less collider that can tell the moment it is switched, for tests of the order of steps.</summary>
internal sealed class FlagCollider : Collider
{
    /// <summary>Runs when <see cref="Component.Enabled"/> changes.</summary>
    public Action? Switched { get; set; }

    public override Bounds bounds => default;

    // A point-sized sphere: it takes part in nothing a test cares about.
    internal override ColliderSupport BuildSupport(System.Numerics.Vector3 absoluteScale) =>
        new(ColliderKind.Sphere, default, PhysicsWorld.MinimumExtent, 0);

    protected override void OnEnabledChanged() => Switched?.Invoke();
}
