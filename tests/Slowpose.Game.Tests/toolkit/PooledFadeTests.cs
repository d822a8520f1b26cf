/*
 * Compares fades started with StartAlpha against the same fades started as an IAlpha routine,
 * which serves as the reference. Two images fade side by side in one ToolkitScene and their
 * colours are compared before each step. Other tests end a fade early, start a finished routine
 * again or count allocated bytes, to show that reuse carries nothing over from one fade to the
 * next.
 */
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

/// <summary>The fade started with <c>StartAlpha</c>, whose routine and steps come from the host's pools.</summary>
public sealed class PooledFadeTests
{
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(0.35f)]
    public void StartAlphaWritesTheSameAlphaEveryFrameAsAStartedIAlpha(float delay)
    {
        using var scene = new ToolkitScene(frameTime: 0.1f);
        UIImage built = scene.Add<UIImage>("built");
        UIImage pooled = scene.Add<UIImage>("pooled");

        Routine routine = scene.Start(built.IAlpha(0.2f, 0.5f, delay));
        pooled.StartAlpha(scene.Runner, 0.2f, 0.5f, delay);
        int frames = 0;
        // Comparing before stepping also covers the colour at the start, before any frame has
        // passed.
        while (!routine.IsFinished)
        {
            Assert.Equal(built.color, pooled.color);
            scene.Step();
            frames++;
        }

        Assert.Equal(built.color, pooled.color);
        // Zero running routines shows that the pooled fade ended by the same step as the
        // reference.
        Assert.Equal(0, scene.Host.Routines.Count);
        // A 0.5 s fade at 0.1 s a frame needs about 5 steps, and the 0.35 s delay adds about 4.
        // The lower bound proves that the loop compared something.
        Assert.InRange(frames, 5, 10);
    }

    [Theory]
    [InlineData("image destroyed")]
    [InlineData("runner destroyed")]
    public void AFadeEndedEarlyHandsCleanStepsToTheNextFade(string ending)
    {
        using var scene = new ToolkitScene(frameTime: 0.1f);
        RoutineRunnerProbe runner = scene.Add<RoutineRunnerProbe>("second runner");
        UIImage first = scene.Add<UIImage>("first");
        // This runner sits on its own object, so destroying it ends the fade while the image and
        // the scene's main runner live on.
        first.StartAlpha(runner, 0f, 1f);
        scene.Step(2);
        (ending == "image destroyed" ? first.SceneObject : runner.SceneObject).Destroy();
        scene.Step(2);
        // The broken fade must be gone before the next one starts, or the next could not take over
        // its steps.
        Assert.Equal(0, scene.Host.Routines.Count);

        UIImage built = scene.Add<UIImage>("built");
        UIImage pooled = scene.Add<UIImage>("pooled");
        Routine routine = scene.Start(built.IAlpha(0.5f, 0.3f));
        pooled.StartAlpha(scene.Runner, 0.5f, 0.3f);
        while (!routine.IsFinished)
        {
            Assert.Equal(built.color, pooled.color);
            scene.Step();
        }

        Assert.Equal(built.color, pooled.color);
    }

    [Fact]
    public void AFinishedRoutineThatACallerHoldsStaysFinishedWhileLaterFadesRun()
    {
        using var scene = new ToolkitScene(frameTime: 0.1f);
        UIImage held = scene.Add<UIImage>("held");
        Routine routine = scene.Start(held.IAlpha(0f, 0.2f));
        scene.StepUntilFinished(routine);
        UIImage other = scene.Add<UIImage>("other");

        for (int i = 0; i < 3; i++)
        {
            // Back to full alpha, so that each pass has a real fade to 0.5 to run.
            other.color = Color.White;
            other.StartAlpha(scene.Runner, 0.5f, 0.2f);
            // Starting the finished routine again must do nothing. Had its object been reused for
            // a later fade, it would run again and its state would change.
            scene.Runner.StartRoutine(routine);
            scene.Step(4);
        }

        Assert.Equal(RoutineState.Finished, routine.State);
        Assert.Equal(0f, held.color.a);
        Assert.Equal(0.5f, other.color.a);
    }

    /// <summary>A snap fades two markers; a level makes its fades ready when it loads.</summary>
    [Fact]
    public void FadesMadeReadyAllocateNothingEvenTheFirstTimeTheyRunTogether()
    {
        using var scene = new ToolkitScene(frameTime: 0.1f);
        var images = new UIImage[4];
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = scene.Add<UIImage>("marker");
        }

        // Four fades run at once, so four must be ready before the count begins; making one later
        // would show up as allocated bytes.
        scene.Host.Routines.PrepareAlphaFades(images.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (UIImage image in images)
        {
            image.StartAlpha(scene.Runner, 0f, 0.3f);
        }

        scene.Step(5);
        // Taken before the asserts, so that their own allocations stay out of the count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0f, images[3].color.a);
        Assert.Equal(0, scene.Host.Routines.Count);
    }
}
