using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The title screen's sound button: turns every sound of the game on or off and remembers the choice in the
/// settings store. Also starts the music loop, which plays from the title on whenever sound is on.
/// </summary>
public sealed class SoundSwitch : Component
{
    /// <summary>The settings key: 1 for sound on (the default), 0 for off.</summary>
    public const string SoundOnKey = "soundOn";

    public UIButton? button;

    /// <summary>Shows the present state, as <see cref="onText"/> or <see cref="offText"/>.</summary>
    public UIText? label;

    public string onText = "Sound: On";

    public string offText = "Sound: Off";

    /// <summary>True while the game's sound is on.</summary>
    public bool IsOn => Host.Audio.Enabled;

    /// <summary>Turns sound off when it is on and on when it is off, and saves the choice.</summary>
    public void Toggle()
    {
        bool on = !Host.Audio.Enabled;
        Host.Audio.Enabled = on;
        Host.Settings.SetInt(SoundOnKey, on ? 1 : 0);
        Host.Settings.Save();
        ShowState();
    }

    // On the boot scene's wake, so a player who turned sound off never hears the music start.
    protected override void onWake()
    {
        Host.Audio.Enabled = Host.Settings.GetInt(SoundOnKey, 1) != 0;
        Host.Audio.Music = true;
    }

    protected override void onFirstFrame()
    {
        if (button is null)
        {
            Host.Log.Error($"SoundSwitch on '{SceneObject.Name}': field 'button' is not set.");
            return;
        }

        button.AddListener(Toggle);
        ShowState();
    }

    private void ShowState()
    {
        if (label is not null)
        {
            label.text = Host.Audio.Enabled ? onText : offText;
        }
    }
}
