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
}
