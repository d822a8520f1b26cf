using System.Numerics;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// The game session a window starts with, made on a worker while the window opens: once the content check has
/// passed, the host is created, the first scene loaded and the first frame stepped, so that the window's thread
/// only has to draw it. The first frame has no pointer (the window is not there yet to have one) and the window's
/// size as its screen. When the start is refused, there is no session and <see cref="Preparation"/> says why.
/// </summary>
public sealed class WindowStart
{
    private WindowStart(GamePreparation preparation, GameSession? session)
    {
        Preparation = preparation;
        Session = session;
    }

    public GamePreparation Preparation { get; }

    /// <summary>The started session, its first frame already stepped; null when the start is refused.</summary>
    public GameSession? Session { get; }

    /// <summary>No session: the start is refused for the reason <paramref name="preparation"/> gives (or there is no
    /// window to start it in).</summary>
    public static WindowStart Refused(GamePreparation preparation) => new(preparation, null);

    public static WindowStart Begin(GamePreparation preparation, HostOptions hostOptions, int width, int height)
    {
        if (preparation.Exit is not null)
        {
            return Refused(preparation);
        }

        var session = new GameSession(GameSetup.CreateHost(hostOptions), hostOptions.DataFolder!);
        try
        {
            session.Start(preparation.StartIndex);
            session.Host.Input.Write(new Vector2(-1f, -1f), held: false, width, height);
            session.Host.Frame();
        }
        catch
        {
            session.Dispose();
            throw;
        }

        return new WindowStart(preparation, session);
    }
}
