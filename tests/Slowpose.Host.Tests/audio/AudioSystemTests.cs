/*
 * Checks what the host's audio system sends to its outputs, read back from recorders rather than
 * heard. A headless driver steps the host, the test changes music, volume, sound or time scale,
 * and the recorded events are compared in order.
 */
namespace Slowpose.Host.Tests;

public sealed class AudioSystemTests
{
    [Fact]
    public void CuesReachTheRecorderWithTheirFrameAndRealTimeAndTheMusicDucksWhileTimeRunsSlow()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        AudioSystem audio = driver.Host.Audio;
        audio.Music = true;
        driver.Step(3);
        audio.Play("snap");
        driver.Host.Time.TimeScale = 0.2f;
        driver.Step(2);
        driver.Host.Time.TimeScale = 1f;
        driver.Step();

        // Three steps put the cue on frame 3. Ducking is decided during a step, so the slow time
        // set after frame 3 shows on frame 4, and the return to full speed, set after frame 5, on
        // frame 6.
        Assert.Equal(
            [(AudioEventKind.MusicOn, "", 0L), (AudioEventKind.Cue, "snap", 3L), (AudioEventKind.DuckOn, "", 4L), (AudioEventKind.DuckOff, "", 6L)],
            driver.AudioRecorder.Events.Select(e => (e.Kind, e.Cue, e.Frame)));
        Assert.Equal(3 / 60.0, driver.AudioRecorder.Events[1].Seconds, 6);
    }

    [Fact]
    public void WithSoundOffNothingPlaysAndTheMusicStopsUntilSoundIsBackOn()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        AudioSystem audio = driver.Host.Audio;
        audio.Music = true;
        audio.Enabled = false;
        audio.Play("button");
        audio.Enabled = true;
        audio.Play("button");
        audio.Play(string.Empty);

        // Turning sound off ends the music but keeps the wish for it, so turning it on again
        // starts it. The play made while off is dropped, not queued, leaving a single cue.
        Assert.Equal([AudioEventKind.MusicOn, AudioEventKind.MusicOff, AudioEventKind.MusicOn, AudioEventKind.Cue],
            driver.AudioRecorder.Events.Select(e => e.Kind));
    }

    [Fact]
    public void AnOutputAddedLateHearsThePresentStateAndTheVolumeIsKeptInRange()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        AudioSystem audio = driver.Host.Audio;
        audio.Music = true;
        audio.Volume = 7f;
        audio.Volume = 0.5f;
        // NaN compares false with everything, so a plain range check could let it through; it has
        // to end as 0.
        audio.Volume = float.NaN;
        var late = new AudioRecorder();
        audio.AddOutput(late);

        Assert.Equal(0f, audio.Volume);
        Assert.Equal([AudioEventKind.Volume, AudioEventKind.MusicOn], late.Events.Select(e => e.Kind));
        // Setting 7 leaves no volume event, while 0.5 and the NaN that became 0 leave one each.
        Assert.Equal([0.5f, 0f], driver.AudioRecorder.Events.Where(e => e.Kind == AudioEventKind.Volume).Select(e => e.Value));
    }

    [Fact]
    public void NotingACueAllocatesNothing()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        // One play before the reading keeps first-use costs out of the count.
        driver.Host.Audio.Play("grab");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            driver.Host.Audio.Play("grab");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
