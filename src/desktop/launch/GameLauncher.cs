using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>From parsed options to a running game: the content check, the data folder, the host, then the
/// headless loop or the window. With a window, the check, the scene files and a warm-up of the game's code run on
/// workers while the window opens, then the session starts and steps its first frame (see <see cref="WindowStart"/>),
/// and the UI font's atlas is made on another; nothing is drawn before the check has passed.</summary>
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
        Task<bool> checking = OnOwnThread(() => ContentGate.Passes(contentDir, Console.Error));
        Task<GamePreparation> loading = OnOwnThread(() => LoadAndWarmUp(options, contentDir));
        GamePreparation Prepared() => checking.Result ? loading.Result.Reported() : new GamePreparation(ExitCode.BadInput, null, 0);
        if (!canOpenWindow)
        {
            if (Prepared().Exit is { } refused)
            {
                return refused;
            }

            Console.Error.WriteLine("slowpose: no usable display (an X display with GLX and OpenGL 3.3 is needed); use --headless to play without a window");
            return ExitCode.Failed;
        }

        Task<WindowStart> starting = OnOwnThread(() =>
        {
            GamePreparation prepared = Prepared();
            return WindowStart.Begin(prepared, prepared.Exit is null ? HostOptionsFor(options, prepared, contentDir, dataFolder) : new HostOptions(), options.Width, options.Height);
        });
        Task<FontAtlas?> font = OnOwnThread(() => FontAtlas.Rasterise(UiFont.FindBoldSans()));
        return WindowRun.Run(options, contentDir, () => starting.GetAwaiter().GetResult(), font);
    }

    /// <summary>A start-up job on a thread of its own: the first job handed to the thread pool would make the window
    /// wait while the pool starts up.</summary>
    private static Task<T> OnOwnThread<T>(Func<T> job) =>
        Task.Factory.StartNew(job, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static GamePreparation LoadAndWarmUp(RunOptions options, string contentDir)
    {
        GamePreparation prepared = GamePreparation.LoadScenes(options, contentDir);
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
