/*
 * Checks when a run should fall back to low render quality, and how the chosen quality is kept.
 * The first two tests feed frame times to a FrameBudgetWatch, whose Note returns true when it is
 * time to drop. The other two cover RenderQualitySetting: reading a stored number, and carrying a
 * choice from one host to the next through the settings file.
 */
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

public sealed class RenderQualityTests
{
    /// <summary>Seconds of frames at each frame time (a frame at 60 per second lands a hair past the budget by the
    /// timer alone), and whether the watch says to drop to low by the end.</summary>
    [Theory]
    [InlineData(10f, 0.0167f, false)]
    [InlineData(10f, 0.0175f, false)]
    [InlineData(10f, 0.0180f, true)]
    [InlineData(2.9f, 0.0250f, false)]
    [InlineData(3.1f, 0.0250f, true)]
    [InlineData(4f, 0.0400f, true)]
    public void The_watch_drops_only_after_seconds_of_frames_over_budget(float seconds, float frameSeconds, bool drops)
    {
        // The cases bracket two limits: 17.5 ms a frame is tolerated for 10 seconds but 18 ms is
        // not, and at 25 ms the drop comes between 2.9 and 3.1 seconds.
        var watch = new FrameBudgetWatch();
        bool said = false;
        for (float t = 0f; t < seconds; t += frameSeconds)
        {
            // The |= still calls Note once it has returned true, and keeps that answer even if
            // later frames return false.
            said |= watch.Note(frameSeconds);
        }

        Assert.Equal(drops, said);
    }

    [Fact]
    public void Single_stalls_among_smooth_frames_never_drop_and_nonsense_times_are_ignored()
    {
        var watch = new FrameBudgetWatch();
        // 1200 frames hold 20 stalls of 0.25 s, 5 s of slow time in total. That is longer than the
        // roughly 3 s that cause a drop above, so stalls must not simply add up across smooth
        // frames.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            // A level load's long frame every second, and a clock that glitched.
            float seconds = frame % 60 == 0 ? 0.25f : frame % 97 == 0 ? float.NaN : 1f / 60f;
            Assert.False(watch.Note(seconds), $"dropped at frame {frame}");
        }

        Assert.False(watch.Note(-1f));
        Assert.False(watch.Note(float.PositiveInfinity));
    }

    [Theory]
    [InlineData(null, RenderQuality.High)]
    [InlineData(0, RenderQuality.Low)]
    [InlineData(1, RenderQuality.High)]
    [InlineData(7, RenderQuality.High)]
    [InlineData(-1, RenderQuality.High)]
    public void The_kept_choice_reads_back_and_anything_else_is_high(int? stored, RenderQuality expected)
    {
        var settings = new SettingsStore();
        // For null nothing is written, so this case reads a key that was never set.
        if (stored is { } value)
        {
            settings.SetInt(RenderQualitySetting.Key, value);
        }

        Assert.Equal(expected, RenderQualitySetting.Read(settings));
    }

    [Fact]
    public void A_kept_choice_is_in_the_settings_file_at_once()
    {
        string data = Directory.CreateTempSubdirectory("slowpose-quality").FullName;
        try
        {
            // The inner block disposes the first host before the second opens the same folder, so
            // the choice can only arrive through the file.
            using (var host = new GameHost(new HostOptions { DataFolder = data }))
            {
                RenderQualitySetting.Keep(host.Settings, RenderQuality.Low);
            }

            using var again = new GameHost(new HostOptions { DataFolder = data });
            Assert.Equal(RenderQuality.Low, RenderQualitySetting.Read(again.Settings));
            Assert.Contains("\"renderQuality\": 0", File.ReadAllText(Path.Combine(data, "settings.json")), StringComparison.Ordinal);
        }
        finally
        {
            // The second host is disposed at the end of the try block, before its folder is
            // deleted here.
            Directory.Delete(data, recursive: true);
        }
    }
}
