/*
 * Checks what the player sees when a handle snaps, on a small hand-built level instead of a
 * shipped scene. Window builds the level and runs one frame, Place snaps one handle, and
 * SparksShown counts the sparks still lit under the canvas. One test follows the ring's scale and
 * the sparks through a snap and into a reopened window. The other follows the hint's text and
 * colour while the limbs are placed and then replaced. The tests dispose the level that Window
 * returns.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>How a snap shows: the ring's pop, the burst of sparks, and the hint's word of success.</summary>
public sealed class PlacedLookTests
{
    /// <summary>Two handles, each 0.05 from its target, with a ring flourish on the first and the hint over both.</summary>
    private static (TestLevel Level, SnapFlourish Flourish, PosingHint Hint, UIText Label) Window()
    {
        var level = new TestLevel(handleCount: 2);
        SceneObject canvas = level.Host.CreateObject("overlay");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 2; i++)
        {
            IkTargetInteraction h = level.Handle(i);
            h.xy = true;
            h.col!.Enabled = true;
            // The target is taken from the bone by ResetFinalToBone, so the bone has to be moved
            // first.
            h.boneTra!.Position = h.Transform.Position + new Vector3(0.05f, 0, 0);
            h.ResetFinalToBone();
            // The ring must hang directly under the canvas: the spark test finds the canvas again
            // as the ring's parent.
            h.imgIKHandle!.Transform.SetParent(canvas.Transform);
        }

        SnapFlourish flourish = level.Handle(0).imgIKHandle!.SceneObject.AddComponent<SnapFlourish>();
        flourish.handle = level.Handle(0);
        flourish.ring = level.Handle(0).imgIKHandle;
        SceneObject hintObject = level.Host.CreateObject("hint", canvas.Transform);
        UIText label = hintObject.AddComponent<UIText>();
        label.text = PosingHint.AskText;
        PosingHint hint = hintObject.AddComponent<PosingHint>();
        hint.label = label;
        hint.puzzle = level.Puzzle;
        hint.pill = hintObject.Transform;
        level.Driver.Step();
        return (level, flourish, hint, label);
    }

    /// <summary>
    /// Snaps the handle without any drag: its target is only 0.05 away, so one frame while it is
    /// held is enough. The assert stops the test here if the snap did not come, before any look is
    /// judged.
    /// </summary>
    private static void Place(TestLevel level, IkTargetInteraction handle)
    {
        level.Grab(handle, new Vector2(500, 500));
        level.Driver.Step();
        Assert.True(handle.isInPlace);
        level.Driver.Release();
        ((Component)handle).onPointerUp();
    }

    private static int SparksShown(SceneObject canvas)
    {
        int shown = 0;
        foreach (Transform t in canvas.Transform.SelfAndDescendants())
        {
            // A spark object may stay in the tree after its burst, so only one whose image is
            // enabled counts as shown.
            if (t.SceneObject.Name == "snap spark" && t.SceneObject.GetComponent<UIImage>() is { Enabled: true })
            {
                shown++;
            }
        }

        return shown;
    }

    [Fact]
    public void ASnapPopsTheRingAndThrowsABurstOfSparksThatIsGoneInHalfASecond()
    {
        (TestLevel level, SnapFlourish flourish, _, _) = Window();
        using (level)
        {
            Transform ring = flourish.ring!.Transform;
            SceneObject canvas = ring.Parent!.SceneObject;
            Assert.Equal(Vector3.One, ring.LocalScale);
            Assert.Equal(0, SparksShown(canvas));

            // Slow motion does not slow the flourish: it runs on real time.
            level.Host.Time.TimeScale = 0.2f;
            // The snap falls in the one frame that Place steps, so the ring and sparks below are
            // read three frames after it.
            Place(level, level.Handle(0));
            level.Driver.Step(3);
            Assert.True(ring.LocalScale.X > 1.4f, $"scale {ring.LocalScale.X}");
            Assert.Equal(flourish.sparkCount, SparksShown(canvas));

            level.Driver.StepSeconds(0.5f);
            Assert.Equal(flourish.settledScale, ring.LocalScale.X, 3);
            Assert.Equal(0, SparksShown(canvas));

            // A new window shows the ring at its own size again.
            level.OpenWindow();
            // The ring's scale is read only after a frame has run in the new window.
            level.Driver.Step();
            Assert.Equal(Vector3.One, ring.LocalScale);
        }
    }

    [Fact]
    public void TheHintSaysSoOnceEveryLimbOfTheWindowIsPlacedAndAsksAgainInTheNextWindow()
    {
        (TestLevel level, _, PosingHint hint, UIText label) = Window();
        using (level)
        {
            // One limb of two is not enough, so the hint must still ask.
            Place(level, level.Handle(0));
            Assert.Equal(PosingHint.AskText, label.text);
            Place(level, level.Handle(1));
            // One more frame lets the hint see the second snap, whichever of the two updates
            // first.
            level.Driver.Step();
            Assert.Equal(PosingHint.DoneText, label.text);
            Assert.Equal(hint.doneColor.g, label.color.g, 3);

            // The next obstacle hands the puzzle limbs of its own.
            level.Puzzle.iKTargets = [level.Handle(0), level.Host.CreateObject("next limb").AddComponent<IkTargetInteraction>()];
            // The new list keeps the placed first handle but adds a limb never placed, so the hint
            // must judge the current list, not remember its success.
            level.Driver.Step();
            Assert.Equal(PosingHint.AskText, label.text);
        }
    }
}
