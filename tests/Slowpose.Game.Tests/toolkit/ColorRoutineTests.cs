/*
 * Checks the fade and colour routines of Orvane frame by frame, on a scene whose frame time each
 * test can set. scene.Start already makes the first step of a routine without a delay, and each
 * scene.Step then advances it by one frame of scaled time. The routine finishes one advance after
 * its blend has reached the end, so 1 s at 0.25 s a frame takes five advances, the starting call
 * included. Overloads names the variants and Build turns a name into a routine plus a reader for
 * its alpha, which lets one theory cover them all.
 */
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class ColorRoutineTests
{
    /// <summary>
    /// Each name must match a case in Build, which throws on a name it doesn't know.
    /// </summary>
    public static TheoryData<string> Overloads => new()
    {
        "image alpha", "text alpha", "text start and end alpha", "sprite alpha", "group alpha",
        "image colour", "text colour", "sprite colour",
        "material alpha", "material start and end alpha", "material named alpha", "material named start and end alpha",
        "material colour", "material named colour",
    };

    /// <summary>Every overload, fading from alpha 1 to 0 over 1 s at 0.25 s a frame: the starting call writes a
    /// quarter of the way, three frames later the blend reaches the end, and one advance after that the end is
    /// written exactly and the routine finishes.</summary>
    [Theory]
    [MemberData(nameof(Overloads))]
    public void FadeStepsOncePerFrameFromTheStartingCallAndFinishesOneAdvanceAfterReachingTheEnd(string overload)
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        (Routine routine, Func<float> alpha) = Build(scene, overload, delay: -1);
        // Building a routine writes nothing; the first change comes with Start.
        Assert.Equal(1f, alpha());

        scene.Start(routine);
        Assert.Equal(0.75f, alpha());
        scene.Step();
        Assert.Equal(0.5f, alpha());
        scene.Step(2);
        Assert.Equal(0f, alpha());
        // The end is already visible here while the routine is still running, so code that waits
        // for it to finish waits a frame longer than the eye does.
        Assert.False(routine.IsFinished);
        scene.Step();
        Assert.Equal(RoutineState.Finished, routine.State);
        Assert.Equal(0f, alpha());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void DelayOfZeroOrBelowDoesNotWaitAFrame(float delay)
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var img = scene.Add<UIImage>();
        scene.Start(img.IAlpha(0f, 1f, delay));
        // The value 1 - 0.25 straight after Start means the first step was made inside that call,
        // with no frame spent on the delay.
        Assert.Equal(0.75f, img.color.a);
    }

    [Fact]
    public void DelayedFadeWaitsThenCapturesTheColourItFindsThen()
    {
        using var scene = new ToolkitScene(frameTime: 0.1f);
        var img = scene.Add<UIImage>();
        Routine routine = scene.Start(img.IAlpha(0f, 1f, 0.5f));
        // With a delay the starting call leaves the colour alone.
        Assert.Equal(Color.White, img.color);

        scene.Step(2);
        // Changing the colour during the wait tells a capture at the end of the delay from one
        // made at the start.
        img.color = new Color(1f, 0f, 0f, 0.5f);
        scene.Step(2);
        // Four frames make 0.4 s, still short of the 0.5 s delay, so the colour set from outside
        // stands.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), img.color);

        // The wait ends on the fifth frame (0.5 s) and that same advance makes the first step from the new colour.
        scene.Step();
        // One tenth of the way from the captured alpha of 0.5 down to 0 gives 0.45.
        Assert.Equal(0.5f - (0.5f * 0.1f), img.color.a, 5);
        // Zero green comes from the red set during the wait; a capture of the first white would
        // have left it at 1.
        Assert.Equal(0f, img.color.g);
        // Ten steps of 0.1 s reach the end and one more advance closes the routine. The added 1 is
        // the step already made above.
        Assert.Equal(11, 1 + scene.StepUntilFinished(routine));
    }

    [Fact]
    public void AlphaFadeHoldsTheColourChannelsCapturedAtItsStart()
    {
        using var scene = new ToolkitScene();
        var img = scene.Add<UIImage>();
        img.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Routine routine = scene.Start(img.IAlpha(0f, 0.2f));
        scene.Step(3);
        // Plays a second writer that changes red, green and blue in mid-fade. The next step of the
        // fade puts its captured channels back, so such a change is lost while an alpha fade runs.
        img.color = new Color(1f, 1f, 1f, img.color.a);
        scene.Step();
        Assert.Equal((0.2f, 0.4f, 0.6f), (img.color.r, img.color.g, img.color.b));
        scene.StepUntilFinished(routine);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), img.color);
    }

    [Fact]
    public void FadeOfADestroyedImageFinishesSilentlyWithoutAnotherWrite()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var img = scene.Add<UIImage>();
        Routine routine = scene.Start(img.IAlpha(0f, 1f));
        scene.Step();
        img.SceneObject.Destroy();
        scene.Step();
        Assert.Equal(RoutineState.Finished, routine.State);
        // The start wrote 0.75 and the one step 0.5. The advance after Destroy ended the routine
        // before it could write 0.25.
        Assert.Equal(0.5f, img.color.a);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void TwoAlphaTextFadeHidesTheLabelAtOnceAndFadesInAfterItsDelay()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var text = scene.Add<UIText>();
        // The arguments are start alpha, end alpha, length and delay, in that order.
        Routine routine = scene.Start(text.IAlpha(0f, 1f, 1f, 2f));
        // The start alpha is written before the wait; without that the label would stay visible
        // for the 2 s of the delay.
        Assert.Equal(0f, text.color.a);
        scene.Step(7);
        Assert.Equal(0f, text.color.a);
        // The eighth frame completes the 2 s, and the same advance makes the first step of the
        // fade.
        scene.Step();
        Assert.Equal(0.25f, text.color.a);
        // Five advances in all: four quarters and the closing one. The first quarter was made
        // above, hence the added 1.
        Assert.Equal(5, scene.StepUntilFinished(routine) + 1);
        Assert.Equal(1f, text.color.a);
    }

    /// <summary>
    /// Without a name the fade drives "_Color", even though this material gives "_BaseColor" as its
    /// MainColorProperty.
    /// </summary>
    [Theory]
    [InlineData(null, "_Color")]
    [InlineData("_Tint", "_Tint")]
    public void MaterialFadeTouchesOnlyTheNamedProperty(string? attrib, string driven)
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var mat = new Material { MainColorProperty = "_BaseColor" };
        string[] names = { "_Color", "_BaseColor", "_Tint" };
        foreach (string name in names)
        {
            mat.SetColor(name, Color.White);
        }

        Routine routine = scene.Start(attrib is null ? mat.IAlpha(0f, 1f) : mat.IAlpha(attrib, 0f, 1f));
        scene.StepUntilFinished(routine);
        foreach (string name in names)
        {
            Assert.Equal(name == driven ? 0f : 1f, mat.GetColor(name).a);
        }
    }

    /// <summary>
    /// The end alpha decides: 0 turns pointer catching off, 1 turns it on, and 0.5 keeps whatever
    /// was set before.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(1f, false, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.5f, false, false)]
    public void GroupFadeSettlesPointerCatchingBeforeItsDelay(float end, bool before, bool after)
    {
        using var scene = new ToolkitScene();
        var cg = scene.Add<UIGroup>();
        cg.blocksRaycasts = before;
        scene.Start(cg.IAlpha(end, 1f, 5f));
        Assert.Equal(after, cg.blocksRaycasts);
        // Alpha is untouched because the 5 s delay is still running, so blocksRaycasts was settled
        // ahead of the fade.
        Assert.Equal(1f, cg.alpha);
    }

    [Fact]
    public void QuarterTimeScaleStretchesAOneSecondFadeToFourSeconds()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        scene.Host.Time.TimeScale = 0.25f;
        // Steps once under the new scale before the fade starts, so that its starting call already
        // works with 0.25 × 0.25 = 0.0625 s.
        scene.Step();
        var img = scene.Add<UIImage>();
        Routine routine = scene.Start(img.IAlpha(0f, 1f));
        Assert.Equal(0.9375f, img.color.a);
        // With the starting call this makes sixteen steps of 0.0625 s, exactly 1 s of game time.
        scene.Step(15);
        Assert.Equal(0f, img.color.a);
        Assert.False(routine.IsFinished);
        scene.Step();
        // Sixteen frames of 0.25 s: four seconds of real time for one second of game time.
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void NothingMovesWhileTimeStandsStill()
    {
        using var scene = new ToolkitScene();
        scene.Host.Time.TimeScale = 0f;
        scene.Step();
        var img = scene.Add<UIImage>();
        Routine routine = scene.Start(img.IAlpha(0f, 1f));
        // Frames go by but add no game time, so the fade neither moves nor ends, and code waiting
        // for it would wait as long as the scale stays 0.
        scene.Step(120);
        Assert.Equal(1f, img.color.a);
        Assert.False(routine.IsFinished);
    }

    /// <summary>
    /// Each case goes from alpha 1 to 0 over 1 s, whether through an end alpha, an explicit start
    /// or a target colour, so the same expected values fit them all. The routine is returned
    /// unstarted.
    /// </summary>
    private static (Routine Routine, Func<float> Alpha) Build(ToolkitScene scene, string overload, float delay)
    {
        var clear = new Color(0f, 0f, 0f, 0f);
        var mat = new Material();
        // The named cases need "_Tint" to start at alpha 1. "_Color" is not set, as a new Material
        // already reads alpha 1 there.
        mat.SetColor("_Tint", Color.White);
        switch (overload)
        {
            case "image alpha": { var t = scene.Add<UIImage>(); return (t.IAlpha(0f, 1f, delay), () => t.color.a); }
            case "text alpha": { var t = scene.Add<UIText>(); return (t.IAlpha(0f, 1f, delay), () => t.color.a); }
            case "text start and end alpha": { var t = scene.Add<UIText>(); return (t.IAlpha(1f, 0f, 1f, delay), () => t.color.a); }
            case "sprite alpha": { var t = scene.Add<SpriteRenderer>(); return (t.IAlpha(0f, 1f, delay), () => t.color.a); }
            case "group alpha": { var t = scene.Add<UIGroup>(); return (t.IAlpha(0f, 1f, delay), () => t.alpha); }
            case "image colour": { var t = scene.Add<UIImage>(); return (t.IColor(clear, 1f, delay), () => t.color.a); }
            case "text colour": { var t = scene.Add<UIText>(); return (t.IColor(clear, 1f, delay), () => t.color.a); }
            case "sprite colour": { var t = scene.Add<SpriteRenderer>(); return (t.IColor(clear, 1f, delay), () => t.color.a); }
            case "material alpha": return (mat.IAlpha(0f, 1f, delay), () => mat.GetColor("_Color").a);
            case "material start and end alpha": return (mat.IAlpha(1f, 0f, 1f, delay), () => mat.GetColor("_Color").a);
            case "material named alpha": return (mat.IAlpha("_Tint", 0f, 1f, delay), () => mat.GetColor("_Tint").a);
            case "material named start and end alpha": return (mat.IAlpha("_Tint", 1f, 0f, 1f, delay), () => mat.GetColor("_Tint").a);
            case "material colour": return (mat.IColor(clear, 1f, delay), () => mat.GetColor("_Color").a);
            case "material named colour": return (mat.IColor("_Tint", clear, 1f, delay), () => mat.GetColor("_Tint").a);
            default: throw new ArgumentOutOfRangeException(nameof(overload), overload, "no such overload in the table");
        }
    }
}
