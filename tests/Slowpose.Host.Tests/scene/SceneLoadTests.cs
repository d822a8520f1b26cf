
namespace Slowpose.Host.Tests;

public sealed class SceneLoadTests
{
    private static CodeSceneSource ThreeScenes(List<string> journal) => new CodeSceneSource()
        .Add("boot", (host, _) =>
        {
            var keeper = host.CreateObject("keeper");
            keeper.AddComponent<Probe>().Init(journal, "keeper");
            keeper.MarkPersistent();
            host.CreateObject("boot-only").AddComponent<Probe>().Init(journal, "bootOnly");
        })
        .Add("level1", (host, _) => host.CreateObject("l1").AddComponent<Probe>().Init(journal, "l1"))
        .Add("level2", (host, _) => host.CreateObject("l2").AddComponent<Probe>().Init(journal, "l2"));

    [Fact]
    public void SingleLoadReplacesEveryObjectButThePersistentOnesOnTheNextFrame()
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(new HostOptions { Scenes = ThreeScenes(journal) });
        driver.Host.Boot();
        driver.Step();
        driver.Host.Scenes.LoadScene(2);
        Assert.Equal("boot", driver.Host.Scenes.ActiveSceneName);
        driver.Step();
        Assert.Equal("level2", driver.Host.Scenes.ActiveSceneName);
        Assert.Contains("bootOnly.destroyed", journal);
        Assert.DoesNotContain("keeper.destroyed", journal);
        Assert.NotNull(driver.Host.Scenes.PersistentScene.Find("keeper"));
        Assert.NotNull(driver.Host.Scenes.ActiveScene!.Find("l2"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void BuildIndexOutsideTheListIsLoggedAndChangesNothing(int index)
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(new HostOptions { Scenes = ThreeScenes(journal) });
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        driver.Host.Boot();
        driver.Host.Scenes.LoadScene(index);
        driver.Step(2);
        Assert.Equal("boot", driver.Host.Scenes.ActiveSceneName);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AsyncLoadReportsDoneOnALaterFrameAndJoinsASingleLoadOfTheSameScene()
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(new HostOptions { Scenes = ThreeScenes(journal) });
        driver.Host.Boot();
        driver.Host.Scenes.LoadScene(1);
        SceneLoadOperation op = driver.Host.Scenes.LoadSceneAsync(1);
        driver.Step();
        Assert.False(op.IsDone);
        Assert.Equal("level1", driver.Host.Scenes.ActiveSceneName);
        driver.Step();
        Assert.True(op.IsDone);
        Assert.Single(journal, "l1.wake");
        Assert.Equal(2, driver.Host.Scenes.LoadsServed);
    }

    [Fact]
    public void LoadByNameAndUnknownName()
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(new HostOptions { Scenes = ThreeScenes(journal) });
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        driver.Host.Boot();
        driver.Host.Scenes.LoadScene("nowhere");
        driver.Host.Scenes.LoadScene("level1");
        driver.Step();
        Assert.Equal("level1", driver.Host.Scenes.ActiveSceneName);
        Assert.Single(log.Errors);
    }
}
