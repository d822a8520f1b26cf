using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The bot and its recorder on one host, for any frame loop: before each frame the bot writes the pointer, after
/// it the recorder notes what happened. The headless run and the window both drive one of these.
/// </summary>
public sealed class BotSession
{
    public BotSession(GameHost host, LevelBot bot)
    {
        Host = host;
        Bot = bot;
        Recorder = new LevelRecorder(host);
    }

    public GameHost Host { get; }

    public LevelBot Bot { get; }

    public LevelRecorder Recorder { get; }

    /// <summary>The bot decides the pointer of the coming frame and writes it, with the screen size, into the host.</summary>
    public BotPointer BeforeFrame(int screenWidth, int screenHeight) => Bot.WriteInput(screenWidth, screenHeight);

    public void AfterFrame() => Recorder.AfterFrame();
}
