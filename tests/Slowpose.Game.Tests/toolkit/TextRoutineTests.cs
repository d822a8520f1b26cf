/*
 * Checks the label routines that retype a text letter by letter and that count from one number to
 * another. Each test fixes the frame time, starts a routine in a ToolkitScene and compares the
 * label after known numbers of steps. A routine does its first work on starting, so a label may
 * change before any step. Both kinds stay unfinished for a step after the last text appears, which
 * the tests check apart from the text.
 */
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class TextRoutineTests
{
    /// <summary>
    /// Half the duration is shared by the letters erased and typed: 0.5 s over 2 + 3 letters gives
    /// 0.1 s, one frame each. The first letter goes at the start, so the list begins with "a".
    /// </summary>
    [Fact]
    public void WholeModeRetypesTwoLettersIntoThreeInTenthSecondSteps()
    {
        using var scene = new ToolkitScene(frameTime: 0.1f);
        var label = scene.Add<UIText>();
        label.text = "ab";
        Routine routine = scene.Start(label.ITypeWriterAnim("xyz", 1f));
        var shown = new List<string> { label.text };
        for (int i = 0; i < 4; i++)
        {
            scene.Step();
            shown.Add(label.text);
        }

        Assert.Equal(new[] { "a", string.Empty, "x", "xy", "xyz" }, shown);
        // The wait after the last letter is still running, so the full text shows one step before
        // the end.
        Assert.False(routine.IsFinished);
        scene.Step();
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void PerLetterModeWaitsTheWholeDurationAfterEveryLetter()
    {
        using var scene = new ToolkitScene(frameTime: 0.1f);
        var label = scene.Add<UIText>();
        label.text = "ab";
        Routine routine = scene.Start(label.ITypeWriterAnim("xyz", 0.2f, isDForEachLetter: true));
        scene.Step();
        Assert.Equal("a", label.text);
        scene.Step();
        Assert.Equal(string.Empty, label.text);
        // Two letters erased and three typed, each followed by 0.2 s or two frames, make 10 steps.
        // Two were taken above, hence the added 2.
        Assert.Equal(10, 2 + scene.StepUntilFinished(routine));
        Assert.Equal("xyz", label.text);
    }

    [Fact]
    public void EmptyLabelSkipsErasingAndSplitsHalfTheTimeOverTheNewLetters()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var label = scene.Add<UIText>();
        // With nothing to erase, 0.5 s is split over two letters, 0.25 s or one frame each, and
        // "x" appears at the start.
        Routine routine = scene.Start(label.ITypeWriterAnim("xy", 1f));
        Assert.Equal("x", label.text);
        scene.Step();
        Assert.Equal("xy", label.text);
        scene.Step();
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void TypewriterDelaysWaitBeforeErasingAndBeforeTyping()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var label = scene.Add<UIText>();
        label.text = "a";
        // The first delay takes 2 frames. Then come the 0.25 s wait for the erased letter and the
        // second 0.5 s delay, 3 frames in all, so "b" appears on the fifth step.
        scene.Start(label.ITypeWriterAnim("b", 1f, 0.5f, 0.5f));
        scene.Step();
        Assert.Equal("a", label.text);
        scene.Step();
        Assert.Equal(string.Empty, label.text);
        scene.Step(2);
        Assert.Equal(string.Empty, label.text);
        scene.Step();
        Assert.Equal("b", label.text);
    }

    [Fact]
    public void CounterTruncatesRunningValuesAndEndsOnThePlainEnd()
    {
        using var culture = new CultureScope(string.Empty);
        using var scene = new ToolkitScene(frameTime: 0.999f);
        var label = scene.Add<UIText>();
        Routine routine = scene.Start(label.IAddValueAnim(0f, 10f, 1f));
        // Starting already counts one frame: 0.999 of the way to 10 is 9.99, which is cut to 9 and
        // not rounded to 10.
        Assert.Equal("9", label.text);
        scene.Step();
        Assert.Equal("10", label.text);
        Assert.False(routine.IsFinished);
        scene.Step();
        Assert.True(routine.IsFinished);
        Assert.Equal("10", label.text);
    }

    /// <summary>After a 0.5 s delay, quarter steps of a 1 s count: the step at 1 s shows the end through the running
    /// form, one more step past it (clamped) does too, and the advance after that writes the plain final text.</summary>
    [Theory]
    [InlineData(0f, 10f, false, "F2", "", "", new[] { "0", "2.50", "5.00", "7.50", "10.00", "10.00", "10" })]
    [InlineData(0f, 10f, true, "", "$", " coins", new[] { "$0 coins", "$2 coins", "$5 coins", "$7 coins", "$10 coins", "$10 coins", "$10 coins" })]
    [InlineData(10f, 0f, true, "", "", "", new[] { "10", "7", "5", "2", "0", "0", "0" })]
    public void CounterTextsAtQuarterSteps(float start, float end, bool isInt, string format, string preStr, string postStr, string[] expected)
    {
        using var culture = new CultureScope(string.Empty);
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var label = scene.Add<UIText>();
        Routine routine = label.IAddValueAnim(start, end, 1f, isInt, 0.5f, preStr, postStr, format);
        scene.Start(routine);
        // During the delay the label shows the start value without the number format, which is why
        // the F2 row begins with "0" and not "0.00".
        var shown = new List<string> { label.text };
        // These two steps use up the 0.5 s delay, and the frame that ends it already shows a
        // quarter of the count.
        scene.Step(2);
        while (!routine.IsFinished)
        {
            shown.Add(label.text);
            scene.Step();
        }

        // The loop stops once the routine finishes, so the text written on its last advance has to
        // be read here.
        shown.Add(label.text);
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void CountdownNeverPassesItsEndAndTruncatesTowardZero()
    {
        using var culture = new CultureScope(string.Empty);
        using var scene = new ToolkitScene(frameTime: 0.03f);
        var label = scene.Add<UIText>();
        scene.Start(label.IAddValueAnim(10f, 0f, 1f));
        // One frame of 0.03 s brings 10 down to 9.7, shown as 9 because the fraction is dropped.
        Assert.Equal("9", label.text);
    }

    [Fact]
    public void CounterWritesNumbersInTheCurrentCulture()
    {
        using var culture = new CultureScope("de-DE");
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var label = scene.Add<UIText>();
        // The 1 s delay keeps the start value 0.5 on the label, so the comma comes from the text
        // written before counting begins.
        scene.Start(label.IAddValueAnim(0.5f, 10f, 1f, false, 1f));
        Assert.Equal("0,5", label.text);
    }

    /// <summary>A count through texts made beforehand shows, frame by frame, what the count that formats its
    /// numbers shows, and its steps make no text.</summary>
    [Theory]
    [InlineData(0.25f, 10, -1f)]
    [InlineData(1f / 60f, 150, 0.5f)]
    public void ACountThroughMadeTextsShowsTheFormattedCountWithoutMakingATextEachStep(float frameTime, int end, float delay)
    {
        using var culture = new CultureScope(string.Empty);
        using var scene = new ToolkitScene(frameTime);
        var formatted = scene.Add<UIText>();
        var made = scene.Add<UIText>();
        // The number is the index, so the array needs end + 1 entries to include both 0 and the
        // end value.
        string[] texts = Enumerable.Range(0, end + 1).Select(n => $"+{n} coins").ToArray();
        Routine formatting = scene.Start(formatted.IAddValueAnim(0f, end, 0.5f, true, delay, "+", " coins"));
        Routine counting = scene.Start(made.IAddValueAnim(texts, end, 0.5f, delay));
        long allocated = 0;
        while (!formatting.IsFinished)
        {
            Assert.Equal(formatted.text, made.text);
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Step();
            // Covers both routines at once. It must end above zero, which shows that the
            // measurement does notice texts being made.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(counting.IsFinished);
        Assert.Equal($"+{end} coins", made.text);
        Assert.True(allocated > 0, "the formatting count made no texts, so the weighing saw nothing");
        // A separate scene without the formatting count, so the bytes measured here belong to the
        // count through made texts.
        using var alone = new ToolkitScene(frameTime);
        var label = alone.Add<UIText>();
        Routine routine = alone.Start(label.IAddValueAnim(texts, end, 0.5f, delay));
        // Read after the start, so what it costs to create and start the routine is left out and
        // the steps alone must allocate nothing.
        long start = GC.GetAllocatedBytesForCurrentThread();
        alone.StepUntilFinished(routine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(texts[end], label.text);
    }
}
