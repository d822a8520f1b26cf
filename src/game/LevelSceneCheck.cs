using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The make-up every level scene needs to be played: objects at all, a camera to draw it, a
/// <see cref="GameManager"/> to end it and a finish (an object tagged "Flip") to win it. Without any of them the
/// level loads and then stands still, or logs an error every frame, so each is a content fault.
/// </summary>
internal static class LevelSceneCheck
{
    private const string FinishTag = "Flip";

    public static void Run(SceneFileSource source, List<string> faults)
    {
        for (int index = 1; index < source.BuildList.Count; index++)
        {
            string file = SceneFileSource.ScenePath(source.BuildList[index]);
            SceneOutline outline = source.Outline(source.BuildList[index]);
            if (outline.HasFaults)
            {
                continue;
            }

            if (outline.ObjectCount == 0)
            {
                faults.Add($"{file}: the level has no objects");
                continue;
            }

            if (!outline.ComponentTypes.Contains(nameof(Camera)))
            {
                faults.Add($"{file}: the level has no Camera, so nothing of it would be drawn");
            }

            if (!outline.ComponentTypes.Contains(nameof(GameManager)))
            {
                faults.Add($"{file}: the level has no GameManager, so it could never be won or lost");
            }

            if (!outline.Tags.Contains(FinishTag))
            {
                faults.Add($"{file}: the level has no finish (an object tagged \"{FinishTag}\"), so the run would never end");
            }
        }
    }
}
