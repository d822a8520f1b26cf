/*
 * Checks the values that keyed animation yields at given times, first on a bare BoneTrack and then
 * through an Animator on an AnimationRig. The rig tests set FrameTime to the time to be played and
 * take a single step, so the expected values follow directly from the rig's keys.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class ClipSamplingTests
{
    /// <summary>
    /// Times before the first key or after the last hold that key's value; between them the angle
    /// is proportional, so 0.25 of the way to 90° is 22.5°.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(1.5f, 90f)]
    public void RotationSlerpsBetweenKeysAndHoldsOutsideThem(float time, float expectedDegrees)
    {
        var track = new BoneTrack("arm");
        track.AddRotationKey(0f, EulerMath.ToQuaternion(Vector3.Zero));
        track.AddRotationKey(1f, EulerMath.ToQuaternion(new Vector3(90, 0, 0)));
        Vector3 euler = EulerMath.FromQuaternion(track.SampleRotation(time));
        Assert.Equal(expectedDegrees, AnimationRig.Signed(euler.X), 0.01f);
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSortedAndSampledAtTheirTimes()
    {
        var track = new BoneTrack("hips");
        track.AddPositionKey(1f, new Vector3(0, 2, 0));
        track.AddPositionKey(0f, new Vector3(0, 1, 0));
        track.AddPositionKey(0.5f, new Vector3(0, 3, 0));
        Assert.Equal(1f, track.SamplePosition(0f).Y, 1e-5f);
        Assert.Equal(3f, track.SamplePosition(0.5f).Y, 1e-5f);
        // Halfway between the key of 3 at 0.5 and the key of 2 at 1, which holds just if the keys
        // were sorted.
        Assert.Equal(2.5f, track.SamplePosition(0.75f).Y, 1e-5f);
    }

    [Fact]
    public void AFullTurnKeyedInQuartersTurnsTheLongWayRound()
    {
        // A back flip keys the hips every 90°, so each segment is the short way and the whole is one turn.
        var track = new BoneTrack("hips");
        for (int i = 0; i <= 4; i++)
        {
            track.AddRotationKey(i * 0.25f, EulerMath.ToQuaternion(new Vector3(-90 * i, 0, 0)));
        }

        Vector3 Up(float t) => Vector3.Transform(Vector3.UnitY, track.SampleRotation(t));
        // At 0.375 the turn stands at -135°, so the up vector's Z is sin(-135°) = -0.7071; at
        // 0.625 it is -225° and Z is +0.7071. Turning the other way would swap the two signs.
        Assert.Equal(-0.7071f, Up(0.375f).Z, 1e-3f);
        Assert.Equal(-1f, Up(0.5f).Y, 1e-4f);
        Assert.Equal(0.7071f, Up(0.625f).Z, 1e-3f);
    }

    /// <summary>
    /// The last two rows repeat the first two one clip length later: 1.25 s wraps to 0.25 s, midway
    /// from -45° to 45°, which is 0°.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1.25f, 0f)]
    [InlineData(1.5f, 45f)]
    public void LoopingClipWrapsAtItsLength(float playedSeconds, float expectedZ)
    {
        using var rig = new AnimationRig();
        rig.Animator.Play("wave");
        rig.Driver.FrameTime = playedSeconds;
        rig.Driver.Step();
        Assert.Equal(expectedZ, rig.ArmAngleZ, 0.05f);
    }

    /// <summary>
    /// At 0.125 s the body is halfway from 1 to 1.5, so 1.25. The first row shows that a frame of
    /// no length still writes the pose.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1f)]
    [InlineData(0.125f, 1.25f)]
    [InlineData(0.25f, 1.5f)]
    public void AnimatorWritesKeyedPositionsAtKeyTimes(float playedSeconds, float expectedY)
    {
        using var rig = new AnimationRig();
        rig.Animator.Play("hop");
        rig.Driver.FrameTime = playedSeconds;
        rig.Driver.Step();
        Assert.Equal(expectedY, rig.Body.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void ClipTimeIsScaledGameTimeTimesSpeed()
    {
        using var rig = new AnimationRig();
        rig.Animator.Play("wave");
        rig.Animator.speed = 2f;
        rig.Host.Time.TimeScale = 0.25f;
        rig.Driver.Step(30);
        // Thirty default frames make half a second; times the scale of 0.25 and the speed of 2
        // that is 0.25 s of clip time.
        Assert.Equal(0.25f, rig.Animator.CurrentStateTime, 1e-4f);
    }

    [Fact]
    public void ClipsListTheControllersClipsWithNamesAndLengths()
    {
        using var rig = new AnimationRig();
        IReadOnlyList<AnimationClip> clips = rig.Animator.clips;
        // The clips come in the order in which the rig added its states, which the index below
        // relies on.
        Assert.Equal(new[] { "idle", "raise", "wave", "hop" }, clips.Select(c => c.name));
        Assert.Equal(0.5f, clips[3].length);
    }
}
