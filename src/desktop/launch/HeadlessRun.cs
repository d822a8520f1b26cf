using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>The game's frame loop without a window, at the fixed frame time of <see cref="HeadlessDriver"/>.</summary>
public static class HeadlessRun
{
    public static int Run(RunOptions options, HostOptions hostOptions, int startIndex)
    {
        using var driver = GameSetup.CreateHeadless(hostOptions, options.Width, options.Height);
        using var session = new GameSession(driver.Host, hostOptions.DataFolder!);
        session.Start(startIndex);
        driver.Step(options.FrameLimit);
        session.Quit();
        return ExitCode.Ok;
    }
}
