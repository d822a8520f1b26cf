using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// One play session on a host: the log sinks, the settings store of the data folder and the first scene, and on a
/// clean quit the save of the settings.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "slowpose.log";

    private readonly FileLogSink fileLog;
    private bool ended;

    public GameSession(GameHost host, string dataFolder)
    {
        Host = host;
        host.Log.AddSink(new StandardErrorLogSink());
        fileLog = new FileLogSink(Path.Combine(dataFolder, LogFileName));
        host.Log.AddSink(fileLog);
        host.UseSettings(SettingsStore.Open(dataFolder, host.Log));
    }

    public GameHost Host { get; }

    /// <summary>Loads the boot scene, or the scene at <paramref name="startIndex"/> of the build list.</summary>
    public void Start(int startIndex)
    {
        if (startIndex == 0)
        {
            Host.Boot();
        }
        else
        {
            Host.Scenes.LoadNow(startIndex);
        }
    }

    /// <summary>A clean quit: the settings are saved, then the host shuts down.</summary>
    public void Quit()
    {
        if (ended)
        {
            return;
        }

        Host.Settings.Save();
        Dispose();
    }

    /// <summary>Shuts the host down without saving (the quit path saves first).</summary>
    public void Dispose()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        Host.Dispose();
        // The sink may hold the file open; it need not.
        ((object)fileLog as IDisposable)?.Dispose();
    }
}
