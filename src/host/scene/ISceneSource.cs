namespace Slowpose.Host;

/// <summary>
/// Where scenes come from: the build list and a way to fill a scene with its objects. The content loader reads
/// scene files; tests build scenes in code.
/// </summary>
public interface ISceneSource
{
    /// <summary>Scene names in build order: index 0 is the boot scene.</summary>
    IReadOnlyList<string> BuildList { get; }

    /// <summary>Creates every object of the scene <paramref name="name"/> in <paramref name="scene"/> through
    /// <paramref name="host"/>. Components wake after this returns.</summary>
    void Populate(GameHost host, Scene scene, string name);
}
