/*
 * Checks the highlight, which swings a graphic between its own colour and a given one and ends on
 * its own. A segment lasts a sixth of the length passed in, but an image runs eight segments and a
 * text six, so an image asked for 0.6 s takes about 0.8 s.
 */
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class HighlightRoutineTests
{
    /// <summary>Segments of 0.1 s at 60 frames a second: each takes six or seven steps, so eight segments end
    /// around 0.8 s and six around 0.6 s.</summary>
    [Theory]
    [InlineData(true, 4, 48, 57)]
    [InlineData(false, 3, 36, 43)]
    public void HighlightPulsesAndEndsOnTheStartingColour(bool image, int pulses, int minFrames, int maxFrames)
    {
        using var scene = new ToolkitScene();
        UIGraphic target = image ? scene.Add<UIImage>() : scene.Add<UIText>();
        // The casts pick the overload, and with it the number of pulses.
        Routine routine = image
            ? ((UIImage)target).IHighlight(Color.Green, 0.6f)
            : ((UIText)target).IHighlight(Color.Green, 0.6f);

        int seen = 0;
        int frames = 0;
        bool atHighlight = false;
        scene.Start(routine);
        while (!routine.IsFinished)
        {
            // Counts only the change to the exact highlight colour, so a pulse that holds it for
            // several frames still counts once.
            bool now = target.color == Color.Green;
            if (now && !atHighlight)
            {
                seen++;
            }

            atHighlight = now;
            scene.Step();
            frames++;
        }

        Assert.Equal(pulses, seen);
        // Eight segments of six or seven steps make 48 to 56 frames and six make 36 to 42; the
        // upper bounds allow one more.
        Assert.InRange(frames, minFrames, maxFrames);
        Assert.Equal(Color.White, target.color);
    }

    [Fact]
    public void NegativeLengthRunsEverySegmentInTheStartingCall()
    {
        using var scene = new ToolkitScene();
        var img = scene.Add<UIImage>();
        Routine routine = scene.Start(img.IHighlight(Color.Green, -1f));
        Assert.True(routine.IsFinished);
        Assert.Equal(Color.White, img.color);
    }

    [Fact]
    public void DelayedHighlightWaitsBeforeItsFirstSegment()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var img = scene.Add<UIImage>();
        scene.Start(img.IHighlight(Color.Green, 0.6f, 0.5f));
        scene.Step();
        Assert.Equal(Color.White, img.color);
        // This frame completes the 0.5 s delay, and its 0.25 s outlasts a 0.1 s segment, so green
        // is reached in the same advance.
        scene.Step();
        Assert.Equal(Color.Green, img.color);
    }
}
