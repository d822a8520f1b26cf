namespace Slowpose.Host;

/// <summary>The handle of an asynchronous scene load; <see cref="IsDone"/> turns true on a frame after the load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex)
    {
        BuildIndex = buildIndex;
    }

    public int BuildIndex { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the request named no scene; such a load never completes.</summary>
    public bool IsFailed { get; internal set; }

    internal long LoadedFrame { get; set; } = -1;
}
