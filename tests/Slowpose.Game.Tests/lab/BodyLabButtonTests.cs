/*
 * Boots the body-lab scene in a headless driver and works its buttons by pointer, reading the
 * outcome from the scene's single BodyLab. One test checks the lab's flags after each tap; the
 * other lets physics run between taps and measures where the hips end up. Both finish by requiring
 * an empty error log, so a fault logged on the way fails them too.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The body lab's buttons, tapped through the pointer as a person would.</summary>
public sealed class BodyLabButtonTests
{
    [Fact]
    public void TheButtonsSwitchTheReachOnAndOffAndDropTheRunner()
    {
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.BootLab("body-lab", log);
        var labs = new List<BodyLab>();
        driver.Host.FindAll(labs);
        BodyLab lab = Assert.Single(labs);

        Tap(driver, lab.reachButton!);
        Assert.True(lab.IsReaching);
        Tap(driver, lab.reachButton!);
        Assert.False(lab.IsReaching);
        Tap(driver, lab.ragdollButton!);
        Assert.True(lab.IsRagdoll);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheRagdollLandsOnTheFloorAndResetStandsTheRunnerUpToFallAgain()
    {
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.BootLab("body-lab", log);
        var labs = new List<BodyLab>();
        driver.Host.FindAll(labs);
        BodyLab lab = Assert.Single(labs);
        Transform hips = lab.runner!.Transform.Find("hips")!;
        RigidBody hipsBody = hips.SceneObject.GetComponent<RigidBody>()!;
        driver.StepSeconds(0.5f);

        // The second round shows that a reset leaves the runner able to fall again, not merely
        // looking upright.
        for (int fall = 0; fall < 2; fall++)
        {
            Tap(driver, lab.ragdollButton!);
            driver.StepSeconds(2.5f);
            Assert.True(lab.IsRagdoll);
            // After 2.5 s the hips must lie near the floor, neither sunk through it nor held up,
            // and be almost at rest.
            Assert.InRange(hips.Position.Y, 0.05f, 0.4f);
            Assert.True(hipsBody.velocity.Length() < 0.35f, $"the hips still move at {hipsBody.velocity} after fall {fall}");

            Tap(driver, lab.resetButton!);
            Assert.False(lab.IsRagdoll);
            // Checked before any more time is stepped: the reset itself must take the hips out of
            // the simulation and give the runner back to its Animator.
            Assert.False(hipsBody.IsSimulated);
            Assert.True(lab.runner.Enabled);
            driver.StepSeconds(1f);
            Assert.InRange(hips.Position.Y, 0.85f, 1.15f);
            // Standing height alone would pass for hips left where they fell, so they must also be
            // back within 0.1 of the runner's own X.
            Assert.InRange(MathF.Abs(hips.Position.X - lab.runner.Transform.Position.X), 0f, 0.1f);
        }

        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The button's X and Y serve directly as the pointer position. The callers assert without
    /// stepping, so the effect must be in place once Release returns; the release also lets the
    /// next tap begin as a new press.
    /// </summary>
    private static void Tap(HeadlessDriver driver, Component button)
    {
        driver.PressAt(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        driver.Release();
    }
}
