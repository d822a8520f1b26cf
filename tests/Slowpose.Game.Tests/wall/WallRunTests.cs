/*
 * Plays levels through the bot and watches the runner, the camera and the walls as frames pass.
 * The first test wins each level and samples clearances until a result is recorded; the second
 * leaves the handles alone and follows the ragdoll for three seconds after it turns dynamic. Both
 * rely on Nearest, which reduces each body part to a segment with a radius and measures it against
 * the wall's collider boxes, calling Depth when the segment reaches inside one. Walls must be
 * built before they are listed.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The walls as a level is played: what goes through the holes, what the camera meets, and a fall.</summary>
public sealed class WallRunTests
{
    [Theory]
    [MemberData(nameof(BotGame.Levels), MemberType = typeof(BotGame))]
    public void AWonLevelSlipsTheRunnerThroughEveryHoleWithoutTouchingAWallAndTheCameraNeverEntersOne(int level, string scene)
    {
        using var game = new BotGame(startLevel: level);
        Assert.True(game.StepUntil(() => ShippedWalls.Built(game.Host), 600));
        List<PoseWall> walls = ShippedWalls.In(game.Host);
        PlayerRagdollScript body = PlayerController.instance!.playerRagdollScript!;
        // The word is taken from the first wall and stands for all of them in the count below.
        PassWord word = walls[0].passWord!;
        var held = new HashSet<string>();
        int wordsShown = 0;
        bool wasShowing = false;
        float nearest = float.MaxValue;

        // The condition doubles as the probe: each time it is evaluated it updates the minimum,
        // the held states and the word count, and it ends the run once a result is recorded.
        bool done = game.StepUntil(() =>
        {
            foreach (PoseWall wall in walls)
            {
                // A wall that is sinking or has sunk is left out, so clearance is measured just
                // while it stands in place.
                if (!wall.Sinking && !wall.Sunk)
                {
                    nearest = MathF.Min(nearest, Nearest(body, wall));
                    Vector3 eye = game.Host.Cameras.Main!.Transform.Position;
                    Assert.False(Inside(wall, eye), $"{scene}: the camera at {eye} is inside the wall at {wall.Transform.Position.Z}");
                }

                // Within one thickness of the wall's centre along Z, the runner's animator state
                // is collected, to be checked for a "hold" name after the run.
                if (MathF.Abs(PlayerController.instance!.Transform.Position.Z - wall.Transform.Position.Z) < wall.thickness)
                {
                    held.Add(PlayerController.instance.animator!.CurrentStateName);
                }
            }

            // Counts the change from hidden to showing, not the frames shown: hidden, shown,
            // shown, hidden, shown gives 2.
            wordsShown += word.Showing && !wasShowing ? 1 : 0;
            wasShowing = word.Showing;
            return game.Recorder.Results.Count > 0;
        });

        Assert.True(done && game.Recorder.Results[0].Won, $"{scene} was not won");
        Assert.True(nearest > 0.02f, $"{scene}: the runner came within {nearest:F3} of a wall's solid part");
        Assert.All(walls, w => Assert.True(w.Passed && w.Sunk, $"{scene}: the wall at {w.Transform.Position.Z} passed {w.Passed}, sunk {w.Sunk}"));
        Assert.All(held, state => Assert.StartsWith("hold", state, StringComparison.Ordinal));
        // One showing of the word per wall, so neither a skipped nor a repeated one passes.
        Assert.Equal(walls.Count, wordsShown);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void AMissedPoseAtTheFirstWallCrumplesTheRunnerInFrontOfItAndTheWallStays()
    {
        using var game = new BotGame(playHandles: false);
        // The first ragdoll body turning from kinematic to dynamic marks the start of the fall.
        // While the player or its ragdoll is still missing the comparison with null is false, so
        // stepping goes on.
        Assert.True(game.StepUntil(() => PlayerController.instance?.playerRagdollScript?.ragdollRigidbodies[0].isKinematic == false));
        PoseWall wall = ShippedWalls.In(game.Host)[0];
        HoleSparks sparks = wall.sparks!;
        PlayerRagdollScript body = PlayerController.instance!.playerRagdollScript!;
        // The runner comes from lower Z, so the face it meets lies half a thickness before the
        // centre: a wall at Z 20 that is 0.4 thick has its face at 19.8.
        float face = wall.Transform.Position.Z - (wall.thickness * 0.5f);

        float deepest = float.MaxValue;
        for (int frame = 0; frame < game.Driver.FramesFor(3f); frame++)
        {
            game.Run.Step();
            // The minimum is kept over all the frames, so a part that dips into the wall and is
            // pushed out again still counts.
            deepest = MathF.Min(deepest, Nearest(body, wall));
        }

        // A part pressed against the wall sinks into it a few centimetres, as any resting contact does (a shin
        // lying on the hole's lower corner sinks furthest); none goes through.
        Assert.True(deepest > -0.06f, $"a body part went {-deepest:F3} into the wall");
        Vector3 hips = body.ragdollRigidbodies[0].Transform.Position;
        Assert.True(hips.Z < face, $"the hips ended at {hips.Z:F2}, the wall's face is at {face:F2}");
        Assert.False(wall.Passed || wall.Sinking || sparks.Flying || wall.passWord!.Showing);
        Assert.All(wall.Colliders, c => Assert.True(c.Enabled));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>How close the runner's body parts come to the wall's collider boxes (negative: how far in).</summary>
    private static float Nearest(PlayerRagdollScript body, PoseWall wall)
    {
        float nearest = float.MaxValue;
        foreach (Collider part in body.RagdollParts)
        {
            (Vector3 a, Vector3 b, float radius) = Segment(part);
            foreach (BoxCollider box in wall.Colliders)
            {
                // The boxes are compared by their bounds, in the same world space as the segment
                // ends that Segment returns.
                Bounds bounds = box.bounds;
                float gap = Flat.SegmentBox(a, b, bounds.Min, bounds.Max);
                // A distance is zero however deep the core lies, so from there Depth takes over.
                // With radius 0.05, a core 0.08 away gives 0.03, and a core 0.02 inside gives
                // -0.07.
                nearest = MathF.Min(nearest, gap > 1e-5f ? gap - radius : -Depth(a, b, bounds) - radius);
            }
        }

        return nearest;
    }

    /// <summary>How deep into the box the part's core goes: the most any point of it would have to move to get out.</summary>
    private static float Depth(Vector3 a, Vector3 b, Bounds box)
    {
        float deepest = 0f;
        // The core is sampled at 33 evenly spaced points, both ends included; if none lies in the
        // box the depth stays 0.
        for (int i = 0; i <= 32; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / 32f);
            if (box.Contains(p))
            {
                Vector3 toMin = p - box.Min, toMax = box.Max - p;
                // For one point, the smallest of its six distances to the box's faces is the
                // shortest way out; the largest of these over the samples is kept. A point 0.1
                // from one face and 0.3 or more from the others counts as 0.1 deep.
                deepest = MathF.Max(deepest, MathF.Min(MathF.Min(MathF.Min(toMin.X, toMax.X), MathF.Min(toMin.Y, toMax.Y)), MathF.Min(toMin.Z, toMax.Z)));
            }
        }

        return deepest;
    }

    /// <summary>
    /// Gives a part's core in world space: a capsule's runs along its local Y for the full height,
    /// and a sphere's is a single point given twice. Another collider type throws, so a new kind of
    /// part cannot be skipped unnoticed.
    /// </summary>
    private static (Vector3 A, Vector3 B, float Radius) Segment(Collider part) => part switch
    {
        CapsuleCollider c => (c.Transform.TransformPoint(c.center - new Vector3(0, c.height * 0.5f, 0)),
            c.Transform.TransformPoint(c.center + new Vector3(0, c.height * 0.5f, 0)), c.radius),
        SphereCollider s => (s.Transform.TransformPoint(s.center), s.Transform.TransformPoint(s.center), s.radius),
        _ => throw new InvalidOperationException($"unexpected part {part.GetType().Name}"),
    };

    /// <summary>Within the wall's frame, with room for the camera's near plane.</summary>
    private static bool Inside(PoseWall wall, Vector3 eye)
    {
        // In the wall's own frame X and Z are centred and Y starts at the bottom edge. The hole
        // counts as inside too: with a thickness of 0.4, an eye less than 0.35 from the centre
        // plane is refused wherever it is within the frame.
        Vector3 p = wall.Transform.InverseTransformPoint(eye);
        const float near = 0.15f;
        return MathF.Abs(p.X) < (wall.width * 0.5f) + near && p.Y > -near && p.Y < wall.height + near
            && MathF.Abs(p.Z) < (wall.thickness * 0.5f) + near;
    }
}
