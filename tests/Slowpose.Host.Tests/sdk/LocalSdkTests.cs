/*
 * Runs the analytics and social services of a headless host. The analytics tests look at what is
 * written to disk, and the social test steps frames to pin down when a callback arrives. xUnit
 * builds a new instance for each test, so each gets a folder path of its own, which Dispose
 * deletes if the test brought it into being.
 */
namespace Slowpose.Host.Tests;

public sealed class LocalSdkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "slowpose-sdk-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AnalyticsAppendsOneOwnerOnlyJsonLinePerEventOnceInitialised()
    {
        using var driver = new HeadlessDriver(new HostOptions { DataFolder = folder });
        IAnalyticsSdk analytics = driver.Host.Sdk.Analytics;
        // Sent before Initialize, so it must leave no trace: three events go in and two lines are
        // expected.
        analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");

        analytics.Initialize();
        analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_4");
        analytics.ProgressionEvent(ProgressionStatus.Complete, "Level_\"5\"");

        string path = Path.Combine(folder, "analytics.jsonl");
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches("""^\{"time": "\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z", "status": "fail", "id": "Level_4"\}$""", lines[0]);
        // Parsed, not matched as text, because the quotes in the id are escaped in the file and
        // must come back as they were.
        using var parsed = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.Equal("complete", parsed.RootElement.GetProperty("status").GetString());
        Assert.Equal("Level_\"5\"", parsed.RootElement.GetProperty("id").GetString());
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void AnalyticsWithoutADataFolderWritesNothing()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Sdk.Analytics.Initialize();
        driver.Host.Sdk.Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_1");
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void SocialStartCompletesAtTheStartOfTheNextFrame()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Step();
        var completions = new List<bool>();
        ISocialSdk social = driver.Host.Sdk.Social;

        social.Init(() => completions.Add(social.IsInitialized), _ => { });
        // Init must not call back from within itself. The first Step delivers the completion, and
        // the second shows that it is not repeated.
        Assert.Empty(completions);
        driver.Step();
        driver.Step();

        Assert.Equal(new[] { true }, completions);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
