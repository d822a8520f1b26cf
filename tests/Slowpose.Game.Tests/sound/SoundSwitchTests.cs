/*
 * Shows that the sound choice outlives a run, by booting the game twice over one data folder and
 * pressing its buttons. Boot builds a headless driver on the shipped content, Switch finds the
 * single SoundSwitch in it, and Tap presses and releases at a button's position. Statics such as
 * UIManager.instance outlast a driver, so GameStatics.ResetAll has to run between the two boots
 * and again at the end.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The title's sound button over the shipped screen, pressed through the pointer.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    /// <summary>
    /// Both boots use this folder, which carries the setting from one to the other.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("slowpose-sound-").FullName;

    [Fact]
    public void TurningSoundOffIsSavedAndTheNextStartIsSilentUntilItIsTurnedBackOn()
    {
        using (HeadlessDriver first = Boot(out MemoryLogSink log))
        {
            SoundSwitch sound = Switch(first);
            Assert.True(sound.IsOn);
            Assert.Equal("Sound: On", sound.label!.text);
            Tap(first, sound.button!);

            Assert.False(sound.IsOn);
            Assert.Equal("Sound: Off", sound.label.text);
            // The exact list also shows that the tap which turns sound off plays no cue.
            Assert.Equal([AudioEventKind.MusicOn, AudioEventKind.MusicOff], first.AudioRecorder.Events.Select(e => e.Kind));
            Assert.Empty(log.Errors);
        }

        GameStatics.ResetAll();
        using (HeadlessDriver second = Boot(out _))
        {
            SoundSwitch sound = Switch(second);
            Assert.Equal("Sound: Off", sound.label!.text);
            // The start button plays a cue when sound is on, so an empty recording here covers
            // effects as well as music.
            Tap(second, UIManager.instance!.Startbtn!);
            Assert.Empty(second.AudioRecorder.Events);

            Tap(second, sound.button!);
            // The music comes back first, and the press itself is then heard, as sound is already
            // on by that time.
            Assert.Equal([AudioEventKind.MusicOn, AudioEventKind.Cue], second.AudioRecorder.Events.Select(e => e.Kind));
            Assert.Equal(1, second.Host.Settings.GetInt(SoundSwitch.SoundOnKey));
        }
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(dataFolder, recursive: true);
    }

    private HeadlessDriver Boot(out MemoryLogSink log)
    {
        HeadlessDriver driver = GameSetup.CreateHeadless(new HostOptions
        {
            Scenes = GameContent.Load(RealContent.Folder),
            ContentFolder = RealContent.Folder,
            DataFolder = dataFolder,
        });
        log = new MemoryLogSink();
        driver.Host.Log.AddSink(log);
        driver.Host.Boot();
        driver.Step(2);
        return driver;
    }

    private static SoundSwitch Switch(HeadlessDriver driver)
    {
        var found = new List<SoundSwitch>();
        driver.Host.FindAll(found);
        return Assert.Single(found);
    }

    private static void Tap(HeadlessDriver driver, UIButton button)
    {
        driver.PressAt(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        driver.Release();
    }
}
