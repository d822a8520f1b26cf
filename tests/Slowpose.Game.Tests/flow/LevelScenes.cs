using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>A boot scene with a <see cref="LevelManager"/> and level scenes "level1" to "levelN", each holding one
/// object of its own name, built in code.</summary>
internal static class LevelScenes
{
    public static CodeSceneSource Source(int totalLevel, int levelScenes, bool canOverrideLevel = false, int overrideLevel = 0)
    {
        var source = new CodeSceneSource().Add("boot", (host, _) =>
        {
            LevelManager manager = host.CreateObject("LevelManager").AddComponent<LevelManager>();
            manager.totalLevel = totalLevel;
            manager.canOverrideLevel = canOverrideLevel;
            manager.overrideLevel = overrideLevel;
        });
        for (int i = 1; i <= levelScenes; i++)
        {
            string name = $"level{i}";
            source.Add(name, (host, _) => host.CreateObject(name));
        }

        return source;
    }

    /// <summary>A headless game host over <paramref name="source"/>, not yet booted, so that a test can write
    /// settings first.</summary>
    public static HeadlessDriver Driver(ISceneSource source, MemoryLogSink? log = null, string? contentFolder = null)
    {
        HeadlessDriver driver = GameSetup.CreateHeadless(new HostOptions { Scenes = source, ContentFolder = contentFolder });
        if (log is not null)
        {
            driver.Host.Log.AddSink(log);
        }

        return driver;
    }

    /// <summary>A headless host booted into the shipped lab scene <paramref name="name"/>, three frames in.</summary>
    public static HeadlessDriver BootLab(string name, MemoryLogSink log)
    {
        string content = RealContent.Folder;
        HeadlessDriver driver = Driver(GameContent.LoadSingleScene(content, name), log, content);
        driver.Host.Boot();
        driver.Step(3);
        return driver;
    }
}
