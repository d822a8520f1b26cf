namespace Slowpose.Desktop.Tests;

/// <summary>
/// One real window for the tests that look at pixels. Opening a window without a display kills the process, so a
/// child copy of <c>slowpose</c> tries first; without a display these tests report Skipped, unless
/// SLOWPOSE_REQUIRE_WINDOW=1 (as CI sets under Xvfb) makes that a failure.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public WindowFixture()
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string game = Path.Combine(AppContext.BaseDirectory, "slowpose.dll");
        Available = WindowCheck.CanOpenWindow(dotnet, game);
        if (Available)
        {
            Window = new GameWindow(Width, Height, uncapped: true);
        }
    }

    public bool Available { get; }

    public static bool Required => Environment.GetEnvironmentVariable("SLOWPOSE_REQUIRE_WINDOW") == "1";

    public GameWindow? Window { get; }

    /// <summary>Skips the test calling it when there is no window (fails it instead where one is required).</summary>
    public void SkipWithoutWindow(string what)
    {
        Assert.False(!Available && Required, $"no usable display for {what}");
        Skip.IfNot(Available, $"no usable display for {what}");
    }

    public void Dispose() => Window?.Dispose();
}
