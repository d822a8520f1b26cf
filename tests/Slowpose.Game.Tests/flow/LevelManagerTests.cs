/*
 * Checks how LevelManager picks, loads and restarts level scenes, and which settings keys it reads
 * and writes. Most tests build scenes in code with LevelScenes.Source, write settings through the
 * driver, then boot and step frames by hand. Boot runs the "boot" scene, which creates the
 * manager, and the level it asks for becomes active on a following step. Settings that the boot
 * reads must therefore be written before Boot, and LevelManager.Instance is used after it.
 */
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class LevelManagerTests
{
    /// <summary>
    /// The manager is reached through static state that outlives a single test, so each test starts
    /// from reset statics.
    /// </summary>
    public LevelManagerTests() => GameStatics.ResetAll();

    [Fact]
    public void FreshInstallPlaysLevelOneAndMarksTheGameStarted()
    {
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel: 10, levelScenes: 10));
        driver.Host.Boot();
        driver.Step();

        SettingsStore settings = driver.Host.Settings;
        Assert.Equal("level1", driver.Host.Scenes.ActiveSceneName);
        Assert.Equal("Start", settings.GetString("GameStart"));
        Assert.Equal((0, 1), (LevelManager.Instance!.Coins, LevelManager.Instance.CurrentLevel));
        // Level 1 comes from the default here: reading it must not store the key.
        Assert.False(settings.HasKey("currentLevel"));
        Assert.True(LevelManager.Instance.SceneObject.IsPersistent);
    }

    /// <summary>
    /// The scene number is the stored level wrapped into 1 to totalLevel: 25 with 10 levels gives
    /// (25 - 1) % 10 + 1 = 5, and 20 gives 10 rather than 0. With the override on, the override
    /// level is used instead, so stored 7 plays level3. The stored number itself stays as it was.
    /// </summary>
    [Theory]
    [InlineData(11, 10, false, 0, "level1")]
    [InlineData(10, 10, false, 0, "level10")]
    [InlineData(20, 10, false, 0, "level10")]
    [InlineData(25, 10, false, 0, "level5")]
    [InlineData(1, 1, false, 0, "level1")]
    [InlineData(7, 10, true, 3, "level3")]
    [InlineData(1, 10, true, 3, "level3")]
    public void BootPlaysTheSceneOfTheStoredLevelCyclingThroughTheLevelScenes(
        int storedLevel, int totalLevel, bool canOverrideLevel, int overrideLevel, string expectedScene)
    {
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel, 10, canOverrideLevel, overrideLevel));
        driver.Host.Settings.SetInt("currentLevel", storedLevel);
        driver.Host.Settings.SetString("GameStart", "Restart");
        driver.Host.Boot();
        driver.Step();

        Assert.Equal(expectedScene, driver.Host.Scenes.ActiveSceneName);
        Assert.Equal(storedLevel, driver.Host.Settings.GetInt("currentLevel"));
        Assert.Equal("Restart", driver.Host.Settings.GetString("GameStart"));
    }

    /// <summary>A level below 1 has no scene: it plays level 1, and one line says why.</summary>
    [Theory]
    [InlineData(0, false, 0, "the saved \"currentLevel\" is 0")]
    [InlineData(-5, false, 0, "the saved \"currentLevel\" is -5")]
    [InlineData(int.MinValue, false, 0, "the saved \"currentLevel\" is -2147483648")]
    [InlineData(4, true, 0, "LevelManager.overrideLevel is 0")]
    [InlineData(4, true, -2, "LevelManager.overrideLevel is -2")]
    public void ALevelBelowOnePlaysLevelOneAndSaysSoOnce(int storedLevel, bool canOverrideLevel, int overrideLevel, string said)
    {
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(10, 10, canOverrideLevel, overrideLevel), log);
        driver.Host.Settings.SetInt("currentLevel", storedLevel);
        driver.ExpectError(said);
        driver.Host.Boot();
        // Three frames rather than one give a repeated message the chance to show up in the log.
        driver.Step(3);

        Assert.Equal("level1", driver.Host.Scenes.ActiveSceneName);
        Assert.Equal(1, LevelManager.Instance!.CurrentLevel);
        Assert.Equal([said + "; levels start at 1, so level 1 plays"], log.Errors);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TheLevelLoadsOnceAndTheLoadedEventFollowsOnALaterFrame()
    {
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel: 2, levelScenes: 2));
        driver.Host.Boot();
        int raised = 0;
        // The instance exists once Boot has returned and the level loads on the next step, so a
        // handler added here is in time for the event.
        LevelManager.Instance!.newLevelLoaded += () => raised++;

        driver.Step();
        Assert.Equal(("level1", 0), (driver.Host.Scenes.ActiveSceneName, raised));
        driver.Step(3);
        Assert.Equal(1, raised);
        // The two loads are the boot scene and level1; a third would mean the level was loaded
        // twice.
        Assert.Equal(2, driver.Host.Scenes.LoadsServed);
    }

    [Fact]
    public void ASecondManagerDestroysItselfDeletesCompletedLevelAndLoadsNothing()
    {
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel: 2, levelScenes: 2));
        driver.Host.Boot();
        driver.Step(2);
        LevelManager first = LevelManager.Instance!;
        // Written after the first manager has booted, so its removal below must come from what the
        // second boot scene load does.
        driver.Host.Settings.SetInt("CompletedLevel", 1);

        // Scene 0 is "boot", whose builder creates another manager while the persistent first one
        // is still alive.
        driver.Host.Scenes.LoadScene(0);
        driver.Step();
        // Counted after the reload of "boot", so any further load in the next three frames would
        // come from the second manager.
        int loads = driver.Host.Scenes.LoadsServed;
        driver.Step(3);

        var managers = new List<LevelManager>();
        driver.Host.FindAll(managers);
        Assert.Equal([first], managers);
        Assert.Same(first, LevelManager.Instance);
        Assert.False(driver.Host.Settings.HasKey("CompletedLevel"));
        Assert.Equal(("boot", loads), (driver.Host.Scenes.ActiveSceneName, driver.Host.Scenes.LoadsServed));
    }

    [Fact]
    public void RestartLevelReloadsTheActiveSceneAndWritesRestart()
    {
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel: 3, levelScenes: 3));
        driver.Host.Settings.SetInt("currentLevel", 2);
        driver.Host.Boot();
        driver.Step();
        // The reloaded scene has the same name and an object of the same name, so the destroyed
        // old object is what proves that a reload took place.
        SceneObject before = driver.Host.Scenes.ActiveScene!.Find("level2")!;
        driver.Host.Settings.SetString("GameStart", "Restart");

        LevelManager.Instance!.RestartLevel();
        driver.Step();

        Assert.Equal("level2", driver.Host.Scenes.ActiveSceneName);
        Assert.True(before.IsDestroyed);
        Assert.Equal("Restart", driver.Host.Settings.GetString("GameStart"));
    }

    [Theory]
    [InlineData(LoadSceneMode.Additive)]
    [InlineData(LoadSceneMode.Single)]
    public void LoadLevelAlwaysReplacesTheSceneAndOnlyASingleLoadCancelsTweens(LoadSceneMode mode)
    {
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel: 2, levelScenes: 2));
        driver.Host.Boot();
        driver.Step();
        SceneObject level1 = driver.Host.Scenes.ActiveScene!.Find("level1")!;
        // Ten seconds is far longer than the frames stepped here, so the call cannot simply run
        // out during the test.
        TweenHandle call = driver.Host.Tweens.DelayedCall(10f, static () => { });
        bool runningBefore = driver.Host.Tweens.IsActive(call);

        LevelManager.Instance!.LoadLevel(2, mode);
        // Read before the next step, because a single load has to cancel the tweens within the
        // LoadLevel call and not when the scene changes.
        bool runningAfter = driver.Host.Tweens.IsActive(call);
        driver.Step();

        Assert.Equal("level2", driver.Host.Scenes.ActiveSceneName);
        Assert.True(level1.IsDestroyed);
        // Additive leaves the call as it was, so a running call is expected to be still running;
        // Single expects false. The scene is replaced in both modes.
        Assert.Equal(mode == LoadSceneMode.Additive && runningBefore, runningAfter);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ANonPositiveLevelCountLogsOneErrorAndLoadsNothing(int totalLevel)
    {
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel, levelScenes: 2), log);
        driver.ExpectError($"totalLevel is {totalLevel}");
        driver.Host.Boot();
        driver.Step(3);

        string error = Assert.Single(log.Errors);
        Assert.Contains($"totalLevel is {totalLevel}", error, StringComparison.Ordinal);
        // The one load served is the boot scene itself. GameStart is still written although no
        // level could be chosen.
        Assert.Equal(("boot", 1), (driver.Host.Scenes.ActiveSceneName, driver.Host.Scenes.LoadsServed));
        Assert.Equal("Start", driver.Host.Settings.GetString("GameStart"));
    }

    [Fact]
    public void CounterSettersWriteTheStore()
    {
        using HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel: 2, levelScenes: 2));
        // Stored before Boot so that the manager shows the saved 40 without a frame being stepped.
        driver.Host.Settings.SetInt("currentCoins", 40);
        driver.Host.Boot();
        LevelManager manager = LevelManager.Instance!;
        Assert.Equal(40, manager.Coins);

        manager.Coins = 55;
        manager.CurrentLevel = 4;

        // No frame is stepped and nothing is saved explicitly, so the setters must write through
        // to the store at once.
        Assert.Equal((55, 4), (driver.Host.Settings.GetInt("currentCoins"), driver.Host.Settings.GetInt("currentLevel")));
    }

    [Fact]
    public void ShuttingTheHostDownResetsTheStatics()
    {
        // Declared without using because the Dispose call below is the step under test.
        HeadlessDriver driver = LevelScenes.Driver(LevelScenes.Source(totalLevel: 2, levelScenes: 2));
        driver.Host.Boot();
        // Moved away from its reset value of true; otherwise the last assertion would hold even if
        // shutdown reset nothing.
        LevelManager.isFirstStart = false;
        Assert.NotNull(LevelManager.Instance);

        driver.Dispose();

        Assert.Null(LevelManager.Instance);
        Assert.True(LevelManager.isFirstStart);
    }
}
