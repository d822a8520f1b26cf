namespace Slowpose.Host;

/// <summary>
/// The engine: owns the frame loop and every facility. One thread; each <see cref="Frame"/> runs, in order: time,
/// the pending scene load, first frames, the pointer, physics, <c>onFrame</c>, routines, tweens and delayed calls,
/// animation then limb IK, the cameras, the UI layout, the music's duck. The backend writes <see cref="Input"/> before a frame and draws after it.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private readonly IFrameClock clock;
    private readonly ComponentRegistry components;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        clock = options.Clock;
        IsEditor = options.IsEditor;
        DataFolder = options.DataFolder;
        Random = new HostRandom(options.RandomSeed);
        components = new ComponentRegistry(this);
        Scenes = new SceneManager(this, options.Scenes);
        Routines = new RoutineRunner(this);
        Tweens = new TweenFacility(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this) { ContentFolder = options.ContentFolder };
        Ik = new IkSystem(this);
        Cameras = new CameraSystem(this);
        Ui = new UiSystem(this);
        Settings = SettingsStore.Open(options.DataFolder, Log);
        Sdk = new SdkRegistry(this);
        Audio = new AudioSystem(this);
    }

    /// <summary>Raised once when the host shuts down, so that whoever keeps static state can clear it.</summary>
    public event Action? ShuttingDown;

    public GameTime Time { get; } = new();

    public HostLog Log { get; } = new();

    public PointerInput Input { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public TweenFacility Tweens { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public IkSystem Ik { get; }

    public CameraSystem Cameras { get; }

    public UiSystem Ui { get; }

    /// <summary>Sound by name: cues, the music loop, the volume.</summary>
    public AudioSystem Audio { get; }

    public SettingsStore Settings { get; private set; }

    /// <summary>The outside services (social, analytics), local stand-ins unless replaced.</summary>
    public SdkRegistry Sdk { get; }

    public HostRandom Random { get; }

    /// <summary>True inside the authoring tools (<c>--editor</c>).</summary>
    public bool IsEditor { get; }

    /// <summary>The folder for settings, the log and analytics, or null when nothing is written to disk.</summary>
    public string? DataFolder { get; }

    /// <summary>Live components, for the leak checks.</summary>
    public int ComponentCount => components.Count;

    /// <summary>Live scene objects of every loaded scene, for the leak checks.</summary>
    public int ObjectCount => Scenes.ObjectCount;

    public bool IsDisposed { get; private set; }

    /// <summary>Creates an empty active object in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        Scene scene = parent?.SceneObject.Scene ?? building ?? Scenes.SceneForNewObjects();
        var obj = new SceneObject(this, name, scene);
        scene.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        return obj;
    }

    /// <summary>Replaces the settings store; the one replaced gives its data folder back. The host shuts the new
    /// one down with itself.</summary>
    public void UseSettings(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!ReferenceEquals(store, Settings))
        {
            Settings.Dispose();
        }

        Settings = store;
    }

    /// <summary>Loads the boot scene (build index 0) now.</summary>
    public void Boot() => Scenes.LoadNow(0);

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Time.BeginFrame(clock.NextFrameSeconds());
        Log.BeginFrame(Time.FrameCount);
        Sdk.Update();
        Scenes.ServePending();
        components.RunFirstFrames();
        DispatchPointer();
        Physics.Update();
        components.RunFrames();
        Routines.Update();
        Tweens.Update();
        Animation.Update();
        Ik.Update();
        Cameras.Update();
        Ui.Update();
        Audio.Update();
        components.EndFrame();
    }

    /// <summary>Shuts down without saving: the scenes are torn down and the data folder is given back.</summary>
    public void Dispose() => ShutDown(saveSettings: false);

    /// <summary>A clean end: the scenes are torn down first (what their <c>onDestroyed</c> hooks write is part of
    /// the progress), then the settings are saved, then the data folder is given back.</summary>
    public void Quit() => ShutDown(saveSettings: true);

    private void ShutDown(bool saveSettings)
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Log.EndRepeats();
        Tweens.CancelAll();
        Scenes.UnloadAll();
        Routines.Clear();
        components.EndFrame();
        ShuttingDown?.Invoke();
        if (saveSettings)
        {
            Settings.Save();
        }

        Settings.Dispose();
    }
}
