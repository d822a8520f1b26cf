
/*
 * Checks how HeadlessDriver turns error lines in the host's log into test failures. A line not
 * announced through ExpectError makes Step or Dispose throw UnexpectedErrorLineException, which
 * carries the lines; information lines do not count. Switching FailOnUnexpectedErrors off lets the
 * host log and run on.
 */
namespace Slowpose.Host.Tests;

public class ErrorLineWatchTests
{
    [Fact]
    public void AHookThatThrowsEveryFrameStopsTheFirstStep()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.CreateObject("bad").AddComponent<Probe>().Init(new List<string>(), "bad").ThrowOnFrame = true;

        var stopped = Assert.Throws<UnexpectedErrorLineException>(() => driver.Step(10));

        Assert.Contains("'bad'", Assert.Single(stopped.Lines), StringComparison.Ordinal);
        // Ten frames were asked for, but the count stands at 1: the check runs after each frame,
        // not after the whole batch.
        Assert.Equal(1L, driver.Host.Time.FrameCount);
        driver.ExpectError("boom");
    }

    [Fact]
    public void AnExpectedLineStopsNothingAndAnotherStillDoes()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.ExpectError("the expected one");
        driver.Host.Log.Error("the expected one, with detail");
        driver.Host.Log.Info("an information line is never a fault");
        driver.Step();

        driver.Host.Log.Error("something else");
        Assert.Throws<UnexpectedErrorLineException>(() => driver.Step());
        // The line that stopped the step before is not reported twice, so this step passes.
        driver.Step();
    }

    [Fact]
    public void AnErrorAfterTheLastFrameFailsTheDisposal()
    {
        // Has no using, because Dispose is the call under test and is expected to throw.
        var driver = new HeadlessDriver(new HostOptions());
        driver.Step();
        driver.Host.Log.Error("written as the test ended");

        var stopped = Assert.Throws<UnexpectedErrorLineException>(driver.Dispose);
        Assert.Equal(["written as the test ended"], stopped.Lines);
    }

    [Fact]
    public void TheGameItselfLogsAndPlaysOn()
    {
        using var driver = new HeadlessDriver(new HostOptions()) { FailOnUnexpectedErrors = false };
        driver.Host.Log.Error("logged and played past");
        driver.Step(3);

        Assert.Empty(driver.UnexpectedErrors);
        // With the watch off there is nothing to expect, so ExpectError refuses the call.
        Assert.Throws<InvalidOperationException>(() => driver.ExpectError("anything"));
    }
}
