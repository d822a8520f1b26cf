using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Boots the game and owns level progression. Lives on the boot scene's object, which it keeps across every load.
/// Level scenes are build indices 1 to <see cref="totalLevel"/>; the current level grows without bound and cycles
/// through them, so after the last level the first one plays again while the counters keep counting.
/// </summary>
public sealed class LevelManager : Component
{
    private const string CurrentLevelKey = "currentLevel";
    private const string CurrentCoinsKey = "currentCoins";
    private const string GameStartKey = "GameStart";
    private const string CompletedLevelKey = "CompletedLevel";

    public static LevelManager? Instance;

    /// <summary>Nothing turns this off, so the surviving instance's wake always loads the current level.</summary>
    public static bool isFirstStart = true;

    /// <summary>Raised once the asynchronous load of a level scene has completed.</summary>
    public event Action? newLevelLoaded;

    /// <summary>Number of level scenes in the build list; at least 1.</summary>
    public int totalLevel;

    /// <summary>Plays <see cref="overrideLevel"/> on every boot instead of the stored level (for designers).</summary>
    public bool canOverrideLevel;

    public int overrideLevel;

    private int currentCoins;
    private int currentLevel;
    private bool firstStart;

    /// <summary>The coin balance; setting it saves at once.</summary>
    public int Coins
    {
        get => currentCoins;
        set
        {
            currentCoins = value;
            Host.Settings.SetInt(CurrentCoinsKey, value);
            Host.Settings.Save();
        }
    }

    /// <summary>The 1-based level index from which the scene is chosen; setting it saves at once.</summary>
    public int CurrentLevel
    {
        get => currentLevel;
        set
        {
            currentLevel = value;
            Host.Settings.SetInt(CurrentLevelKey, value);
            Host.Settings.Save();
        }
    }

    /// <summary>Loads the scene of the current level. A single load also cancels every tween and delayed call, so
    /// that nothing of the old level fires into the new one.</summary>
    public void LoadCurrentLevel(LoadSceneMode sceneMode)
    {
        if (sceneMode == LoadSceneMode.Single)
        {
            Host.Tweens.CancelAll();
        }

        if (totalLevel <= 0)
        {
            // The cycling below subtracts totalLevel until the index fits: with no level scenes it would never
            // finish, so refuse it plainly instead of hanging the game.
            Host.Log.Error($"LevelManager.totalLevel is {totalLevel}; it must be the number of level scenes (at least 1). No level is loaded.");
            return;
        }

        int sceneIndex = currentLevel;
        while (sceneIndex > totalLevel)
        {
            sceneIndex -= totalLevel;
        }

        Host.Scenes.LoadScene(sceneIndex);

        // Nothing keeps the routine, so it runs from the host's pools: a next-level press allocates nothing for it.
        Host.Routines.Run(this, LoadLevelAsync(sceneIndex));
    }

    /// <summary>Loads build index <paramref name="levelIndex"/> by a single load whatever the mode; the mode only
    /// decides whether tweens and delayed calls are cancelled first.</summary>
    public void LoadLevel(int levelIndex, LoadSceneMode sceneMode)
    {
        if (sceneMode == LoadSceneMode.Single)
        {
            Host.Tweens.CancelAll();
        }

        Host.Scenes.LoadScene(levelIndex);
    }

    /// <summary>Reloads the level being played (the replay button).</summary>
    public void RestartLevel()
    {
        Host.Tweens.CancelAll();
        Host.Scenes.LoadScene(Host.Scenes.ActiveSceneName);
        Host.Settings.SetString(GameStartKey, "Restart");
    }

    protected override void onWake()
    {
        if (SceneObject.IsAlive(Instance))
        {
            // The boot scene came back: the first manager keeps the game; this one leaves without loading.
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.MarkPersistent();
        LoadData();
        newLevelLoaded = null;
        if (isFirstStart)
        {
            LoadCurrentLevel(LoadSceneMode.Single);
        }

        if (!firstStart)
        {
            if (!Host.Settings.HasKey(GameStartKey))
            {
                Host.Settings.SetString(GameStartKey, "Start");
            }

            firstStart = true;
        }
    }

    protected override void onDestroyed() => Host.Settings.DeleteKey(CompletedLevelKey);

    private void GiveMoney() => Coins += 10000;

    private void ResetSettings() => Host.Settings.DeleteAll();

    private void LoadData()
    {
        currentCoins = Host.Settings.GetInt(CurrentCoinsKey, 0);
        currentLevel = Host.Settings.GetInt(CurrentLevelKey, 1);
        if (canOverrideLevel)
        {
            currentLevel = overrideLevel;
        }

        if (currentLevel < LevelNumbers.First)
        {
            // Level 0 or below has no scene: the boot scene would load over itself and the game would stand still.
            string source = canOverrideLevel ? $"{nameof(LevelManager)}.{nameof(overrideLevel)}" : $"the saved \"{CurrentLevelKey}\"";
            Host.Log.Error($"{source} is {currentLevel}; levels start at 1, so level 1 plays");
            currentLevel = LevelNumbers.First;
        }
    }

    private void SaveData()
    {
        Host.Settings.SetInt(CurrentCoinsKey, currentCoins);
        Host.Settings.SetInt(CurrentLevelKey, currentLevel);
        Host.Settings.Save();
    }

    /// <summary>The load-watch steps for build index <paramref name="sceneIndex"/>.</summary>
    private LoadWatch LoadLevelAsync(int sceneIndex)
    {
        LoadWatch watch = Host.Routines.Rent<LoadWatch>();
        watch.Watch(this, sceneIndex);
        return watch;
    }

    internal void RaiseNewLevelLoaded() => newLevelLoaded?.Invoke();
}
