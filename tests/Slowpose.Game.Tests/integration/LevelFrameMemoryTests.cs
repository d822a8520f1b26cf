using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>
/// A running or posing frame allocates nothing, headless, over whole levels: the bot plays the shipped content and
/// every frame of play is weighed, the win card's count-up and the first frame of each posing window among them.
/// Only the frames that load a scene and the frame of a win may allocate, and a win no more than its save of the
/// settings and its line in the analytics file (the card's texts are made with the level). The first two levels of
/// the game are played unweighed, with their win cards: they meet the game's code paths for the first time, as a
/// session's earlier levels would have.
/// </summary>
public sealed class LevelFrameMemoryTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryRunningAndPosingFrameOfTwoLevelsAllocatesNothing(int startLevel)
    {
        var frames = new WeighedFrames();
        using var game = new BotGame(startLevel, observer: frames);
        Assert.True(game.Run.PlayLevels(2).All(r => r.Won), "an unweighed level was lost");

        // Two levels: the first starts on the last one's win card, so a count-up, a load and a whole level come
        // between two wins.
        frames.Log = game.Log;
        frames.Host = game.Host;
        IReadOnlyList<LevelResult> results = game.Run.PlayLevels(2);

        Assert.True(results.Count == 4 && results.All(r => r.Won), "the bot lost a level");
        Assert.True(frames.Posing > 120 && frames.Running > 600, $"only {frames.Posing} posing and {frames.Running} running frames");
        Assert.True(frames.Wins == 2 && frames.Loads >= 2, $"{frames.Wins} wins and {frames.Loads} loads were weighed");
        Assert.True(frames.Faults.Count == 0, string.Join("; ", frames.Faults));
        Assert.True(frames.LargestWin <= 6144, $"a win allocated {frames.LargestWin} B");
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>Weighs each frame of the host and notes each running or posing frame that allocated.</summary>
    private sealed class WeighedFrames : IFrameObserver
    {
        private long before;
        private int loadsBefore;
        private int levelBefore;
        private int frame;
        private int linesBefore;
        private int lastLoadFrame;

        /// <summary>The host whose frames are weighed; none before it is set.</summary>
        public GameHost? Host { get; set; }

        /// <summary>The game's log, so that a frame that allocated is reported with the lines it wrote.</summary>
        public MemoryLogSink? Log { get; set; }

        public List<string> Faults { get; } = new();

        public int Running { get; private set; }

        public int Posing { get; private set; }

        public int Loads { get; private set; }

        public int Wins { get; private set; }

        public long LargestWin { get; private set; }

        public void BeforeFrame()
        {
            if (Host is not { } host)
            {
                return;
            }

            loadsBefore = host.Scenes.LoadsServed;
            levelBefore = host.Settings.GetInt("LvlNo");
            linesBefore = Log?.Lines.Count ?? 0;
            before = GC.GetAllocatedBytesForCurrentThread();
        }

        public void AfterFrame()
        {
            if (Host is not { } host)
            {
                return;
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frame++;
            bool load = host.Scenes.LoadsServed != loadsBefore;
            bool win = host.Settings.GetInt("LvlNo") != levelBefore;
            bool posing = host.Time.TimeScale < 1f;
            Loads += load ? 1 : 0;
            lastLoadFrame = load ? frame : lastLoadFrame;
            Wins += win ? 1 : 0;
            LargestWin = win ? Math.Max(LargestWin, bytes) : LargestWin;
            if (load || win)
            {
                return;
            }

            Running += posing ? 0 : 1;
            Posing += posing ? 1 : 0;
            if (bytes != 0)
            {
                IEnumerable<string> lines = Log?.Lines.Skip(linesBefore).Select(l => $"{l.Level}: {l.Message}") ?? [];
                Faults.Add($"frame {frame} ({(posing ? "posing" : "running")}, {host.Scenes.ActiveSceneName} "
                    + $"{frame - lastLoadFrame} frames after its load) allocated {bytes} B; its log lines: [{string.Join(" | ", lines)}]");
            }
        }
    }
}
