using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The body lab's two buttons, tapped through the pointer as a person would.</summary>
public sealed class BodyLabButtonTests
{
    [Fact]
    public void TheButtonsSwitchTheReachOnAndOffAndDropTheRunner()
    {
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.BootLab("body-lab", log);
        var labs = new List<BodyLab>();
        driver.Host.FindAll(labs);
        BodyLab lab = Assert.Single(labs);

        Tap(driver, lab.reachButton!);
        Assert.True(lab.IsReaching);
        Tap(driver, lab.reachButton!);
        Assert.False(lab.IsReaching);
        Tap(driver, lab.ragdollButton!);
        Assert.True(lab.IsRagdoll);
        Assert.Empty(log.Errors);
    }

    private static void Tap(HeadlessDriver driver, Component button)
    {
        driver.PressAt(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        driver.Release();
    }
}
