namespace Slowpose.Desktop;

/// <summary>
/// Looks at the files and folders a run will write (the screenshot, the bench report, the shots, the sound
/// recording) before the run begins, so that a run of minutes does not end by failing to write its result.
/// </summary>
public static class OutputPathCheck
{
    /// <summary>Why one of the run's output paths cannot be written, or null when all can.</summary>
    public static string? Problem(RunOptions options)
    {
        if (options.Screenshot is { } shot)
        {
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return $"--screenshot writes a PNG picture; give a file name ending in .png, not '{shot}'";
            }

            if (FileProblem("--screenshot", shot) is { } problem)
            {
                return problem;
            }
        }

        if (options.Json is { } json && FileProblem("--json", json) is { } jsonProblem)
        {
            return jsonProblem;
        }

        if (options.RecordAudio is { } audio && FileProblem("--record-audio", audio) is { } audioProblem)
        {
            return audioProblem;
        }

        if (options.Shots is { } shots)
        {
            string full = Path.GetFullPath(shots);
            if (File.Exists(full))
            {
                return $"--shots needs a folder, but '{shots}' is a file";
            }

            if (!Directory.Exists(full) && ParentProblem("--shots", full) is { } shotsProblem)
            {
                return shotsProblem;
            }
        }

        return null;
    }

    private static string? FileProblem(string flag, string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"{flag} writes a file, but '{path}' is a folder";
        }

        return ParentProblem(flag, full);
    }

    private static string? ParentProblem(string flag, string full)
    {
        string? parent = Path.GetDirectoryName(full);
        if (parent is null || Directory.Exists(parent))
        {
            return null;
        }

        return File.Exists(parent)
            ? $"{flag} cannot write '{full}': '{parent}' is a file, not a folder"
            : $"{flag} cannot write '{full}': the folder '{parent}' does not exist";
    }
}
