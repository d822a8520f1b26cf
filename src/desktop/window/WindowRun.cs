using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>The game in its window: the frame loop at the window's real frame time until the window closes or the
/// frame limit is reached; a clean quit saves the settings.</summary>
public static class WindowRun
{
    public static int Run(RunOptions options, HostOptions hostOptions, int startIndex, string contentDir)
    {
        using var window = new GameWindow(options.Width, options.Height, uncapped: options.Bench);
        using var session = new GameSession(GameSetup.CreateHost(hostOptions), hostOptions.DataFolder!);
        using var view = new WindowView(contentDir, UiFont.FindBoldSans());
        if (!view.Ui.HasTrueTypeFont)
        {
            session.Host.Log.Info("No TrueType font found through fontconfig; the UI uses the built-in font.");
        }

        session.Start(startIndex);
        string? failure = null;
        int limit = options.FrameLimit;
        for (int frame = 0; frame < limit; frame++)
        {
            // A close request still gets this one last frame, so that a screenshot shows where the player left.
            bool closing = GameWindow.CloseRequested;
            WindowView.WriteInput(session.Host);
            session.Host.Frame();
            bool last = closing || frame == limit - 1;
            failure = view.Draw(session.Host, last ? options.Screenshot : null);
            if (closing)
            {
                break;
            }
        }

        view.Dispose();
        session.Quit();
        if (failure is not null)
        {
            Console.Error.WriteLine("slowpose: " + failure);
            return ExitCode.Failed;
        }

        return ExitCode.Ok;
    }
}
