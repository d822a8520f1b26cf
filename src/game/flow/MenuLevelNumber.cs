using System.Globalization;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>The small level number under the start button on the title screen, so that a returning player sees
/// where they will pick up before pressing start.</summary>
public sealed class MenuLevelNumber : Component
{
    public UIText? label;

    /// <summary>Put before the number, as on the level label.</summary>
    public string prefix = "Level ";

    // After every wake of the boot scene, so the screen's default level number is already in the store.
    protected override void onFirstFrame()
    {
        if (label is null)
        {
            Host.Log.Error($"MenuLevelNumber on '{SceneObject.Name}': field 'label' is not set.");
            return;
        }

        label.text = prefix + Host.Settings.GetInt("LvlNo").ToString(CultureInfo.InvariantCulture);
    }
}
