/*
 * Tests how a puzzle stage on a gate hands its settings to the shared puzzle manager, limb solver
 * and window camera. The scene is built on a bare host without TestLevel, so the test itself wires
 * every reference the stage uses. The runner is placed by hand on either side of the trigger
 * distance, and the stage acts during the following driver step.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>An obstacle's puzzle stage takes over as the runner comes within its lead of the gate, once.</summary>
public sealed class PuzzleStageTests
{
    [Fact]
    public void TheStageHandsOverItsHandlesRadiusLimbTargetsAndViewWhenTheRunnerComesNear()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        GameHost host = driver.Host;
        Transform runner = host.CreateObject("runner").Transform;
        InteractiveIkManager puzzle = host.CreateObject("puzzle").AddComponent<InteractiveIkManager>();
        LimbIkSolver solver = runner.SceneObject.AddComponent<LimbIkSolver>();
        WindowCamera windowCamera = host.CreateObject("overlay").AddComponent<WindowCamera>();
        VirtualCamera side = host.CreateObject("side").AddComponent<VirtualCamera>();
        IkTargetInteraction handle = host.CreateObject("handle").AddComponent<IkTargetInteraction>();

        SceneObject gate = host.CreateObject("gate");
        gate.Transform.Position = new Vector3(0, 0, 10);
        PuzzleStage stage = gate.AddComponent<PuzzleStage>();
        stage.puzzle = puzzle;
        stage.solver = solver;
        stage.runner = runner;
        stage.handles = new List<IkTargetInteraction> { handle };
        stage.checkInPlaceRadius = 0.3f;
        stage.rightHand = handle.Transform;
        stage.windowCamera = windowCamera;
        stage.view = side;
        // The stage's left hand is left unset, so applying it must clear this older target;
        // otherwise the previous puzzle's target would keep pulling the limb.
        solver.leftHandTarget = host.CreateObject("old target").Transform;

        // The gate stands at z = 10, so 6.9 is 3.1 units away and the stage must wait. At 7 the
        // distance is exactly 3 and it must apply, which pins the default lead and shows that its
        // boundary is included.
        runner.Position = new Vector3(0, 0, 6.9f);
        driver.Step(2);
        Assert.False(stage.IsApplied);

        runner.Position = new Vector3(0, 0, 7f);
        driver.Step();
        Assert.True(stage.IsApplied);
        // The same list object is handed over, not a copy, so later changes to the stage's list
        // also reach the puzzle.
        Assert.Same(stage.handles, puzzle.iKTargets);
        Assert.Equal(0.3f, puzzle.checkInPlaceRadius);
        Assert.Null(solver.leftHandTarget);
        Assert.Same(handle.Transform, solver.rightHandTarget);
        Assert.Same(side, windowCamera.windowCam);
    }
}
