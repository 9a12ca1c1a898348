using Velmora.Platform.Storage;

namespace Velmora.Game.Player;

/// <summary>
/// Whether the race shows the on-screen pedals, handbrake and steering pads. Players on a keyboard
/// or a gamepad may want the road clear; the choice is kept with the saved values, shown unless set.
/// </summary>
public static class OnScreenControlsSetting
{
    /// <summary>The saved value: 1 hides the controls, anything else shows them.</summary>
    public const string HiddenKey = "HideOnScreenControls";

    /// <summary>Whether the player chose to hide them.</summary>
    public static bool Hidden(KeyValueStore store) => store.GetInt(HiddenKey) == 1;

    /// <summary>Saves the choice.</summary>
    public static void SetHidden(KeyValueStore store, bool hidden) => store.SetInt(HiddenKey, hidden ? 1 : 0);
}
