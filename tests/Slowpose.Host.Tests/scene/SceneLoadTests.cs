
/*
 * Loads scenes that CodeSceneSource builds in code and checks the host on either side of each
 * Step. Build indices follow the order of Add, so boot is 0, level1 is 1 and level2 is 2. A load
 * asked for takes effect in a later step, so the tests read the active scene, the journal of Probe
 * hooks and the operation handles between steps. Each test calls Boot before it asks for a load.
 */
namespace Slowpose.Host.Tests;

public sealed class SceneLoadTests
{
    private static CodeSceneSource ThreeScenes(List<string> journal) => new CodeSceneSource()
        .Add("boot", (host, _) =>
        {
            var keeper = host.CreateObject("keeper");
            keeper.AddComponent<Probe>().Init(journal, "keeper");
            // Being persistent is the difference that counts between keeper and boot-only: the
            // first must outlive a single load and be found in PersistentScene, the second must be
            // destroyed.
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
        // The request alone changes nothing; boot stays active until the next step serves the
        // load.
        Assert.Equal("boot", driver.Host.Scenes.ActiveSceneName);
        driver.Step();
        Assert.Equal("level2", driver.Host.Scenes.ActiveSceneName);
        Assert.Contains("bootOnly.destroyed", journal);
        Assert.DoesNotContain("keeper.destroyed", journal);
        Assert.NotNull(driver.Host.Scenes.PersistentScene.Find("keeper"));
        Assert.NotNull(driver.Host.Scenes.ActiveScene!.Find("l2"));
    }

    /// <summary>
    /// Three scenes give the valid indices 0 to 2, so 3 and -1 are the nearest values outside
    /// either end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void BuildIndexOutsideTheListIsLoggedAndChangesNothing(int index)
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(new HostOptions { Scenes = ThreeScenes(journal) });
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        driver.ExpectError("is not in the build list");
        driver.Host.Boot();
        driver.Host.Scenes.LoadScene(index);
        driver.Step(2);
        Assert.Equal("boot", driver.Host.Scenes.ActiveSceneName);
        // Two steps have run but there is one error, so a refused request is not tried and logged
        // again on each frame.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AsyncLoadReportsDoneOnALaterFrameAndJoinsASingleLoadOfTheSameScene()
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(new HostOptions { Scenes = ThreeScenes(journal) });
        driver.Host.Boot();
        // Both requests name scene 1 and must be served as one load. That is why l1 wakes once and
        // LoadsServed is 2: boot's load and this one.
        driver.Host.Scenes.LoadScene(1);
        SceneLoadOperation op = driver.Host.Scenes.LoadSceneAsync(1);
        driver.Step();
        // The step that serves the load already makes level1 active, while the handle turns done
        // only in the step after it.
        Assert.False(op.IsDone);
        Assert.Equal("level1", driver.Host.Scenes.ActiveSceneName);
        driver.Step();
        Assert.True(op.IsDone);
        Assert.Single(journal, "l1.wake");
        Assert.Equal(2, driver.Host.Scenes.LoadsServed);
    }

    [Fact]
    public void AnAsyncLoadAskedForWhileALoadIsServedCompletesAfterItsOwnLoad()
    {
        SceneLoadOperation? second = null;
        // level1's builder asks for level2, so the second request arrives while the first load is
        // being served. Its handle must not be completed along with the first: step one activates
        // level1, step two finishes first and activates level2, and step three finishes second.
        var scenes = new CodeSceneSource()
            .Add("boot", (_, _) => { })
            .Add("level1", (host, _) => second = host.Scenes.LoadSceneAsync(2))
            .Add("level2", (_, _) => { });
        using var driver = new HeadlessDriver(new HostOptions { Scenes = scenes });
        driver.Host.Boot();
        SceneLoadOperation first = driver.Host.Scenes.LoadSceneAsync(1);

        driver.Step();
        Assert.Equal(("level1", false, false), (driver.Host.Scenes.ActiveSceneName, first.IsDone, second!.IsDone));
        driver.Step();
        Assert.Equal(("level2", true, false), (driver.Host.Scenes.ActiveSceneName, first.IsDone, second.IsDone));
        driver.Step();
        Assert.True(second.IsDone);
        Assert.Equal((1, 2), (first.BuildIndex, second.BuildIndex));
    }

    [Fact]
    public void AskingForLoadsAgainAllocatesNothingAndEachAsyncLoadGetsAHandleOfItsOwn()
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(new HostOptions { Scenes = ThreeScenes(journal) });
        driver.Host.Boot();
        SceneManager scenes = driver.Host.Scenes;
        // A first round of requests and two steps run before measuring, so that one-time
        // allocations stay out of the count.
        scenes.LoadScene(1);
        SceneLoadOperation earlier = scenes.LoadSceneAsync(1);
        driver.Step(2);

        // The counter covers the current thread alone, so allocations on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scenes.LoadScene(2);
        SceneLoadOperation later = scenes.LoadSceneAsync(2);
        scenes.LoadScene("level1");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes together with a handle that differs from the earlier one means that the later
        // handle must exist before it is asked for.
        Assert.Equal(0, allocated);
        Assert.NotSame(earlier, later);
        Assert.True(earlier.IsDone);
        driver.Step(2);
        // Of the requests made in the measured stretch, the last one, level1 by name, decides
        // which scene is active in the end.
        Assert.Equal("level1", scenes.ActiveSceneName);
    }

    [Fact]
    public void LoadByNameAndUnknownName()
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(new HostOptions { Scenes = ThreeScenes(journal) });
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        driver.ExpectError("No scene named 'nowhere'");
        driver.Host.Boot();
        driver.Host.Scenes.LoadScene("nowhere");
        // A known name asked for right after the unknown one must still load, and the single error
        // belongs to the unknown name.
        driver.Host.Scenes.LoadScene("level1");
        driver.Step();
        Assert.Equal("level1", driver.Host.Scenes.ActiveSceneName);
        Assert.Single(log.Errors);
    }
}
