using Velmora.Platform.Services;

namespace Velmora.Game.Shell;

/// <summary>The game's own on/off settings, kept in settings.json beside the program's, in the order the file lists them.</summary>
public static class GameSwitches
{
    /// <summary>Whether the race shows its on-screen pedals, handbrake and steering pads (a keyboard or gamepad player may want the road clear).</summary>
    public static SettingSwitch OnScreenControls { get; } = new("showOnScreenControls", true);

    /// <summary>Whether a race starts as a pro start: the driver launches with the shift-up control, and launching before the green is a red light.</summary>
    public static SettingSwitch ProStart { get; } = new("proStart", false);

    /// <summary>Whether pausing a race stops it where it is (the simulation, the clocks, the rival, the sounds) instead of letting it run on behind the menu.</summary>
    public static SettingSwitch PauseFreezesRace { get; } = new("pauseFreezesRace", false);

    /// <summary>Whether the car's steering is assisted: the lock falls faster with speed, and with no steering input the car turns back to the road's direction, so a tap changes lanes.</summary>
    public static SettingSwitch SteeringAssist { get; } = new("steeringAssist", true);

    /// <summary>Whether the player's best run with the chosen car drives beside the race as a translucent ghost that nothing meets.</summary>
    public static SettingSwitch Ghost { get; } = new("ghost", true);

    /// <summary>Every one, in the order settings.json writes them.</summary>
    public static IReadOnlyList<SettingSwitch> All { get; } = [OnScreenControls, ProStart, PauseFreezesRace, SteeringAssist, Ghost];
}
