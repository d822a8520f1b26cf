/*
 * Plays the pose lab headless by pressing, dragging and releasing the pointer. DragHome brings one
 * ring onto its dot by closing part of the screen gap each frame, and StepUntil waits a bounded
 * number of frames for a condition. One test solves a single pose and checks the lab's count, the
 * other solves four in a row and checks that the ghost and the markers are renewed. Both read the
 * puzzle from GameManager.instance, so the lab has to be booted first.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The pose lab played through the pointer alone: press each ring, drag it onto its dot, let go.</summary>
public sealed class PoseLabTests
{
    [Fact]
    public void EveryHandleSnapsWhenDraggedOntoItsTargetThroughThePointer()
    {
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.BootLab("pose-lab", log);
        InteractiveIkManager puzzle = GameManager.instance!.interactiveIkManager!;
        Assert.Equal(4, puzzle.iKTargets.Count);
        Assert.Equal(0.2f, driver.Host.Time.TimeScale);

        foreach (IkTargetInteraction handle in puzzle.iKTargets)
        {
            Assert.True(DragHome(driver, handle), $"{handle.SceneObject.Name} did not snap");
        }

        Assert.All(puzzle.iKTargets, h => Assert.True(h.isInPlace));
        var labs = new List<PoseLab>();
        driver.Host.FindAll(labs);
        driver.Step();
        // The count is read a frame after the last snap, and Assert.Single also fails if the scene
        // holds no lab or several.
        Assert.Equal(1, Assert.Single(labs).Completed);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EachSolvedPoseGivesWayToADifferentOneWithEveryMarkerShown()
    {
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.BootLab("pose-lab", log);
        InteractiveIkManager puzzle = GameManager.instance!.interactiveIkManager!;
        Animator ghost = GameManager.instance.finalAnim!;
        // The opening pose goes in first, so that round 0 already has a pose to differ from.
        var seen = new List<string> { ghost.CurrentStateName };
        for (int round = 0; round < 4; round++)
        {
            foreach (IkTargetInteraction handle in puzzle.iKTargets)
            {
                Assert.True(DragHome(driver, handle), $"{handle.SceneObject.Name} did not snap in round {round}");
            }

            // The solved pose is shown for a moment, then the next window opens on another pose.
            Assert.True(StepUntil(driver, () => puzzle.iKTargets.TrueForAll(h => !h.isInPlace), 600), $"round {round} never reopened");
            // A window counts as reopened once no handle is in place; half a second more passes
            // before the pose and the markers' alpha are read.
            driver.StepSeconds(0.5f);
            // Only the pose just before is compared, so a pose may come back after two rounds.
            Assert.NotEqual(seen[^1], ghost.CurrentStateName);
            seen.Add(ghost.CurrentStateName);
            Assert.All(puzzle.iKTargets, h =>
            {
                Assert.True(h.imgIKHandle!.color.a > 0.5f, $"{h.SceneObject.Name}'s ring is faded out after round {round}");
                Assert.True(h.boneHandle!.color.a > 0.5f, $"{h.SceneObject.Name}'s dot is faded out after round {round}");
            });
        }

        Assert.Empty(log.Errors);
    }

    private static bool StepUntil(HeadlessDriver driver, Func<bool> done, int frames)
    {
        // The condition is tested before each step, so one that already holds costs no frame, and
        // once more at the end for the last step.
        for (int i = 0; i < frames && !done(); i++)
        {
            driver.Step();
        }

        return done();
    }

    private static Vector2 Screen(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>Presses on the handle's ring and steers the pointer toward the target dot until it snaps.</summary>
    private static bool DragHome(HeadlessDriver driver, IkTargetInteraction handle)
    {
        driver.PressAt(Screen(handle.imgIKHandle!));
        // The 600 frame limit turns a ring that cannot reach its dot into a false result instead
        // of an endless loop.
        for (int frame = 0; frame < 600 && !handle.isInPlace; frame++)
        {
            // The gap is measured afresh each frame, so the drag corrects itself if the dot moves
            // or the ring lags behind the pointer.
            Vector2 gap = Screen(handle.boneHandle!) - Screen(handle.imgIKHandle!);
            Vector2 step = gap * 0.35f;
            // A gap of 100 pixels would give a step of 35, cut to 24; a gap of 60 gives 21 and is
            // left alone, so the ring slows as it nears the dot.
            if (step.Length() > 24f)
            {
                step = Vector2.Normalize(step) * 24f;
            }

            driver.DragTo(driver.Pointer + step);
        }

        driver.Release();
        return handle.isInPlace;
    }
}
