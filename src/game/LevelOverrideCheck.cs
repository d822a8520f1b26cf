using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>The boot scene's forced level: a <see cref="LevelManager"/> that overrides the saved level must name a
/// level that exists, 1 or above (level 0 or below has no scene, and every boot would stand still).</summary>
internal static class LevelOverrideCheck
{
    public static void Run(SceneFileSource source, string bootScene, List<string> faults)
    {
        IReadOnlyList<ContentFieldValue> overriding = source.ReadFieldValues(bootScene, nameof(LevelManager), nameof(LevelManager.canOverrideLevel));
        IReadOnlyList<ContentFieldValue> levels = source.ReadFieldValues(bootScene, nameof(LevelManager), nameof(LevelManager.overrideLevel));

        // Both lists walk the same managers in the same order; a value that does not convert is a fault of its own.
        if (overriding.Count != levels.Count)
        {
            return;
        }

        for (int i = 0; i < levels.Count; i++)
        {
            if (overriding[i].Value is true && levels[i].Value is int level && level < LevelNumbers.First)
            {
                faults.Add(new ContentFault(levels[i].File, levels[i].ObjectId, nameof(LevelManager.overrideLevel),
                    $"is {level} while canOverrideLevel is true; it must be at least 1").ToString());
            }
        }
    }
}
