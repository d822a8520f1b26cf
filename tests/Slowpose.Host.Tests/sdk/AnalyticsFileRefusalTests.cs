/*
 * Checks that analytics leaves an odd entry at analytics.jsonl alone: OddFiles puts one kind of
 * entry there before the host starts, two progression events follow Initialize, and then the log
 * must hold a single error and the content elsewhere must be unchanged.
 */
namespace Slowpose.Host.Tests;

public sealed class AnalyticsFileRefusalTests
{
    [SkippableTheory]
    [MemberData(nameof(OddFiles.Kinds), MemberType = typeof(OddFiles))]
    public void WhatIsNotAPlainFileInTheAnalyticsPlaceIsRefusedOnceAndLeftAlone(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links and named pipes as the tests make them are Linux's");
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        OddFiles.Make(kind, folder.File("analytics.jsonl"), elsewhere.Path);
        using var driver = new HeadlessDriver(new HostOptions { DataFolder = folder.Path });
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        driver.ExpectError("analytics events are not recorded");
        IAnalyticsSdk analytics = driver.Host.Sdk.Analytics;
        analytics.Initialize();

        // Opening a named pipe can block until its other end is opened, hence the time limit. Two
        // events are sent so that an error repeated for each would fail Assert.Single.
        OddFiles.WithinTenSeconds(() =>
        {
            analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
            analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_1");
        });

        string error = Assert.Single(log.Errors);
        Assert.Contains("analytics.jsonl: analytics events are not recorded: it is a", error, StringComparison.Ordinal);
        OddFiles.AssertUntouched(kind, elsewhere.Path);
    }
}
