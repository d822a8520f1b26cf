using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The first level lost at its wall, at the frame rates players have: the runner crumples onto the track in
/// one piece, in view (every part of it, the hips the camera follows and the limbs around them), and stays there, whatever the frame rate.</summary>
public sealed class FailCollapseTests
{
    /// <summary>The track is 3.6 m wide; a part may roll a little past its edge, never far off it.</summary>
    private const float TrackHalfWidth = 1.8f;

    /// <summary>Faster than anything falls from the runner's height (about 6 m/s from 1.8 m): a part thrown out.</summary>
    private const float FallSpeed = 7f;

    /// <summary>How far a part may press into the ground while the body's weight lands on it; at rest, a centimetre
    /// or so is the contact's own give.</summary>
    private const float LandingSink = 0.05f;
    private const float RestingSink = 0.02f;

    /// <summary>Degrees past its limit a joint may bend for a few steps under an impact.</summary>
    private const float LimitGive = 8f;

    [Theory]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(100)]
    [InlineData(120)]
    [InlineData(144)]
    public void TheRunnerCrumplesOntoTheTrackInOnePieceAndInView(int framesPerSecond)
    {
        using var game = new BotGame(playHandles: false);
        game.Driver.FrameTime = 1f / framesPerSecond;
        Assert.True(game.StepUntil(RagdollIsOn, 3 * BotGame.FramesPerLevel), "the runner never collapsed");
        PlayerController runner = PlayerController.instance!;
        PlayerRagdollScript ragdoll = runner.playerRagdollScript!;
        var joints = new List<RagdollJoint>();
        game.Host.FindAll(joints);
        Camera camera = game.Host.Cameras.Main!;

        // Stepped without the bot, which would press the lose panel's button two seconds in.
        int frames = game.Driver.FramesFor(3f);
        for (int frame = 1; frame <= frames; frame++)
        {
            game.Driver.Step();
            string when = $"{frame} frames after the collapse at {framesPerSecond} fps";
            foreach (Collider part in ragdoll.RagdollParts)
            {
                Vector3 at = part.Transform.Position;
                Assert.True(LowestPoint(part) > -LandingSink, $"{part.SceneObject.Name} is below the ground ({LowestPoint(part):F3}) {when}");
                Assert.True(MathF.Abs(at.X) < TrackHalfWidth + 1.5f, $"{part.SceneObject.Name} is off the track at x {at.X:F2} {when}");
            }

            foreach (RigidBody body in ragdoll.ragdollRigidbodies)
            {
                Assert.True(body.velocity.Length() < FallSpeed, $"{body.SceneObject.Name} flies at {body.velocity.Length():F1} m/s {when}");
            }

            foreach (RagdollJoint joint in joints)
            {
                string name = joint.SceneObject.Name;
                Assert.True(joint.IsLive || frame < game.Driver.FramesFor(0.05f), $"{name}'s joint is not live {when}");
                Assert.True(joint.CurrentGap < 0.02f, $"{name} comes apart by {joint.CurrentGap:F3} {when}");
                Assert.True(joint.CurrentSwing <= joint.swingLimit + LimitGive, $"{name} swings {joint.CurrentSwing:F0} {when}");
                Assert.True(MathF.Abs(joint.CurrentTwist) <= joint.twistLimit + LimitGive, $"{name} twists {joint.CurrentTwist:F0} {when}");
            }

            Assert.Same(runner.failCam, game.Host.Cameras.LiveCamera);
            foreach (Collider part in ragdoll.RagdollParts)
            {
                Vector3 screen = camera.WorldToScreenPoint(part.Transform.Position);
                Assert.True(screen.Z > 0 && screen.X is > 0 and < 540 && screen.Y is > 0 and < 960,
                    $"{part.SceneObject.Name} is out of the fail camera's view at {screen} {when}");
            }
        }

        // Three seconds on, the body lies still on the track.
        Assert.All(ragdoll.RagdollParts, part => Assert.True(LowestPoint(part) > -RestingSink, $"{part.SceneObject.Name} rests at {LowestPoint(part):F3}"));
        Assert.All(ragdoll.ragdollRigidbodies, body => Assert.True(body.velocity.Length() < 0.35f, $"{body.SceneObject.Name} still moves at {body.velocity}"));
        Assert.Empty(game.Log.Errors);
    }

    private static bool RagdollIsOn() =>
        PlayerController.instance?.playerRagdollScript?.ragdollRigidbodies[0].IsSimulated == true;

    /// <summary>The lowest point of a part's shape: a sphere's bottom, or a capsule's lower end whichever way it
    /// lies (a capsule's world box reaches lower than the capsule when it is tilted).</summary>
    private static float LowestPoint(Collider part)
    {
        Transform t = part.Transform;
        Vector3 centre = t.TransformPoint(part.center);
        return part switch
        {
            SphereCollider sphere => centre.Y - sphere.radius,
            CapsuleCollider capsule => centre.Y - (MathF.Abs(t.Up.Y) * capsule.height * 0.5f) - capsule.radius,
            _ => part.bounds.Min.Y,
        };
    }
}
