using System.Diagnostics;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// Watches every frame of a bot run from right around <see cref="GameHost.Frame"/>: its wall time, the managed
/// bytes it allocated, its phase, and whether it served a scene load. The levels are cut where the run reports a
/// level's end. Its own storage is made up front and its bookkeeping happens after each frame's readings, so that
/// watching adds nothing to what is measured.
/// </summary>
public sealed class FrameRecorder : IFrameObserver
{
    private readonly GameHost host;
    private readonly List<LevelSpan> levels = new();
    private long[] ticks;
    private long[] hostTicks;
    private long[] allocated;
    private FramePhase[] phases;
    private bool[] loads;
    private int count;

    private int loadsBefore;
    private FramePhase phase;
    private long allocatedBefore;
    private long frameStart;
    private long leftOutFrom;
    private long leftOutFromBytes;
    private long leftOutTicks;
    private long leftOutBytes;

    private int levelFirstFrame;
    private long levelStart;
    private int levelGen0;

    /// <param name="host">The host whose frames are watched.</param>
    /// <param name="expectedFrames">Frames to make room for at the start; more grow the storage.</param>
    public FrameRecorder(GameHost host, int expectedFrames)
    {
        this.host = host;
        int capacity = Math.Max(expectedFrames, 1024);
        ticks = new long[capacity];
        hostTicks = new long[capacity];
        allocated = new long[capacity];
        phases = new FramePhase[capacity];
        loads = new bool[capacity];
        levelStart = Stopwatch.GetTimestamp();
        levelGen0 = GC.CollectionCount(0);
        RunStarted = levelStart;
    }

    /// <summary>When the recorder was made (a <see cref="Stopwatch"/> timestamp).</summary>
    public long RunStarted { get; }

    /// <summary>Gen0 collections counted when the first scene load of the run had been served, or null before.</summary>
    public int? Gen0AfterFirstLoad { get; private set; }

    public int FrameCount => count;

    public IReadOnlyList<LevelSpan> Levels => levels;

    /// <summary>Wall time of each frame, in <see cref="Stopwatch"/> ticks.</summary>
    public ReadOnlySpan<long> Ticks => ticks.AsSpan(0, count);

    /// <summary>Wall time of each frame's own host frame, where the watcher marked its end (the window's frame also
    /// draws); 0 where it did not.</summary>
    public ReadOnlySpan<long> HostTicks => hostTicks.AsSpan(0, count);

    /// <summary>Managed bytes each frame allocated on the game's thread.</summary>
    public ReadOnlySpan<long> Allocated => allocated.AsSpan(0, count);

    public ReadOnlySpan<FramePhase> Phases => phases.AsSpan(0, count);

    /// <summary>True for a frame that served a scene load.</summary>
    public ReadOnlySpan<bool> Loads => loads.AsSpan(0, count);

    public void BeforeFrame()
    {
        loadsBefore = host.Scenes.LoadsServed;
        phase = PhaseProbe.Of(host);
        leftOutTicks = 0;
        leftOutBytes = 0;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>From here to <see cref="EndLeftOut"/>, within a frame, the time and the bytes are not the
    /// frame's: the window's bot noting what happened, which the headless run does outside the frame.</summary>
    public void BeginLeftOut()
    {
        leftOutFromBytes = GC.GetAllocatedBytesForCurrentThread();
        leftOutFrom = Stopwatch.GetTimestamp();
    }

    public void EndLeftOut()
    {
        leftOutTicks += Stopwatch.GetTimestamp() - leftOutFrom;
        leftOutBytes += GC.GetAllocatedBytesForCurrentThread() - leftOutFromBytes;
    }

    /// <summary>The host's frame within this frame has ended (the rest is drawing).</summary>
    public void MarkHostFrameEnd()
    {
        if (count == ticks.Length)
        {
            Grow();
        }

        hostTicks[count] = Stopwatch.GetTimestamp() - frameStart;
    }

    public void AfterFrame()
    {
        long end = Stopwatch.GetTimestamp() - leftOutTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - leftOutBytes;
        if (count == ticks.Length)
        {
            Grow();
        }

        bool load = host.Scenes.LoadsServed != loadsBefore;
        ticks[count] = end - frameStart;
        allocated[count] = bytes;
        phases[count] = phase;
        loads[count] = load;
        count++;
        if (load && Gen0AfterFirstLoad is null)
        {
            Gen0AfterFirstLoad = GC.CollectionCount(0);
        }
    }

    /// <summary>Closes the level that has just ended: the frames since the previous level's end are its frames.</summary>
    public void EndLevel(LevelResult result)
    {
        long now = Stopwatch.GetTimestamp();
        int gen0 = GC.CollectionCount(0);
        levels.Add(new LevelSpan(result, levelFirstFrame, count - levelFirstFrame, now - levelStart, gen0 - levelGen0));
        levelFirstFrame = count;
        levelStart = now;
        levelGen0 = gen0;
    }

    private void Grow()
    {
        int capacity = ticks.Length * 2;
        Array.Resize(ref ticks, capacity);
        Array.Resize(ref hostTicks, capacity);
        Array.Resize(ref allocated, capacity);
        Array.Resize(ref phases, capacity);
        Array.Resize(ref loads, capacity);
    }
}
