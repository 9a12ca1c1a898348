using Velmora.Platform.Input;
using static Velmora.Game.Controls.ControlNames;

namespace Velmora.Game.Controls;

/// <summary>
/// The game's controls in one table: what the car and the race read (fixed keys beside each named
/// button), and the rows of the settings panel's controls list, in the order it lists them. The
/// named buttons' own default keys and gamepad buttons are in <see cref="DefaultControls"/>.
/// </summary>
public static class GameControls
{
    /// <summary>The accelerator.</summary>
    public static Control Accelerate { get; } = new(X, X, "ACCELERATE", [Key.W, Key.Up]);

    /// <summary>The brake, and reverse from a standstill.</summary>
    public static Control Brake { get; } = new(O, O, "BRAKE, REVERSE", [Key.S, Key.Down]);

    /// <summary>Steering left.</summary>
    public static Control SteerLeft { get; } = new(TurnL, TurnL, "STEER LEFT", [Key.Left]);

    /// <summary>Steering right.</summary>
    public static Control SteerRight { get; } = new(TurnR, TurnR, "STEER RIGHT", [Key.Right]);

    /// <summary>Shift up.</summary>
    public static Control ShiftUpGear { get; } = new(ShiftUp, ShiftUp, "SHIFT UP", [Key.LeftShift]);

    /// <summary>Shift down.</summary>
    public static Control ShiftDownGear { get; } = new(ShiftDown, ShiftDown, "SHIFT DOWN", [Key.LeftControl]);

    /// <summary>The nitrous, held.</summary>
    public static Control Nitrous { get; } = new(L1, L1, "NITROUS", [Key.LeftAlt]);

    /// <summary>The nitrous's second button.</summary>
    public static Control NitrousSecond { get; } = new(R1, R1, "NITROUS (SECOND)", [Key.LeftAlt]);

    /// <summary>The handbrake (locks the rear wheels).</summary>
    public static Control Handbrake { get; } = new(ControlNames.Handbrake, ControlNames.Handbrake, "HANDBRAKE", [Key.Space]);

    /// <summary>The garage paint picker's hue.</summary>
    public static Control PaintPicker { get; } = new(Triangle, Triangle, "PAINT PICKER", []);

    /// <summary>The film camera.</summary>
    public static Control FilmCamera { get; } = new(Camera, Camera, "FILM CAMERA", []);

    /// <summary>Pause and resume.</summary>
    public static Control Pause { get; } = new(JoystickStart, JoystickStart, "PAUSE", [Key.Escape]);

    /// <summary>Restart, paused or finished: the brake's button.</summary>
    public static Control Restart { get; } = new("Restart", O, "RESTART (PAUSED)", []);

    /// <summary>Back to the garage, paused or finished: the accelerator's button.</summary>
    public static Control Garage { get; } = new("Garage", X, "GARAGE (PAUSED)", []);

    /// <summary>Every control in the order the settings panel lists them. Restart and garage share the pedals' buttons, so a rebinding shows on both rows.</summary>
    public static IReadOnlyList<Control> All { get; } =
        [Accelerate, Brake, SteerLeft, SteerRight, ShiftUpGear, ShiftDownGear, Nitrous, NitrousSecond, Handbrake, PaintPicker, FilmCamera, Pause, Restart, Garage];

    /// <summary>The fixed keys of the control the named button is the own button of, as printed ("" when none).</summary>
    public static string FixedKeyNamesOf(string button)
    {
        foreach (var control in All)
            if (control.Id == button && control.Button == button) return control.FixedKeyNames;
        return "";
    }
}
