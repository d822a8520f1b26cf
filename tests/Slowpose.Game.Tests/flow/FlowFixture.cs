using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>
/// A booted game in code: the boot scene holds the level manager, the service bridge and the screen (canvas,
/// main menu, win and lose panels, each a full-canvas panel with one button, and the level label); the level
/// scenes hold a game manager and a runner. Frames run at 1/60 s.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public static readonly Vector2 ButtonOffset = new(0, -300);

    /// <param name="expectedError">Text of an error line the boot is expected to write.</param>
    public FlowFixture(bool editor = false, int totalLevel = 2, Action<GameHost>? beforeBoot = null, int width = 540, int height = 960, string? expectedError = null)
    {
        GameStatics.ResetAll();
        PlayerController.instance = null;
        var scenes = new CodeSceneSource().Add("boot", (host, _) => BuildBoot(host, totalLevel));
        for (int i = 1; i <= totalLevel; i++)
        {
            scenes.Add($"level{i:00}", (host, _) => BuildLevel(host));
        }

        Driver = new HeadlessDriver(new HostOptions { Scenes = scenes, IsEditor = editor }, width, height);
        Log = new MemoryLogSink();
        Host.Log.AddSink(Log);
        beforeBoot?.Invoke(Host);
        if (expectedError is not null)
        {
            Driver.ExpectError(expectedError);
        }

        Host.Boot();
        Driver.Step();
    }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public MemoryLogSink Log { get; }

    public UIManager Ui => UIManager.instance!;

    public static UIRectangle Panel(GameHost host, string name, Transform canvas, out UIButton button)
    {
        UIRectangle panel = host.CreateObject(name, canvas).AddComponent<UIRectangle>();
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.sizeDelta = Vector2.Zero;
        panel.SceneObject.AddComponent<UIImage>().color = new Color(0, 0, 0, 0.4f);
        UIRectangle buttonRect = host.CreateObject(name + " button", panel.Transform).AddComponent<UIRectangle>();
        buttonRect.sizeDelta = new Vector2(720, 180);
        buttonRect.anchoredPosition = ButtonOffset;
        buttonRect.SceneObject.AddComponent<UIImage>();
        button = buttonRect.SceneObject.AddComponent<UIButton>();
        return panel;
    }

    /// <summary>Where a button is on screen now, in pixels.</summary>
    public static Vector2 OnScreen(UIButton button) => new(button.Transform.Position.X, button.Transform.Position.Y);

    /// <summary>Presses and releases the pointer on <paramref name="button"/> (two frames).</summary>
    public void Tap(UIButton button)
    {
        Driver.PressAt(OnScreen(button));
        Driver.Release();
    }

    public int Frames(float seconds) => Driver.FramesFor(seconds);

    public void Dispose()
    {
        Driver.Dispose();
        GameStatics.ResetAll();
        PlayerController.instance = null;
    }

    private static void BuildBoot(GameHost host, int totalLevel)
    {
        host.CreateObject("LevelManager").AddComponent<LevelManager>().totalLevel = totalLevel;
        host.CreateObject("SdkManager").AddComponent<SdkManager>();
        SceneObject root = host.CreateObject("UI");
        Canvas canvas = root.AddComponent<Canvas>();
        UIManager ui = root.AddComponent<UIManager>();
        ui.uiCanvas = canvas;
        ui.mainmenu = Panel(host, "Main menu", root.Transform, out ui.Startbtn);
        SceneObject menuLevel = host.CreateObject("Menu level number", ui.mainmenu.Transform);
        menuLevel.AddComponent<UIRectangle>();
        menuLevel.AddComponent<MenuLevelNumber>().label = menuLevel.AddComponent<UIText>();
        ui.continuePanel = Panel(host, "Win panel", root.Transform, out ui.continueBtn);
        ui.LoosePanel = Panel(host, "Lose panel", root.Transform, out ui.LooseBtn);
        UIRectangle label = host.CreateObject("Level label", root.Transform).AddComponent<UIRectangle>();
        label.anchorMin = label.anchorMax = new Vector2(0.5f, 1);
        label.anchoredPosition = new Vector2(0, -120);
        ui.lvlTxt = label.SceneObject.AddComponent<UIText>();
        ui.lvlTxt.raycastTarget = false;
        label.SceneObject.SetActive(false);
    }

    private static void BuildLevel(GameHost host)
    {
        host.CreateObject("GameManager").AddComponent<GameManager>();
        SceneObject runner = host.CreateObject("Runner");
        runner.AddComponent<PlayerController>().animator = runner.AddComponent<Animator>();
    }
}
