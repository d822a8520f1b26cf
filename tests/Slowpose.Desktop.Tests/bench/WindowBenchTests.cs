using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

/// <summary>The window's bench weighs its frames as the headless run does: what the bot does to watch the game is
/// left out, and the frame a level ends in is that level's last.</summary>
public sealed class WindowBenchTests
{
    [Fact]
    public void TheBotsNotesAreLeftOutAndTheFrameALevelEndsInIsItsLast()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var bench = new WindowBench(driver.Host, plays: 2);
        driver.Host.Frame();
        byte[]? kept = null;
        for (int frame = 0; frame < 5; frame++)
        {
            bench.BeforeFrame();
            driver.Host.Frame();
            bench.HostFrameDone();
            bench.LeaveOutBegins();

            // The bot notes what happened: its results are its own memory, not the frame's.
            kept = new byte[4096];
            if (frame == 2)
            {
                bench.LevelEnded(new LevelResult(1, "level01", Won: false, Frames: 3));
            }

            bench.LeaveOutEnds();
            bench.AfterFrame(calls: 20, tris: 4000, submit: 1);
        }

        Assert.NotNull(kept);
        Assert.Equal(new long[5], bench.Recorder.Allocated.ToArray());
        LevelSpan level = Assert.Single(bench.Recorder.Levels);
        Assert.Equal((0, 3), (level.FirstFrame, level.FrameCount));
    }
}
