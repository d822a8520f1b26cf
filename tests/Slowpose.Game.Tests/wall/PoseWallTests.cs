/*
 * Builds a wall and a posed one-capsule figure in code, steps a single frame and checks what the
 * wall has cut. The Wall helper assembles clip, controller, figure and wall, and leaves the step
 * to the test, so an expected error can be announced first. The wall does its work during that
 * frame, so its geometry and colliders are read only afterwards.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>A wall built in code around a figure of one upright capsule.</summary>
public sealed class PoseWallTests
{
    [Fact]
    public void TheHoleFollowsTheFiguresPoseAndTheWallMakesItsMeshesAndBoxes()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PoseWall wall = Wall(driver, "lean");
        driver.Step(1);

        Assert.NotNull(wall.Geometry);
        Assert.Equal(2, wall.SceneObject.Components.OfType<MeshRenderer>().Count());
        Assert.NotEmpty(wall.Colliders);

        // The pose leans the capsule a quarter turn: the hole runs across the wall at the pole's height.
        Bounds hole = HoleBounds(wall.Geometry!);
        // Upright, the capsule would cut a hole taller than wide; a wider one shows that the pose
        // was applied before cutting. The centre stays near the pole's height of 1.
        Assert.True(hole.Size.X > hole.Size.Y, $"{hole}");
        Assert.InRange(hole.Center.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void AWallAskedForAPoseItsFigureDoesNotHaveSaysSoAndStandsWhole()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.ExpectError("PoseWall on 'wall': field 'pose': the figure's controller 'figure' has no state 'cartwheel'");
        PoseWall wall = Wall(driver, "cartwheel");
        driver.Step(1);

        // With no pose to cut, the whole area stays solid and a single box covers it.
        Assert.Equal(1f, wall.SolidFraction, 0.001f);
        Assert.Single(wall.Colliders);
    }

    private static PoseWall Wall(HeadlessDriver driver, string pose)
    {
        var clip = new AnimationClip("lean", 0.5f);
        // The track name has to match the child object "pole" created below, since that is how the
        // rotation finds its target.
        clip.Track("pole").AddRotationKey(0f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        var controller = new ClipController("figure", "lean");
        controller.AddState("lean", clip);
        driver.Host.Animation.Library.Add(controller);

        SceneObject figure = driver.Host.CreateObject("figure");
        figure.AddComponent<Animator>().controller = "figure";
        SceneObject pole = driver.Host.CreateObject("pole", figure.Transform);
        pole.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        MeshRenderer body = pole.AddComponent<MeshRenderer>();
        body.shape = Shape.Capsule;
        body.radius = 0.1f;
        body.height = 1f;

        SceneObject wallObject = driver.Host.CreateObject("wall");
        wallObject.Transform.Position = new Vector3(0f, 0f, 5f);
        PoseWall wall = wallObject.AddComponent<PoseWall>();
        wall.figure = figure.GetComponent<Animator>();
        wall.pose = pose;
        return wall;
    }

    /// <summary>The box around the rim: the band and the sides that line the hole.</summary>
    private static Bounds HoleBounds(WallGeometry wall)
    {
        Vector3[] v = wall.Rim.vertices;
        // Starts from the first vertex, not an empty box at the origin, which would stretch the
        // bounds to (0, 0, 0). The rim must therefore have at least one vertex.
        var b = new Bounds(v[0], Vector3.Zero);
        foreach (Vector3 p in v)
        {
            b.Encapsulate(p);
        }

        return b;
    }
}
