using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

/// <summary>The bot plays the first level in a real window, each frame drawn as the game draws it: it misses the
/// first wall, so that a collapse is drawn too, then wins on the replay.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedFrameTests
{
    /// <summary>Frames at the start left out: the first pictures upload the meshes and compile what is drawn first.</summary>
    private const int SettleFrames = 30;

    private readonly WindowFixture window;

    public WindowedFrameTests(WindowFixture window)
    {
        this.window = window;
    }

    /// <summary>A first play in the process meets code paths for the first time (the runtime makes their types and
    /// delegates then), so the level is played once before, on a host of its own, as a session's earlier levels
    /// would have done. The measured play switches between the two qualities as it goes.</summary>
    [SkippableFact]
    public void Drawing_a_frame_allocates_nothing_at_either_quality()
    {
        window.SkipWithoutWindow("the windowed frame's allocations");
        PlayLevelOne(switchEvery: 0, plays: 1, out _);
        PlayLevelOne(switchEvery: 90, plays: 2, out DrawnFrames drawn);
        Assert.True(drawn.Posing > 60 && drawn.Ragdoll > 60, $"only {drawn.Posing} posing and {drawn.Ragdoll} ragdoll frames were drawn");
        Assert.True(drawn.Switches >= 4, $"the quality switched only {drawn.Switches} times");
        Assert.True(drawn.Faults.Count == 0, string.Join("; ", drawn.Faults));
    }

    private static void PlayLevelOne(int switchEvery, int plays, out DrawnFrames drawn)
    {
        string data = Directory.CreateTempSubdirectory("slowpose-window-frames").FullName;
        try
        {
            string content = Path.Combine(AppContext.BaseDirectory, "content");
            GamePreparation prepared = GamePreparation.Run(new RunOptions { Headless = true }, content, TextWriter.Null);
            var options = new HostOptions { Clock = new FixedClock(), Scenes = prepared.Scenes!, ContentFolder = content, DataFolder = data };
            using HeadlessDriver driver = GameSetup.CreateHeadless(options, WindowFixture.Width, WindowFixture.Height);
            using var view = new WindowView(content, UiFont.FindBoldSans());
            driver.Host.Boot();
            drawn = new DrawnFrames(driver.Host, view, switchEvery);
            var run = new HeadlessLevelRun(driver, new LevelBot(driver.Host) { MissFirstWall = true }) { Observer = drawn };
            IReadOnlyList<LevelResult> results = run.PlayLevels(plays);

            Assert.Equal(plays, results.Count);
            Assert.False(results[0].Won);
            Assert.True(plays == 1 || results[1].Won, "the bot did not win level 1 in the window");
            Assert.InRange(view.DrawCalls, 1, 1000);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Draws every frame after the host's and notes each frame whose drawing allocated, the frames that
    /// switch quality among them. What the host's frame allocates is the headless tests' business; drawing must
    /// add no allocating frame of its own, in any phase. (A frame in which the game made new objects has more to
    /// draw than the lists have ever held, and they grow with it, once.)</summary>
    private sealed class DrawnFrames(GameHost host, WindowView view, int switchEvery) : IFrameObserver
    {
        private int loadsBefore;
        private long hostBefore;
        private int frame;

        public List<string> Faults { get; } = new();

        public int Posing { get; private set; }

        public int Ragdoll { get; private set; }

        public int Switches { get; private set; }

        public void BeforeFrame()
        {
            if (switchEvery > 0 && frame > 0 && frame % switchEvery == 0)
            {
                view.Quality = view.Quality == RenderQuality.High ? RenderQuality.Low : RenderQuality.High;
                Switches++;
            }

            loadsBefore = host.Scenes.LoadsServed;
            hostBefore = GC.GetAllocatedBytesForCurrentThread();
        }

        public void AfterFrame()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool sceneGrew = before != hostBefore;
            string? error = view.Draw(host, null);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Null(error);
            FramePhase phase = PhaseProbe.Of(host);
            bool load = host.Scenes.LoadsServed != loadsBefore;
            frame++;
            Posing += phase == FramePhase.Posing ? 1 : 0;
            Ragdoll += phase == FramePhase.Ragdoll ? 1 : 0;
            if (frame > SettleFrames && !load && !sceneGrew && bytes != 0)
            {
                Faults.Add($"frame {frame} ({phase}) allocated {bytes} B in drawing");
            }
        }
    }
}
