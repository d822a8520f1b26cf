using System.Diagnostics.CodeAnalysis;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// The game's scenes plus one lab scene. Lab scenes are not in the build list, so this appends the one asked for
/// (when it is not there already) and the run starts on it instead of on the boot scene.
/// </summary>
public sealed class LabSceneSource : ISceneSource
{
    private readonly ISceneSource inner;
    private readonly List<string> buildList;

    private LabSceneSource(ISceneSource inner, string name)
    {
        this.inner = inner;
        buildList = new List<string>(inner.BuildList);
        StartIndex = buildList.IndexOf(name);
        if (StartIndex < 0)
        {
            StartIndex = buildList.Count;
            buildList.Add(name);
        }
    }

    public IReadOnlyList<string> BuildList => buildList;

    /// <summary>The lab scene's index in <see cref="BuildList"/>.</summary>
    public int StartIndex { get; }

    public static bool TryCreate(
        ISceneSource inner,
        string name,
        string contentDir,
        [NotNullWhen(true)] out LabSceneSource? source,
        [NotNullWhen(false)] out string? error)
    {
        source = null;
        error = null;
        bool inBuildList = false;
        foreach (string listed in inner.BuildList)
        {
            inBuildList |= string.Equals(listed, name, StringComparison.Ordinal);
        }

        string scenesDir = Path.Combine(contentDir, "scenes");
        bool plainName = name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != "..";
        if (!plainName || (!inBuildList && !File.Exists(Path.Combine(scenesDir, name + ".json"))))
        {
            error = $"no scene '{name}' in {scenesDir}";
            return false;
        }

        // A level on its own has no boot scene's managers and screen around it: it would load and stand still.
        if (IndexOf(inner.BuildList, name) > 0)
        {
            error = $"'{name}' is a level of the build list, not a lab scene: --scene loads a lab scene (such as pose-lab "
                + "or body-lab); the game itself starts at the saved level";
            return false;
        }

        source = new LabSceneSource(inner, name);
        return true;
    }

    public void Populate(GameHost host, Scene scene, string name) => inner.Populate(host, scene, name);

    private static int IndexOf(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
