using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// A throw-away headless play of the first scene, run on a worker while the window opens: it reads the scene files
/// the game starts with (the scene source keeps them) and passes once through the code of a load, of a frame and of
/// the part of drawing that needs no window, so that the game's own first frame finds that code compiled. It leaves nothing behind: no data folder, no log, and
/// the game's statics are reset when its host shuts down.
/// </summary>
public static class StartupWarmUp
{
    private const int Frames = 3;

    public static void Run(ISceneSource scenes, string contentDir, int startIndex, int width, int height)
    {
        (scenes as SceneFileSource)?.ReadAhead();
        using HeadlessDriver driver = GameSetup.CreateHeadless(new HostOptions { Scenes = scenes, ContentFolder = contentDir }, width, height);
        driver.FailOnUnexpectedErrors = false;
        driver.Host.Scenes.LoadNow(startIndex);
        driver.Step(Frames);

        // The window's draw code that needs no window: the 3D pass's lists and the UI's draw commands.
        using (var list = new WorldDrawList(roomForALevel: false))
        {
            list.Build(driver.Host, width, height);
        }

        driver.Host.Ui.BuildDrawList(new List<UiDrawCommand>());
    }
}
