/*
 * Runs the shipped clips and controllers against skeletons built from the shipped prefabs, so a
 * fault in the content fails here. Some tests check just the data, others step a headless driver,
 * fire triggers and read the animator's current state. The times asserted below belong to the
 * content files, so retiming a clip or a fade can break them.
 */
namespace Slowpose.Host.Tests;

public sealed class BodyContentTests
{
    [Fact]
    public void EveryClipAndControllerInTheContentLoadsWithoutFaults()
    {
        Assert.Empty(ClipLibrary.Check(BodyContent.Folder));
    }

    [Theory]
    [InlineData("runner", "runner")]
    [InlineData("ghost", "ghost")]
    public void EveryBoneTheControllerKeysIsInThePrefab(string prefab, string controller)
    {
        using var host = new GameHost();
        host.Animation.ContentFolder = BodyContent.Folder;
        SceneObject root = BodyContent.BuildSkeleton(host, prefab);
        ClipController? c = host.Animation.Library.FindController(controller, new List<string>());
        Assert.NotNull(c);
        // Bones are matched by name, so a renamed bone in either file leaves nothing to find.
        Assert.All(c.BoneNames, bone => Assert.NotNull(root.Transform.Find(bone)));
    }

    [Fact]
    public void TheRunnerStartsRunningFlipsAndCheersOnItsTriggers()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Animation.ContentFolder = BodyContent.Folder;
        var animator = BodyContent.BuildSkeleton(driver.Host, "runner").AddComponent<Animator>();
        animator.controller = "runner";
        // The first step puts the animator in its default state, before a trigger is set.
        driver.Step();
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetTrigger("PausePose1");
        driver.Step();
        Assert.Equal("start", animator.CurrentStateName);
        driver.StepSeconds(0.35f);
        Assert.Equal("run", animator.CurrentStateName);

        // The finish: the flip at once, the win half a second later; the cheer waits for the landing.
        animator.SetTrigger("Flip");
        driver.Step();
        Assert.Equal("flip", animator.CurrentStateName);
        driver.StepSeconds(0.5f);
        animator.SetTrigger("Win");
        // About one second into a flip of 1.1 seconds, so the trigger is still waiting; the next
        // 0.2 seconds pass the end and let the cheer begin.
        driver.StepSeconds(0.5f);
        Assert.Equal("flip", animator.CurrentStateName);
        driver.StepSeconds(0.2f);
        Assert.Equal("cheer", animator.CurrentStateName);
        // Taking the transition uses the trigger up, so it cannot start a second cheer.
        Assert.False(animator.IsTriggerSet("Win"));
    }

    [Fact]
    public void TheRunnersClipsAreListedWithTheirLengths()
    {
        using var host = new GameHost();
        host.Animation.ContentFolder = BodyContent.Folder;
        var animator = BodyContent.BuildSkeleton(host, "runner").AddComponent<Animator>();
        animator.controller = "runner";
        AnimationClip flip = Assert.Single(animator.clips, c => c.name == "flip");
        Assert.Equal(1.1f, flip.length, 1e-5f);
        Assert.Equal(0.7f, Assert.Single(animator.clips, c => c.name == "run").length, 1e-5f);
    }

    [Theory]
    [InlineData("Pose2", "pose2")]
    [InlineData("Pose4", "pose4")]
    [InlineData("Pose6", "pose6")]
    [InlineData("Stand", "stand")]
    public void TheGhostMovesToThePoseItsTriggerNames(string trigger, string state)
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Animation.ContentFolder = BodyContent.Folder;
        var animator = BodyContent.BuildSkeleton(driver.Host, "ghost").AddComponent<Animator>();
        animator.controller = "ghost";
        driver.Step();
        Assert.Equal("pose1", animator.CurrentStateName);
        animator.SetTrigger(trigger);
        // Half a second leaves room for the fade to finish, which the last assertion requires.
        driver.StepSeconds(0.5f);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.False(animator.IsFading);
    }
}
