using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>From parsed options to a running game: the content check, the data folder, the host, then the
/// headless loop or the window. With a window, the check, the scene files and a warm-up of the game's code run on a
/// worker while the window opens, and the UI font's atlas on another; nothing is drawn before the check has passed.</summary>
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
        Task<bool> checking = Task.Run(() => ContentGate.Passes(contentDir, Console.Error));
        Task<GamePreparation> loading = Task.Run(() => LoadAndWarmUp(options, contentDir));
        Task<FontAtlas?> font = Task.Run(() => FontAtlas.Rasterise(UiFont.FindBoldSans()));
        GamePreparation Prepared() => checking.Result ? loading.Result.Reported() : new GamePreparation(ExitCode.BadInput, null, 0);
        if (!WindowCheck.CanOpenWindow(dataFolder))
        {
            font.Result?.Dispose();
            if (Prepared().Exit is { } refused)
            {
                return refused;
            }

            Console.Error.WriteLine("slowpose: no usable display (an X display with GLX and OpenGL 3.3 is needed); use --headless to play without a window");
            return ExitCode.Failed;
        }

        return WindowRun.Run(options, contentDir, Prepared, font, prepared => HostOptionsFor(options, prepared, contentDir, dataFolder));
    }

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
