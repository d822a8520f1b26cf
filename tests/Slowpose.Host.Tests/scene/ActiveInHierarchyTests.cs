/*
 * Builds a root, child and grandchild through Chain on a fresh HeadlessDriver in each test, then
 * reads ActiveInHierarchy after a switch, a move or a destroy. Changes are made high in the chain
 * and read lower down, so one that stops short of the grandchild shows up. No test steps a frame,
 * so the kept activity has to be right as soon as the changing call returns.
 */
namespace Slowpose.Host.Tests;

/// <summary>An object's activity in the hierarchy is kept rather than worked out on each question, so every way
/// it can change must reach the whole subtree.</summary>
public sealed class ActiveInHierarchyTests
{
    [Fact]
    public void SwitchingAnAncestorReachesEveryDescendant()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        (SceneObject root, SceneObject child, SceneObject grandchild) = Chain(driver.Host);

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);

        // The child's own switch goes off while the root already holds it inactive, so nothing
        // visible changes here. Switching the root back on must still leave the child and
        // grandchild inactive.
        child.SetActive(false);
        root.SetActive(true);
        Assert.True(root.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);

        child.SetActive(true);
        Assert.True(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void MovingUnderAnotherParentTakesThatParentsActivity()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        (SceneObject root, SceneObject child, SceneObject grandchild) = Chain(driver.Host);
        SceneObject off = driver.Host.CreateObject("off");
        off.SetActive(false);

        child.Transform.SetParent(off.Transform);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);

        child.Transform.SetParent(null);
        Assert.True(grandchild.ActiveInHierarchy);

        // The variant without notification must refresh the subtree too: the grandchild was active
        // just before and has to read inactive once it hangs under "off".
        child.Transform.SetParentWithoutNotify(off.Transform);
        Assert.False(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void ADestroyedObjectIsInactive()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        (SceneObject root, SceneObject child, SceneObject grandchild) = Chain(driver.Host);

        child.Destroy();

        Assert.True(root.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);
    }

    private static (SceneObject Root, SceneObject Child, SceneObject Grandchild) Chain(GameHost host)
    {
        SceneObject root = host.CreateObject("root");
        SceneObject child = host.CreateObject("child", root.Transform);
        SceneObject grandchild = host.CreateObject("grandchild", child.Transform);
        return (root, child, grandchild);
    }
}
