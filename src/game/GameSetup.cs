using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>Builds hosts for the game: the game's statics are reset when such a host shuts down.</summary>
public static class GameSetup
{
    public static GameHost CreateHost(HostOptions options) => Attach(new GameHost(options));

    /// <summary>A headless host for tests and the bot, with the same reset on shutdown. It stops at an unexpected
    /// error line unless told otherwise (<see cref="HeadlessDriver.FailOnUnexpectedErrors"/>).</summary>
    public static HeadlessDriver CreateHeadless(HostOptions options, int screenWidth = 540, int screenHeight = 960)
    {
        var driver = new HeadlessDriver(options, screenWidth, screenHeight);
        Attach(driver.Host);
        return driver;
    }

    /// <summary>Ties the game's statics to <paramref name="host"/>'s lifetime.</summary>
    public static GameHost Attach(GameHost host)
    {
        host.ShuttingDown += GameStatics.ResetAll;
        Orvane.ToolkitHost.Use(host);
        return host;
    }
}
