using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>What the game needs before its host starts: content that passed the check, the scenes to load and the
/// build index to start on, or the exit code that refuses the start.</summary>
/// <param name="Exit">Null when the game may start; else the exit code.</param>
/// <param name="Scenes">The scenes, when there are any.</param>
/// <param name="StartIndex">The build index to start on.</param>
/// <param name="Error">Why the start is refused, when that is not a content fault (those are printed by the check).</param>
public sealed record GamePreparation(int? Exit, ISceneSource? Scenes, int StartIndex, string? Error = null)
{
    /// <summary>The content check (every fault to <paramref name="faults"/>), then <see cref="LoadScenes"/>.</summary>
    public static GamePreparation Run(RunOptions options, string contentDir, TextWriter faults)
    {
        // The game refuses to start on faulty content, so --check-content and a plain start share one gate.
        if (!ContentGate.Passes(contentDir, faults, out ISceneSource? checkedScenes))
        {
            return new GamePreparation(ExitCode.BadInput, null, 0);
        }

        return options.CheckContent ? new GamePreparation(ExitCode.Ok, null, 0) : LoadScenes(options, contentDir, checkedScenes).Reported();
    }

    /// <summary>The scene files, and the lab scene of <c>--scene</c>; needs no content check first (a faulty file
    /// only reports its faults when it is built). <paramref name="checkedScenes"/>, the scenes a content check on
    /// this thread has just read, are used instead of reading the files again.</summary>
    public static GamePreparation LoadScenes(RunOptions options, string contentDir, ISceneSource? checkedScenes = null)
    {
        ISceneSource scenes = checkedScenes ?? GameContent.Load(contentDir);
        if (options.Scene is null)
        {
            return new GamePreparation(null, scenes, 0);
        }

        return LabSceneSource.TryCreate(scenes, options.Scene, contentDir, out LabSceneSource? lab, out string? error)
            ? new GamePreparation(null, lab, lab.StartIndex)
            : new GamePreparation(ExitCode.BadInput, null, 0, error);
    }

    /// <summary>This, with its <see cref="Error"/> printed.</summary>
    public GamePreparation Reported()
    {
        if (Error is not null)
        {
            Console.Error.WriteLine("slowpose: " + Error);
        }

        return this;
    }
}
