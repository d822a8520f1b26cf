/*
 * Checks which reports SdkManager sends to analytics and which it writes to the log, and how it
 * starts the social service. The doubles are put in place before boot, because the manager uses
 * the services as soon as it wakes and in its first frame. Reports go through static methods, so
 * they can also arrive before the service is up, without a manager or before any host exists. The
 * later tests cover those cases and reset the statics where a leftover manager or waiting report
 * would change the outcome.
 */
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class SdkManagerTests
{
    /// <summary>
    /// The columns are editor, report, events sent and lines logged. In the editor each report is a
    /// log line and nothing is sent. On a device start, success and fail are sent, fail is logged
    /// as well, and shop does neither. The score appears in the log line but not in the event.
    /// </summary>
    public static TheoryData<bool, string, string[], string[]> Reports => new()
    {
        { true, "start", Array.Empty<string>(), new[] { "Start : Level_4" } },
        { true, "success", Array.Empty<string>(), new[] { "Success : Level_4 Score_120" } },
        { true, "fail", Array.Empty<string>(), new[] { "Fail : Level_4 Score_120" } },
        { true, "shop", Array.Empty<string>(), new[] { "Shop Opened : Level_4" } },
        { false, "start", new[] { "Start Level_4" }, Array.Empty<string>() },
        { false, "success", new[] { "Complete Level_4" }, Array.Empty<string>() },
        { false, "fail", new[] { "Fail Level_4" }, new[] { "Fail : Level_4 Score_120" } },
        { false, "shop", Array.Empty<string>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void ReportsSendOnADeviceAndLogAsTheTableSays(bool editor, string report, string[] sent, string[] logged)
    {
        var analytics = new RecordingAnalytics();
        using var game = new FlowFixture(editor, beforeBoot: host => host.Sdk.Analytics = analytics);
        // Booting may already have written lines, so only those after this count are compared with
        // the table.
        int linesBefore = game.Log.Infos.Count();

        // The level the fixture loaded has reported its own start already.
        int eventsBefore = analytics.Events.Count;

        switch (report)
        {
            case "start": SdkManager.LevelStartEvent(4); break;
            case "success": SdkManager.LevelSuccessEvent(4, 120); break;
            case "fail": SdkManager.LevelFailEvent(4, 120); break;
            default: SdkManager.ShopOpenedEvent(4); break;
        }

        Assert.Equal(sent, analytics.Events.Skip(eventsBefore));
        Assert.Equal(logged, game.Log.Infos.Skip(linesBefore));
        // In the editor the analytics service is not even started.
        Assert.Equal(!editor, analytics.Initialized);
    }

    [Fact]
    public void NegativeNumbersKeepTheirSign()
    {
        using var game = new FlowFixture(editor: true);
        SdkManager.LevelFailEvent(-3, -50);
        Assert.Contains("Fail : Level_-3 Score_-50", game.Log.Infos);
    }

    [Fact]
    public void SocialServiceStartsOnWakeAndIsActivatedWhenItCompletes()
    {
        // This double keeps the completion callback until Complete is called, which lets the test
        // look at the state between start and completion.
        var social = new ScriptedSocial();
        using var game = new FlowFixture(beforeBoot: host => host.Sdk.Social = social);
        Assert.Equal(1, social.Inits);
        Assert.Equal(0, social.Activations);

        // Complete sets IsInitialized before it runs the callback. The callback carries no result,
        // so that flag is how success and failure are told apart.
        social.Complete(succeeded: true);

        Assert.Equal(1, social.Activations);
        Assert.Empty(game.Log.Infos);
    }

    [Fact]
    public void AlreadyInitialisedSocialServiceIsOnlyToldOfTheActivation()
    {
        var social = new ScriptedSocial { IsInitialized = true };
        using var game = new FlowFixture(beforeBoot: host => host.Sdk.Social = social);
        // Extra frames show that the activation is not repeated and that no late Init follows.
        game.Driver.Step(3);

        Assert.Equal(0, social.Inits);
        Assert.Equal(1, social.Activations);
    }

    [Fact]
    public void FailedSocialStartWritesOneLineAndTheGameGoesOn()
    {
        var social = new ScriptedSocial();
        using var game = new FlowFixture(beforeBoot: host => host.Sdk.Social = social);

        social.Complete(succeeded: false);
        game.Driver.Step(3);

        Assert.Equal(new[] { "Failed to Initialize the Social SDK" }, game.Log.Infos);
        Assert.Equal(0, social.Activations);
        // Still one after three more frames: a failed start is not tried again.
        Assert.Equal(1, social.Inits);
    }

    [Fact]
    public void LocalSocialServiceCompletesOnTheNextFrame()
    {
        using var game = new FlowFixture();
        var local = (LocalSocialSdk)game.Host.Sdk.Social;

        // The test steps no frame of its own, so the local service must have completed while the
        // fixture was being built.
        Assert.True(local.IsInitialized);
        Assert.Equal(1, local.Activations);
    }

    [Fact]
    public void SecondBridgeDestroysItselfBeforeTouchingTheServices()
    {
        var social = new ScriptedSocial();
        using var game = new FlowFixture(beforeBoot: host => host.Sdk.Social = social);
        SdkManager first = SdkManager.Instance!;

        SceneObject second = game.Host.CreateObject("Second bridge");
        second.AddComponent<SdkManager>();

        // No frame is stepped after AddComponent, so the second manager must remove its object
        // during its own wake. Inits staying at 1 shows that it did so before reaching the social
        // service.
        Assert.False(SceneObject.IsAlive(second));
        Assert.Same(first, SdkManager.Instance);
        Assert.Equal(1, social.Inits);
    }

    /// <summary>Reports made on the boot's wake, before the bridge's first frame started the analytics service:
    /// the lines are written at once, the events are sent once the service is up, in order.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReportsBeforeTheFirstFrameWaitForTheServiceAndLoseNothing(bool editor)
    {
        var analytics = new RecordingAnalytics();
        var scenes = new CodeSceneSource().Add("boot", (host, _) =>
        {
            // Created before the reporter, so the manager is already there when the reports come
            // in.
            host.CreateObject("SdkManager").AddComponent<SdkManager>();
            host.CreateObject("Reporter").AddComponent<EarlyReporter>();
        });
        using HeadlessDriver driver = GameSetup.CreateHeadless(new HostOptions { Scenes = scenes, IsEditor = editor });
        var log = new MemoryLogSink();
        // The sink has to be in place before Boot, since the lines are written during the wake.
        driver.Host.Log.AddSink(log);
        driver.Host.Sdk.Analytics = analytics;
        driver.Host.Boot();
        // Checked before the first step: the line does not wait for the analytics service, while
        // the events do.
        Assert.Contains("Fail : Level_3 Score_9", log.Infos);
        driver.Step();

        // The editor sends nothing. On a device the three held events come out in the order they
        // were reported.
        Assert.Equal(editor ? [] : ["Start Level_3", "Fail Level_3", "Complete Level_4"], analytics.Events);
        Assert.Equal(0, analytics.EventsBeforeStart);
        Assert.Equal(editor ? ["Start : Level_3", "Fail : Level_3 Score_9", "Success : Level_4 Score_1"] : ["Fail : Level_3 Score_9"], log.Infos);
    }

    /// <summary>The labs run without the bridge: a fail is still written in the log, the others in the editor.</summary>
    [Theory]
    [InlineData(false, new[] { "Fail : Level_2 Score_5" })]
    [InlineData(true, new[] { "Start : Level_2", "Fail : Level_2 Score_5", "Shop Opened : Level_2" })]
    public void WithoutABridgeTheLinesAreStillWritten(bool editor, string[] expected)
    {
        // Clears any manager left in the statics, as this test needs there to be none. The host is
        // never booted.
        GameStatics.ResetAll();
        using HeadlessDriver driver = GameSetup.CreateHeadless(new HostOptions { IsEditor = editor });
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);

        SdkManager.LevelStartEvent(2);
        SdkManager.LevelFailEvent(2, 5);
        SdkManager.ShopOpenedEvent(2);
        driver.Step();

        Assert.Equal(expected, log.Infos);
    }

    /// <summary>A report made before any host is running writes its line when the bridge wakes.</summary>
    [Fact]
    public void AReportBeforeAnyHostIsWrittenWhenTheBridgeWakes()
    {
        // Must come before the report: the report waits in static state until a manager wakes, and
        // a reset after it could drop it.
        GameStatics.ResetAll();
        SdkManager.LevelFailEvent(1, 2);
        var analytics = new RecordingAnalytics();
        var scenes = new CodeSceneSource().Add("boot", (host, _) => host.CreateObject("SdkManager").AddComponent<SdkManager>());
        using var driver = new HeadlessDriver(new HostOptions { Scenes = scenes });
        var log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        driver.Host.Sdk.Analytics = analytics;
        driver.Host.Boot();
        driver.Step();
        // Runs ahead of the assertions, which read local objects only, so a failing assertion
        // leaves no static state for the next test.
        GameStatics.ResetAll();

        Assert.Equal(["Fail : Level_1 Score_2"], log.Infos);
        Assert.Equal(["Fail Level_1"], analytics.Events);
        Assert.Equal(0, analytics.EventsBeforeStart);
    }

    /// <summary>
    /// Sends three reports from its own wake, ahead of the first frame. Kinds and levels differ so
    /// that the order can be read from the events.
    /// </summary>
    private sealed class EarlyReporter : Component
    {
        protected internal override void onWake()
        {
            SdkManager.LevelStartEvent(3);
            SdkManager.LevelFailEvent(3, 9);
            SdkManager.LevelSuccessEvent(4, 1);
        }
    }
}
