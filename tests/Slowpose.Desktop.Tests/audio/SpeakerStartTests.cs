/*
 * Runs the game as its own process in a real window, once with whatever sound the machine has and
 * once with ALSA's null device as the default. Both runs let the bot play one level and are judged
 * by exit code, output and log. SkipWithoutWindow goes first in each test, so nothing is started
 * without a display.
 */
namespace Slowpose.Desktop.Tests;

/// <summary>The real game in its window, on a machine without sound (as under a virtual display) and on one with
/// a sound device that plays nowhere.</summary>
public sealed class SpeakerStartTests
{
    [SkippableFact]
    public void WithoutAnAudioDeviceTheWindowPlaysALevelToTheEndAndSaysSoOnceWithoutAnError()
    {
        SkipWithoutWindow("the silent start");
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
        // No such line means that a sound device was found, so the silent case cannot be judged
        // here. The checks above have already run by then.
        Skip.If(silentLines == 0, "this machine has an audio device, so the game was not silent");
        Assert.Equal(1, silentLines);
    }

    [SkippableFact]
    public void WithASoundDeviceTheSpeakersPlayALevelToTheEndAndTheGameSaysNothingAboutSound()
    {
        SkipWithoutWindow("the speakers' start");
        // The library is looked for at its usual x64 and arm64 places on Debian-like systems;
        // anywhere else the test is skipped.
        Skip.IfNot(File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2") || File.Exists("/usr/lib/aarch64-linux-gnu/libasound.so.2"),
            "ALSA is not installed, so there is no device to give the game");
        using var folder = new ScratchFolder();

        // ALSA's null device takes the sound and plays it nowhere: the real stream, callback and mixer all run.
        Directory.CreateDirectory(folder.File("home"));
        // ALSA reads this file from the user's home folder, so the game is started with the
        // scratch folder as its home and the machine's own settings stay untouched.
        File.WriteAllText(folder.File("home/.asoundrc"), "pcm.!default { type null }\n");
        GameProcess run = GameProcess.Run(["--bot", "--levels", "1", "--data-dir", folder.File("data")], home: folder.File("home"));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("won", run.Output, StringComparison.Ordinal);
        string log = Path.Combine(folder.File("data"), "slowpose.log");
        // A missing log counts as an empty one, since a run with nothing to report passes too.
        string lines = File.Exists(log) ? File.ReadAllText(log) : string.Empty;
        Assert.DoesNotContain("No sound", lines, StringComparison.Ordinal);
        Assert.DoesNotContain(" error: ", lines, StringComparison.Ordinal);
    }

    /// <summary>
    /// Tries to open a window through the built game first. Without one the test fails where the
    /// fixture requires a window and is skipped elsewhere.
    /// </summary>
    private static void SkipWithoutWindow(string what)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool window = WindowCheck.CanOpenWindow(dotnet, Path.Combine(AppContext.BaseDirectory, "slowpose.dll"));
        Assert.False(!window && WindowFixture.Required, "no usable display for " + what);
        Skip.IfNot(window, "no usable display for " + what);
    }
}
