using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>
/// The first collapse of a fresh game allocates nothing: the frame in which the runner goes limp (but for the report
/// of the lost level it makes) and every ragdoll frame after it, until the replay reloads the level. The first
/// level's load has made the parts' shapes and the joints' constraints, and grown the physics engine's contact and
/// island stores, by a rehearsed fall out of sight; without it, the collapse made them in its first frames (some
/// 50 KB, and tens of milliseconds of code compiled for the first time). A later collapse, of a runner loaded
/// later, makes its own shapes and constraints when it falls. Bytes are weighed, never time.
/// </summary>
public sealed class CollapseMemoryTests
{
    private const long FirstCallSlack = 256;

    /// <param name="startOnAnotherThread">As the window starts: the first frame (the level's load, and its
    /// rehearsed fall) is stepped on a worker, then a thread that has never stepped physics plays on, after making
    /// its own share of the physics engine's storage.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstCollapseOfAFreshGameAllocatesNothing(bool startOnAnotherThread)
    {
        var frames = new CollapseFrames();
        using var game = new BotGame(missFirstWall: true, observer: frames);
        frames.Host = game.Host;
        bool collapsed = false;
        void Play()
        {
            if (startOnAnotherThread)
            {
                game.Host.Physics.PrepareThisThread();
            }

            collapsed = game.StepUntil(() => frames.Collapses.Count == 1 && frames.Reloaded, 2 * BotGame.FramesPerLevel);
        }

        if (startOnAnotherThread)
        {
            OnNewThread(() => game.Run.Step());
            OnNewThread(Play);
        }
        else
        {
            Play();
        }

        Assert.True(collapsed, "the collapse and its replay never came");

        // The frame in which the runner goes limp also reports the lost level (its analytics line and its log line):
        // that report, made again here, is all the frame may allocate, but for a few things the runtime notes of
        // its own on the first calls of the fail's code (two entries of 88 B here, in the JIT build).
        long before = GC.GetAllocatedBytesForCurrentThread();
        SdkManager.LevelFailEvent(1, 0);
        long report = GC.GetAllocatedBytesForCurrentThread() - before;
        Collapse c = Assert.Single(frames.Collapses);
        Assert.True(c.RagdollFrames > 60, $"only {c.RagdollFrames} ragdoll frames were weighed");
        Assert.True(c.SwitchOnBytes <= report + FirstCallSlack, $"the frame in which the runner went limp allocated {c.SwitchOnBytes} B, its fail report {report} B");
        // Also on a thread new to physics: what it prepares before play grows the engine's island searches on it too.
        Assert.True(c.BytesAfter == 0, string.Join("; ", c.Faults));
        Assert.Empty(game.Log.Errors);
    }

    private static void OnNewThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }

    private sealed record Collapse(long SwitchOnBytes)
    {
        public int RagdollFrames { get; set; }

        public long BytesAfter { get; set; }

        public List<string> Faults { get; } = new();
    }

    /// <summary>Weighs every frame, and keeps those of each collapse: the frame after which the runner's parts are
    /// dynamic, then the ragdoll frames up to the next load.</summary>
    private sealed class CollapseFrames : IFrameObserver
    {
        private long before;
        private int loadsBefore;
        private bool limpBefore;

        public GameHost? Host { get; set; }

        public List<Collapse> Collapses { get; } = new();

        /// <summary>The last collapse's replay has loaded the level again.</summary>
        public bool Reloaded { get; private set; }

        public void BeforeFrame()
        {
            if (Host is null)
            {
                return;
            }

            loadsBefore = Host.Scenes.LoadsServed;
            limpBefore = IsLimp();
            before = GC.GetAllocatedBytesForCurrentThread();
        }

        public void AfterFrame()
        {
            if (Host is null)
            {
                return;
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool load = Host.Scenes.LoadsServed != loadsBefore;
            bool limp = IsLimp();
            if (!limpBefore && limp && !load)
            {
                Collapses.Add(new Collapse(bytes));
                Reloaded = false;
            }
            else if (limpBefore && Collapses.Count > 0 && !Reloaded)
            {
                if (load)
                {
                    Reloaded = true;
                    return;
                }

                Collapse c = Collapses[^1];
                c.RagdollFrames++;
                if (bytes != 0)
                {
                    c.BytesAfter += bytes;
                    c.Faults.Add($"ragdoll frame {c.RagdollFrames} of collapse {Collapses.Count} allocated {bytes} B");
                }
            }
        }

        private static bool IsLimp() =>
            PlayerController.instance?.playerRagdollScript is { } ragdoll && SceneObject.IsAlive(ragdoll.SceneObject)
            && ragdoll.ragdollRigidbodies.Count > 0 && ragdoll.ragdollRigidbodies[0].IsSimulated;
    }
}
