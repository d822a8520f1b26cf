
/*
 * Checks when a routine's steps run: the first inside the starting call, then one per frame, with
 * timed waits counted in scaled time. The tests start the Steps iterator on a Probe, advance
 * frames with the driver and read the log, which shows how far the iterator got. They also cover a
 * destroyed owner and a routine that is built first and started later.
 */
namespace Slowpose.Host.Tests;

public sealed class RoutineTests
{
    private static IEnumerator<object?> Steps(List<string> log, float wait)
    {
        log.Add("first");
        yield return null;
        log.Add("second");
        yield return new WaitSeconds(wait);
        log.Add("after wait");
    }

    [Fact]
    public void FirstStepRunsInsideTheStartingCallThenOneStepPerFrame()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        owner.StartRoutine(Steps(log, 0.5f));
        Assert.Equal(new[] { "first" }, log);
        driver.Step();
        Assert.Equal(new[] { "first", "second" }, log);
        // The wait starts in the frame that logs "second". At 60 frames a second, 0.5 s is 30
        // frames, so 29 are too few and the next one ends it.
        driver.Step(29);
        Assert.Equal(2, log.Count);
        driver.Step();
        Assert.Equal("after wait", log[^1]);
    }

    [Fact]
    public void TimedWaitFollowsScaledTimeAndNeverEndsAtTimeScaleZero()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        driver.Host.Time.TimeScale = 0f;
        Routine r = owner.StartRoutine(Steps(log, 0.1f));
        // A plain yield of null does not depend on the clock, so "second" is still logged; only
        // the timed wait stands still.
        driver.Step(600);
        Assert.Equal(new[] { "first", "second" }, log);
        driver.Host.Time.TimeScale = 0.5f;
        // At half speed a frame adds 1/120 s, so 0.1 s takes 12 frames: 11 leave it waiting and
        // one more ends it.
        driver.Step(11);
        Assert.Equal(2, log.Count);
        driver.Step();
        Assert.Equal(3, log.Count);
        Assert.Equal(RoutineState.Finished, r.State);
    }

    [Fact]
    public void RoutineStopsWhenItsOwnerIsDestroyed()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        Routine r = owner.StartRoutine(Steps(log, 0.1f));
        // The first step has already run by now, so the log keeps "first" but must gain nothing in
        // the frames that follow.
        owner.SceneObject.Destroy();
        driver.Step(60);
        Assert.Equal(new[] { "first" }, log);
        Assert.Equal(RoutineState.Stopped, r.State);
        Assert.Equal(0, driver.Host.Routines.Count);
    }

    [Fact]
    public void BuiltRoutineDoesNothingUntilStartedAndRunsOnce()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        var r = new Routine(Steps(log, 0f));
        driver.Step();
        Assert.Empty(log);
        owner.StartRoutine(r);
        // Starting the same routine again is ignored; a second run or an extra step would add to
        // the log.
        owner.StartRoutine(r);
        Assert.Equal(new[] { "first" }, log);
    }
}
