
/*
 * Steps a HeadlessDriver frame by frame and compares the hook entries that Probe components write
 * to a shared journal list with the expected order. Probes get their journal and label either from
 * Init after being added or from an object initializer before it. Entries have the form
 * label.hook, so one list shows both which component ran and when. Frames run only through Step,
 * so a journal read between steps shows what happened outside a frame.
 */
namespace Slowpose.Host.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneComponentsWakeInOrderThenFirstFrameBeforeFrame()
    {
        var journal = new List<string>();
        var scenes = new CodeSceneSource().Add("boot", (host, _) =>
        {
            host.CreateObject("a").AddComponent<Probe>().Init(journal, "a");
            journal.Add("created a");
            host.CreateObject("b").AddComponent<Probe>().Init(journal, "b");
        });
        using var driver = new HeadlessDriver(new HostOptions { Scenes = scenes });
        driver.Host.Boot();
        driver.Step(2);
        // "a.wake" comes after "created a", so waking waits beyond AddComponent in a scene's
        // builder and Init has set the journal by then. Both first-frame entries come before
        // either frame entry, and two steps give one first and two frames per probe.
        Assert.Equal(
            new[] { "created a", "a.wake", "b.wake", "a.first", "b.first", "a.frame", "b.frame", "a.frame", "b.frame" },
            journal);
    }

    [Fact]
    public void ThrowingHookIsLoggedWithObjectNameAndFrameGoesOn()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        var journal = new List<string>();
        var bad = driver.Host.CreateObject("bad").AddComponent<Probe>().Init(journal, "bad");
        bad.ThrowOnFrame = true;
        driver.ExpectError("InvalidOperationException: boom");
        // Created after the throwing probe, so its frame entry shows that the frame went on past
        // the exception.
        driver.Host.CreateObject("good").AddComponent<Probe>().Init(journal, "good");
        driver.Step();
        Assert.Contains("good.frame", journal);
        Assert.Contains(log.Errors, e => e.Contains("'bad'", StringComparison.Ordinal) && e.Contains("onFrame", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyedObjectIsDeadAtOnceAndHearsNoMoreFrames()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var journal = new List<string>();
        var parent = driver.Host.CreateObject("parent");
        var child = driver.Host.CreateObject("child", parent.Transform);
        child.AddComponent<Probe>().Init(journal, "child");
        driver.Step();
        // Only the parent is destroyed, yet the child's destroyed entry must be last in the
        // journal before another step runs. The step after that must add nothing behind it.
        parent.Destroy();
        Assert.False(SceneObject.IsAlive(child));
        Assert.Equal("child.destroyed", journal[^1]);
        driver.Step();
        Assert.Equal("child.destroyed", journal[^1]);
        Assert.Equal(0, driver.Host.ComponentCount);
    }

    [Fact]
    public void InactiveObjectWaitsForItsFirstFrameUntilActivated()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var journal = new List<string>();
        var obj = driver.Host.CreateObject("o");
        obj.SetActive(false);
        // Journal and Label are set before the probe is added, so the wake entry is recorded
        // whenever the hook runs.
        obj.AddComponent(new Probe { Journal = journal, Label = "o" });
        driver.Step(3);
        // Waking does not wait for activation: three frames on an inactive object leave the wake
        // entry alone in the journal.
        Assert.Equal(new[] { "o.wake" }, journal);
        obj.SetActive(true);
        driver.Step();
        Assert.Equal(new[] { "o.wake", "o.first", "o.frame" }, journal);
    }

    /// <summary>Components switched off before their first frame wait for it, however long, and get it in the frame
    /// after they are switched on, in creation order whatever the order of switching.</summary>
    [Fact]
    public void DisabledComponentsGetTheirFirstFrameOnceEnabledInCreationOrder()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var journal = new List<string>();
        var probes = new List<Probe>();
        foreach (string label in new[] { "a", "b", "c" })
        {
            var p = new Probe { Journal = journal, Label = label };
            driver.Host.CreateObject(label).AddComponent(p);
            p.Enabled = false;
            probes.Add(p);
        }

        driver.Step(3);
        Assert.Equal(new[] { "a.wake", "b.wake", "c.wake" }, journal);
        journal.Clear();
        // c is switched on before a, but the expected journal has a first, as order follows
        // creation.
        probes[2].Enabled = true;
        probes[0].Enabled = true;
        driver.Step();
        Assert.Equal(new[] { "a.first", "c.first", "a.frame", "c.frame" }, journal);

        journal.Clear();
        // Switching b on and off again between frames must not earn it a first frame, so the next
        // step adds only a.frame and c.frame. Once b stays on, b.first runs ahead of the step's
        // frame hooks and b.frame takes its creation place between a and c.
        probes[1].Enabled = true;
        probes[1].Enabled = false;
        driver.Step();
        probes[1].Enabled = true;
        driver.Step();
        Assert.Equal(new[] { "a.frame", "c.frame", "b.first", "a.frame", "b.frame", "c.frame" }, journal);
    }
}

internal static class ProbeExtensions
{
    /// <summary>
    /// Returns the same probe, so that adding and setting up fit in one expression. Hooks that ran
    /// before this call could not have written to this journal.
    /// </summary>
    public static Probe Init(this Probe p, List<string> journal, string label)
    {
        p.Journal = journal;
        p.Label = label;
        return p;
    }
}
