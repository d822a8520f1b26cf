using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>From parsed options to a running game: the content check, the data folder, the host, then the
/// headless loop or the window.</summary>
public static class GameLauncher
{
    public static int Run(RunOptions options)
    {
        string contentDir = Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));
        if (!Directory.Exists(contentDir))
        {
            Console.Error.WriteLine($"slowpose: no content folder at {contentDir}; pass --content DIR");
            return ExitCode.BadInput;
        }

        // The game refuses to start on faulty content, so --check-content and a plain start share one gate.
        if (!ContentGate.Passes(contentDir, options.CheckContent ? Console.Out : Console.Error))
        {
            return ExitCode.BadInput;
        }

        if (options.CheckContent)
        {
            return ExitCode.Ok;
        }

        ISceneSource scenes = GameContent.Load(contentDir);
        int startIndex = 0;
        if (options.Scene is not null)
        {
            if (!LabSceneSource.TryCreate(scenes, options.Scene, contentDir, out LabSceneSource? lab, out string? error))
            {
                Console.Error.WriteLine("slowpose: " + error);
                return ExitCode.BadInput;
            }

            scenes = lab;
            startIndex = lab.StartIndex;
        }

        if (!options.Headless && !WindowCheck.CanOpenWindow())
        {
            Console.Error.WriteLine("slowpose: no usable display (an X display with GLX and OpenGL 3.3 is needed); use --headless to play without a window");
            return ExitCode.Failed;
        }

        string dataFolder = DataFolder.Locate(options.DataDir);

        // A folder that cannot be made is no reason not to play: the settings store keeps progress in memory and
        // its first failed save says once that progress cannot be saved.
        DataFolder.TryCreate(dataFolder);
        var hostOptions = new HostOptions
        {
            Clock = options.Headless ? new FixedClock() : new WindowClock(),
            Scenes = scenes,
            ContentFolder = contentDir,
            DataFolder = dataFolder,
            IsEditor = options.Editor,
        };

        return options.Headless
            ? HeadlessRun.Run(options, hostOptions, startIndex)
            : WindowRun.Run(options, hostOptions, startIndex, contentDir);
    }
}
