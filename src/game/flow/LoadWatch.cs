using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The load-watch routine of <see cref="LevelManager"/>: at its first step it asks for the asynchronous load of its
/// scene and keeps the handle; then, once a frame, it raises <see cref="LevelManager.newLevelLoaded"/> and ends as soon
/// as the load is done. A load that names no scene never finishes, so the watch ends without raising. Written as
/// reusable steps because every next-level press starts one.
/// </summary>
internal sealed class LoadWatch : ReusableSteps
{
    private LevelManager? manager;
    private int sceneIndex;
    private SceneLoadOperation? operation;

    public void Watch(LevelManager levelManager, int buildIndex)
    {
        manager = levelManager;
        sceneIndex = buildIndex;
        operation = null;
    }

    public override bool MoveNext()
    {
        operation ??= manager!.Host.Scenes.LoadSceneAsync(sceneIndex);
        if (operation.IsDone)
        {
            manager!.RaiseNewLevelLoaded();
            return false;
        }

        return !operation.IsFailed;
    }

    protected override void Forget()
    {
        manager = null;
        operation = null;
    }
}
