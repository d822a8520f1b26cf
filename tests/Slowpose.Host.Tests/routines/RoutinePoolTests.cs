/*
 * Checks how routines let go of their steps when they end, and how rented steps return to a pool
 * for reuse. CountingSteps is the pooled kind, rented from the RoutineRunner, given a Length and
 * then run for an owner; Guarded is a plain iterator whose finally block shows when it is
 * disposed. Starting a routine takes its first step at once and each driver step takes one more,
 * which the expected counts rely on. The last two tests measure allocation, with Bare as an owner
 * that adds none.
 */
namespace Slowpose.Host.Tests;

public sealed class RoutinePoolTests
{
    /// <summary>Counts its steps and ends after <see cref="Length"/> of them.</summary>
    private sealed class CountingSteps : ReusableSteps
    {
        public int Length { get; set; }

        public int Taken { get; private set; }

        /// <summary>
        /// Counts first, then compares: with Length 3 the calls return true, true, false, so the
        /// third call ends the routine.
        /// </summary>
        public override bool MoveNext() => ++Taken < Length;

        /// <summary>
        /// Only the count is reset. Length survives from the last use, so whoever rents the steps
        /// must set it again.
        /// </summary>
        protected override void Forget() => Taken = 0;
    }

    /// <summary>Runs routines and does nothing else, so that a frame of its own allocates nothing.</summary>
    private sealed class Bare : Component
    {
    }

    private static IEnumerator<object?> Guarded(List<string> log)
    {
        // A finally block runs on disposal only if the iterator has entered the try, which happens
        // with its first step.
        try
        {
            log.Add("step");
            yield return null;
            yield return null;
        }
        finally
        {
            log.Add("finally");
        }
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("stopped")]
    [InlineData("owner destroyed")]
    public void AnEndedRoutineDisposesItsStepsAndLetsGoOfThem(string ending)
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        Routine routine = owner.StartRoutine(Guarded(log));

        // "finished" takes neither branch: the start reaches the first yield, the next frame the
        // second, and the frame after that runs off the end, within the three steps below.
        if (ending == "stopped")
        {
            driver.Host.Routines.Stop(routine);
        }
        else if (ending == "owner destroyed")
        {
            owner.SceneObject.Destroy();
        }

        driver.Step(3);
        Assert.Equal(["step", "finally"], log);
        Assert.True(routine.IsFinished);
        // The caller still holds the routine here, so a reference left in it would keep the steps
        // alive.
        Assert.Null(routine.Steps);
    }

    [Fact]
    public void RentedStepsGoBackToThePoolOnlyOnceTheirRoutineHasEnded()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Probe>();
        RoutineRunner routines = driver.Host.Routines;
        CountingSteps first = routines.Rent<CountingSteps>();
        first.Length = 3;
        routines.Run(owner, first);

        // The first steps are still in use, so the pool has to hand out others.
        CountingSteps whileRunning = routines.Rent<CountingSteps>();
        Assert.NotSame(first, whileRunning);
        Assert.Equal(1, first.Taken);
        // One step was taken by Run; these two bring the count to 3, where MoveNext returns false.
        driver.Step(2);
        Assert.Equal(0, routines.Count);

        // The second rental was never run and so never came back, which leaves the first as the
        // one to be handed out, with its count reset.
        Assert.Same(first, routines.Rent<CountingSteps>());
        Assert.Equal(0, first.Taken);
    }

    [Fact]
    public void StepsRunThroughABuiltRoutineReturnWhenItEndsAndTheRoutineStaysFinished()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Probe>();
        RoutineRunner routines = driver.Host.Routines;
        CountingSteps steps = routines.Rent<CountingSteps>();
        steps.Length = 2;
        Routine routine = owner.StartRoutine(new Routine(steps));
        driver.Step();
        Assert.Equal(RoutineState.Finished, routine.State);

        // The pool hands out the same object the finished routine used, so a routine that still
        // held it would now drive someone else's steps.
        CountingSteps again = routines.Rent<CountingSteps>();
        again.Length = 5;
        routines.Run(owner, again);
        owner.StartRoutine(routine);
        driver.Step();

        Assert.Same(steps, again);
        Assert.Equal(RoutineState.Finished, routine.State);
        // One step from Run and one from the frame. A third would mean that starting the old
        // routine had advanced them.
        Assert.Equal(2, again.Taken);
    }

    [Fact]
    public void StopAllReachesRunRoutines()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Probe>();
        CountingSteps steps = driver.Host.Routines.Rent<CountingSteps>();
        // Far more steps than the test takes, so the routine can only have ended by being stopped.
        steps.Length = 100;
        driver.Host.Routines.Run(owner, steps);

        owner.StopAllRoutines();
        driver.Step();

        Assert.Equal(0, driver.Host.Routines.Count);
        Assert.Same(steps, driver.Host.Routines.Rent<CountingSteps>());
    }

    [Fact]
    public void RunningRentedStepsAgainAllocatesNothing()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Bare>();
        RoutineRunner routines = driver.Host.Routines;
        // The first round fills the pools and does the one-time work, so that the second measures
        // reuse alone.
        RunThreeFrames();

        long before = GC.GetAllocatedBytesForCurrentThread();
        RunThreeFrames();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void RunThreeFrames()
        {
            CountingSteps steps = routines.Rent<CountingSteps>();
            steps.Length = 3;
            routines.Run(owner, steps);
            // Steps of length 3 end in the second frame, so they are back in the pool before the
            // next round rents.
            driver.Step(3);
        }
    }

    /// <summary>More routines at once than the pools start with room for: made ready ahead, they run and all come
    /// back without growing anything.</summary>
    [Fact]
    public void ReservedRoutinesRunTogetherAndComeBackWithoutAllocating()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var owner = driver.Host.CreateObject("o").AddComponent<Bare>();
        RoutineRunner routines = driver.Host.Routines;
        // Must come before the counter is read, since making the twelve ready is what allocates.
        routines.Reserve<CountingSteps>(12);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 12; i++)
        {
            CountingSteps steps = routines.Rent<CountingSteps>();
            steps.Length = 3;
            routines.Run(owner, steps);
        }

        // All twelve are running when this starts and end in the same frame, so the pool takes
        // them back together.
        driver.Step(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, routines.Count);
    }
}
