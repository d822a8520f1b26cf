using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>From parsed options to a running game: the content check, the data folder, the host, then the
/// headless loop or the window. With a window, the check, the scenes it read, a warm-up of the game's code and the
/// session's start with its first frame (see <see cref="WindowStart"/>) run on a worker while the window opens, and
/// the UI font's atlas is made on another; nothing is drawn before the check has passed.</summary>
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

        if (options.CheckContent || options.Headless)
        {
            GamePreparation prepared = GamePreparation.Run(options, contentDir, options.CheckContent ? Console.Out : Console.Error);
            return prepared.Exit ?? HeadlessRun.Run(options, HostOptionsFor(options, prepared, contentDir, DataFolderOf(options)), prepared.StartIndex);
        }

        string dataFolder = DataFolderOf(options);

        // Asked before the start-up jobs begin: with them starting up beside it, the same check took twice as long.
        bool canOpenWindow = WindowCheck.CanOpenWindow(dataFolder);

        // The check, the loading (of the scenes the check has just read) and the session's start on one worker, one
        // after the other: together they still end before the window is open, and the scenes are read and expanded
        // once, which spares the start the memory (and the page faults) of a second copy.
        Task<WindowStart> starting = OnOwnThread(() =>
        {
            GamePreparation prepared = ContentGate.Passes(contentDir, Console.Error, out ISceneSource? checkedScenes)
                ? LoadAndWarmUp(options, contentDir, checkedScenes).Reported()
                : new GamePreparation(ExitCode.BadInput, null, 0);
            if (!canOpenWindow || prepared.Exit is not null)
            {
                return WindowStart.Refused(prepared);
            }

            return WindowStart.Begin(prepared, HostOptionsFor(options, prepared, contentDir, dataFolder), options.Width, options.Height);
        });
        if (!canOpenWindow)
        {
            if (starting.GetAwaiter().GetResult().Preparation.Exit is { } refused)
            {
                return refused;
            }

            Console.Error.WriteLine("slowpose: no usable display (an X display with GLX and OpenGL 3.3 is needed); use --headless to play without a window");
            return ExitCode.Failed;
        }

        Task<FontAtlas?> font = OnOwnThread(() => FontAtlas.Rasterise(UiFont.FindBoldSans()));
        return WindowRun.Run(options, contentDir, () => starting.GetAwaiter().GetResult(), font);
    }

    /// <summary>A start-up job on a thread of its own: the first job handed to the thread pool would make the window
    /// wait while the pool starts up.</summary>
    private static Task<T> OnOwnThread<T>(Func<T> job) =>
        Task.Factory.StartNew(job, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static GamePreparation LoadAndWarmUp(RunOptions options, string contentDir, ISceneSource? checkedScenes)
    {
        GamePreparation prepared = GamePreparation.LoadScenes(options, contentDir, checkedScenes);
        if (prepared.Scenes is null)
        {
            return prepared;
        }

        try
        {
            StartupWarmUp.Run(prepared.Scenes, contentDir, prepared.StartIndex, options.Width, options.Height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A warm-up that breaks costs only its head start; the game's own start reports what is wrong.
        }

        return prepared;
    }

    private static string DataFolderOf(RunOptions options)
    {
        string dataFolder = DataFolder.Locate(options.DataDir);

        // A folder that cannot be made is no reason not to play: the settings store keeps progress in memory and
        // its first failed save says once that progress cannot be saved.
        DataFolder.TryCreate(dataFolder);
        return dataFolder;
    }

    private static HostOptions HostOptionsFor(RunOptions options, GamePreparation prepared, string contentDir, string dataFolder) => new()
    {
        Clock = options.Headless ? new FixedClock() : new WindowClock(),
        Scenes = prepared.Scenes!,
        ContentFolder = contentDir,
        DataFolder = dataFolder,
        IsEditor = options.Editor,
    };
}
