/*
 * Checks what HostLog passes to its sinks: lines from before the first sink are kept for later
 * ones, and an error repeated frame after frame is cut down to a count. The repeat tests drive a
 * headless host, because the log judges repeats by frames, not by text alone.
 */
namespace Slowpose.Host.Tests;

public sealed class HostLogTests
{
    [Fact]
    public void LinesWrittenBeforeAnySinkReachEverySinkAttachedLater()
    {
        var log = new HostLog();
        log.Error("early");
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        log.AddSink(first);
        log.Info("later");
        // Only lines from before the first sink are kept: "later" came when one was attached, so
        // the second sink does not get it.
        log.AddSink(second);
        Assert.Equal(new[] { "early", "later" }, first.Lines.Select(l => l.Message));
        Assert.Equal(new[] { "early" }, second.Lines.Select(l => l.Message));
    }

    [Fact]
    public void CorruptSettingsFoundWhileTheHostIsBuiltAreStillReported()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "garbage");
        using var driver = new HeadlessDriver(new HostOptions { DataFolder = folder.Path });
        driver.ExpectError("settings.json.corrupt-");
        var sink = new MemoryLogSink();
        driver.Host.Log.AddSink(sink);
        Assert.Contains("settings.json.corrupt-", Assert.Single(sink.Errors));
    }

    [Fact]
    public void AnErrorOnEveryFrameIsWrittenOnTwoFramesThenCounted()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var sink = new MemoryLogSink();
        driver.Host.Log.AddSink(sink);
        driver.ExpectError("boom");
        Probe bad = driver.Host.CreateObject("bad").AddComponent<Probe>().Init(new List<string>(), "bad");
        bad.ThrowOnFrame = true;
        // The same error comes on 100 frames: two are written and the other 98 are only counted.
        driver.Step(100);
        Assert.Equal(2, sink.Errors.Count());

        bad.ThrowOnFrame = false;
        // Frames without the error end the run, so the next one is written again as the third.
        driver.Step(2);
        bad.ThrowOnFrame = true;
        driver.Step();

        Assert.Equal(3, sink.Errors.Count());
        Assert.Contains(sink.Infos, line => line.StartsWith("the error above came 98 more time(s), frame after frame", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSameErrorTwiceInOneFrameOrOnFarApartFramesIsWrittenEachTime()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var sink = new MemoryLogSink();
        driver.Host.Log.AddSink(sink);
        driver.ExpectError("scenes/s.json");
        driver.Step();
        driver.Host.Log.Error("scenes/s.json: a fault");
        driver.Host.Log.Error("scenes/s.json: a fault");
        driver.Step(3);
        driver.Host.Log.Error("scenes/s.json: a fault");
        // Disposing before the asserts lets anything the host logs while closing reach the sink
        // too, so the empty Infos covers the shutdown. The using disposes the driver a second
        // time.
        driver.Dispose();

        Assert.Equal(3, sink.Errors.Count());
        Assert.Empty(sink.Infos);
    }
}
