using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Starts the outside services: the social one on wake (or, when it is already up, tells it the app was opened),
/// the analytics one on the first frame on a player's machine. Offers the level and shop reports, which send
/// progression events (never from the editor) and write log lines. One instance survives the whole run.
/// </summary>
/// <remarks>A report never vanishes for coming early. Its log line is written at once through the running host
/// (the surviving instance's, or the game's when there is none, as in the labs); a report made before any host is
/// known writes its line when the instance wakes. Its event waits for the instance's first frame, where the
/// analytics service is started, and is sent then, in order.</remarks>
public sealed class SdkManager : Component
{
    /// <summary>The most reports kept while no service can take them.</summary>
    internal const int WaitingLimit = 100;

    /// <summary>Reports made before the analytics service was started on this run's first frame (or before any
    /// host was known to write their log lines), in order; null when none waits.</summary>
    internal static List<(LevelReport Report, bool Logged)>? waiting;

    private readonly Action socialInitCallback;
    private readonly Action<bool> onHideGame;
    private bool analyticsStarted;

    public SdkManager()
    {
        socialInitCallback = SocialInitCallback;
        onHideGame = OnHideGame;
    }

    /// <summary>The surviving instance.</summary>
    public static SdkManager? Instance { get; set; }

    public static void LevelStartEvent(int level) => Report(new LevelReport(LevelReportKind.Start, level, 0));

    public static void LevelSuccessEvent(int level, int score) => Report(new LevelReport(LevelReportKind.Success, level, score));

    public static void LevelFailEvent(int level, int score) => Report(new LevelReport(LevelReportKind.Fail, level, score));

    public static void ShopOpenedEvent(int level) => Report(new LevelReport(LevelReportKind.ShopOpened, level, 0));

    protected override void onWake()
    {
        if (SceneObject.IsAlive(Instance) && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.MarkPersistent();
        InitializeSocial();
        if (waiting is not null)
        {
            for (int i = 0; i < waiting.Count; i++)
            {
                (LevelReport report, bool logged) = waiting[i];
                if (!logged)
                {
                    WriteLine(Host, report);
                    waiting[i] = (report, true);
                }
            }
        }
    }

    protected override void onFirstFrame()
    {
        if (!Host.IsEditor)
        {
            Host.Sdk.Analytics.Initialize();
        }

        analyticsStarted = true;
        List<(LevelReport Report, bool Logged)>? early = waiting;
        waiting = null;
        if (early is null || Host.IsEditor)
        {
            return;
        }

        foreach ((LevelReport report, _) in early)
        {
            if (report.IsSent)
            {
                Host.Sdk.Analytics.ProgressionEvent(report.Status, report.Id, report.Score);
            }
        }
    }

    private static void Report(LevelReport report)
    {
        SdkManager? sdk = SceneObject.IsAlive(Instance) ? Instance : null;
        GameHost? host = sdk?.Host ?? (Orvane.ToolkitHost.HasHost ? Orvane.ToolkitHost.Current : null);
        if (host is null)
        {
            Wait(report, logged: false);
            return;
        }

        // The send comes first, then the line; a send that must wait keeps its place in the order of sends.
        if (!host.IsEditor && report.IsSent)
        {
            if (sdk is { analyticsStarted: true })
            {
                host.Sdk.Analytics.ProgressionEvent(report.Status, report.Id, report.Score);
            }
            else
            {
                Wait(report, logged: true);
            }
        }

        WriteLine(host, report);
    }

    private static void WriteLine(GameHost host, LevelReport report)
    {
        if (report.IsLogged(host.IsEditor))
        {
            host.Log.Info(report.LogLine);
        }
    }

    private static void Wait(LevelReport report, bool logged)
    {
        waiting ??= new List<(LevelReport, bool)>();
        if (waiting.Count < WaitingLimit)
        {
            waiting.Add((report, logged));
        }
    }

    private void InitializeSocial()
    {
        ISocialSdk social = Host.Sdk.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }

        social.Init(socialInitCallback, onHideGame);
    }

    private void SocialInitCallback()
    {
        ISocialSdk social = Host.Sdk.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            Host.Log.Info("Failed to Initialize the Social SDK");
        }
    }

    private void OnHideGame(bool isGameShown)
    {
    }
}
