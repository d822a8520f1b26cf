using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// One play session on a host: the log sinks and the first scene, and on a clean quit the save of the settings
/// once the scenes are gone (the host opens the data folder's settings itself).
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>With this set in the environment, each settings save is marked on standard error (see
    /// <see cref="SettingsStore.SaveTrace"/>); the crash test needs it, a player never does.</summary>
    public const string TraceSavesVariable = "SLOWPOSE_TRACE_SAVES";

    private readonly FileLogSink fileLog;
    private bool ended;

    public GameSession(GameHost host, string dataFolder)
    {
        Host = host;
        host.Log.AddSink(new StandardErrorLogSink());
        fileLog = new FileLogSink(dataFolder);
        fileLog.Begin();
        host.Log.AddSink(fileLog);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(TraceSavesVariable)))
        {
            host.Settings.SaveTrace = Console.Error;
        }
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

    /// <summary>A clean quit: the host shuts down, and then saves the settings (see <see cref="GameHost.Quit"/>).</summary>
    public void Quit() => End(save: true);

    /// <summary>Shuts the host down without saving.</summary>
    public void Dispose() => End(save: false);

    private void End(bool save)
    {
        if (ended)
        {
            return;
        }

        ended = true;
        if (save)
        {
            Host.Quit();
        }
        else
        {
            Host.Dispose();
        }

        fileLog.Dispose();
    }
}
