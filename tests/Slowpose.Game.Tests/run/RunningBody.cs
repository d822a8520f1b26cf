using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>Runs its object along +Z at <see cref="speed"/> per second of game time, as the runner does.</summary>
internal sealed class RunningBody : Component
{
    public float speed = 5f;

    protected internal override void onFrame() => Transform.Position += new Vector3(0, 0, speed * Host.Time.DeltaTime);
}
