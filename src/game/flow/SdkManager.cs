using System.Globalization;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Starts the outside services: the social one on wake (or, when it is already up, tells it the app was opened),
/// the analytics one on the first frame on a player's machine. Offers the level and shop reports, which send
/// progression events (never from the editor) and write log lines. One instance survives the whole run.
/// </summary>
public sealed class SdkManager : Component
{
    private readonly Action socialInitCallback;
    private readonly Action<bool> onHideGame;

    public SdkManager()
    {
        socialInitCallback = SocialInitCallback;
        onHideGame = OnHideGame;
    }

    /// <summary>The surviving instance.</summary>
    public static SdkManager? Instance { get; set; }

    public static void LevelStartEvent(int level)
    {
        if (Instance is not { } sdk)
        {
            return;
        }

        string id = LevelId(level);
        if (!sdk.Host.IsEditor)
        {
            sdk.Host.Sdk.Analytics.ProgressionEvent(ProgressionStatus.Start, id);
        }
        else
        {
            sdk.Host.Log.Info("Start : " + id);
        }
    }

    public static void LevelSuccessEvent(int level, int score)
    {
        if (Instance is not { } sdk)
        {
            return;
        }

        string id = LevelId(level);
        if (!sdk.Host.IsEditor)
        {
            sdk.Host.Sdk.Analytics.ProgressionEvent(ProgressionStatus.Complete, id);
        }
        else
        {
            sdk.Host.Log.Info("Success : " + id + " Score_" + Decimal(score));
        }
    }

    public static void LevelFailEvent(int level, int score)
    {
        if (Instance is not { } sdk)
        {
            return;
        }

        string id = LevelId(level);
        if (!sdk.Host.IsEditor)
        {
            sdk.Host.Sdk.Analytics.ProgressionEvent(ProgressionStatus.Fail, id);
        }

        sdk.Host.Log.Info("Fail : " + id + " Score_" + Decimal(score));
    }

    public static void ShopOpenedEvent(int level)
    {
        if (Instance is { } sdk && sdk.Host.IsEditor)
        {
            sdk.Host.Log.Info("Shop Opened : " + LevelId(level));
        }
    }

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
    }

    protected override void onFirstFrame()
    {
        if (!Host.IsEditor)
        {
            Host.Sdk.Analytics.Initialize();
        }
    }

    private static string LevelId(int level) => "Level_" + Decimal(level);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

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
