using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// Drives a host without a window: a fixed frame time and a scripted pointer. Tests, benchmarks and the headless
/// game run through it. Pointer positions are pixels, origin at the bottom left.
/// </summary>
/// <remarks>A driver watches its host's log: a frame that writes an error line nobody expected (through
/// <see cref="ExpectError"/>) makes <see cref="Step"/> throw, and so does <see cref="Dispose"/> for one written after
/// the last frame. The game itself, the benchmarks and the soaks set <see cref="FailOnUnexpectedErrors"/> to false:
/// there an error line is logged and play goes on.</remarks>
public sealed class HeadlessDriver : IDisposable
{
    private readonly FixedClock clock;
    private Vector2 pointer;
    private bool held;
    private ErrorLineWatch? errorWatch = new();

    public HeadlessDriver(HostOptions options, int screenWidth = 540, int screenHeight = 960)
    {
        clock = options.Clock as FixedClock ?? new FixedClock();
        Host = new GameHost(new HostOptions
        {
            Clock = clock,
            Scenes = options.Scenes,
            ContentFolder = options.ContentFolder,
            DataFolder = options.DataFolder,
            IsEditor = options.IsEditor,
            RandomSeed = options.RandomSeed,
        });
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Host.Log.AddSink(errorWatch);
        Host.Audio.AddOutput(AudioRecorder);
    }

    /// <summary>Notes every sound the game plays: a headless host has no speakers.</summary>
    public AudioRecorder AudioRecorder { get; } = new();

    public GameHost Host { get; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime
    {
        get => clock.StepSeconds;
        set => clock.StepSeconds = value;
    }

    public Vector2 Pointer => pointer;

    /// <summary>True (the default) when an unexpected error line stops the run; false to log and play on.</summary>
    public bool FailOnUnexpectedErrors
    {
        get => errorWatch is not null;
        set
        {
            if (value == FailOnUnexpectedErrors)
            {
                return;
            }

            if (value)
            {
                errorWatch = new ErrorLineWatch();
                Host.Log.AddSink(errorWatch);
            }
            else
            {
                Host.Log.RemoveSink(errorWatch!);
                errorWatch = null;
            }
        }
    }

    /// <summary>Error lines holding <paramref name="text"/> are expected from now on and stop nothing.</summary>
    public void ExpectError(string text)
    {
        if (errorWatch is null)
        {
            throw new InvalidOperationException("this driver does not watch its log for error lines");
        }

        errorWatch.Expect(text);
    }

    /// <summary>The error lines written so far that nobody expected (empty when the log is not watched).</summary>
    public IReadOnlyList<string> UnexpectedErrors => errorWatch?.Unexpected ?? Array.Empty<string>();

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Input.Write(pointer, held, ScreenWidth, ScreenHeight);
            Host.Frame();
            errorWatch?.ThrowIfUnexpected();
        }
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of real time take, rounded to the nearest frame.</summary>
    public void StepSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>The number of frames that <paramref name="seconds"/> of real time take.</summary>
    public int FramesFor(float seconds) => (int)MathF.Round(seconds / clock.StepSeconds);

    /// <summary>Moves the pointer to <paramref name="position"/> and presses; the press is seen on the next frame.</summary>
    public void PressAt(Vector2 position)
    {
        pointer = position;
        held = true;
        Step();
    }

    /// <summary>Moves the held pointer to <paramref name="position"/> in <paramref name="frames"/> even steps.</summary>
    public void DragTo(Vector2 position, int frames = 1)
    {
        Vector2 from = pointer;
        for (int i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, position, i / (float)frames);
            Step();
        }
    }

    /// <summary>Releases the pointer where it is; the release is seen on the next frame.</summary>
    public void Release()
    {
        held = false;
        Step();
    }

    /// <summary>Moves the pointer without pressing or stepping.</summary>
    public void MovePointer(Vector2 position) => pointer = position;

    public void Dispose()
    {
        Host.Dispose();
        errorWatch?.ThrowIfUnexpected();
    }
}
