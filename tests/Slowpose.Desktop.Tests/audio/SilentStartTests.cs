/*
 * Runs the game as its own process, lets the bot play one level and judges the run by its exit
 * code, output, log and recorded sound. A missing display skips the test, or fails it where the
 * fixture says that a window is required.
 */
namespace Slowpose.Desktop.Tests;

/// <summary>The real game in its window on a machine without sound (as under a virtual display).</summary>
public sealed class SilentStartTests
{
    [SkippableFact]
    public void WithoutAnAudioDeviceTheWindowPlaysALevelToTheEndAndSaysSoOnceWithoutAnError()
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool window = WindowCheck.CanOpenWindow(dotnet, Path.Combine(AppContext.BaseDirectory, "slowpose.dll"));
        Assert.False(!window && WindowFixture.Required, "no usable display for the silent start");
        Skip.IfNot(window, "no usable display for the silent start");
        using var folder = new ScratchFolder();
        string wav = folder.File("level.wav");

        GameProcess run = GameProcess.Run(["--bot", "--levels", "1", "--data-dir", folder.File("data"), "--record-audio", wav]);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("won", run.Output, StringComparison.Ordinal);
        string log = File.ReadAllText(folder.File("data/slowpose.log"));
        Assert.DoesNotContain(" error: ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA", run.Errors, StringComparison.Ordinal);

        // What was played is recorded all the same.
        Assert.True(new FileInfo(wav).Length > 44 + (2 * 44100), "the recording is shorter than a second");
        int silentLines = log.Split('\n').Count(l => l.Contains("info: No sound:", StringComparison.Ordinal));
        // The skip comes after the other checks, so a machine with an audio device still has its
        // run tested for errors and for the recording before the count of silent lines is given
        // up.
        Skip.If(silentLines == 0, "this machine has an audio device, so the game was not silent");
        Assert.Equal(1, silentLines);
    }
}
