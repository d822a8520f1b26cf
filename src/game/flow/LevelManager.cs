// stub: replaced at merge
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>Boots into the current level and owns level progression; the progression helper owns the real one.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? Instance;

    public int totalLevel = 1;

    private int currentLevel;

    public int CurrentLevel
    {
        get => currentLevel;
        set
        {
            currentLevel = value;
            Host.Settings.SetInt("currentLevel", value);
            Host.Settings.Save();
        }
    }

    public void LoadCurrentLevel(LoadSceneMode sceneMode)
    {
        if (sceneMode == LoadSceneMode.Single)
        {
            Host.Tweens.CancelAll();
        }

        int i = currentLevel;
        while (i > totalLevel)
        {
            i -= totalLevel;
        }

        Host.Scenes.LoadScene(i, LoadSceneMode.Single);
    }

    public void RestartLevel()
    {
        Host.Tweens.CancelAll();
        Host.Scenes.LoadScene(Host.Scenes.ActiveSceneName, LoadSceneMode.Single);
        Host.Settings.SetString("GameStart", "Restart");
    }

    protected override void onWake()
    {
        if (SceneObject.IsAlive(Instance))
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.MarkPersistent();
        currentLevel = Host.Settings.GetInt("currentLevel", 1);
        LoadCurrentLevel(LoadSceneMode.Single);
        if (!Host.Settings.HasKey("GameStart"))
        {
            Host.Settings.SetString("GameStart", "Start");
        }
    }
}
