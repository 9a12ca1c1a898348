using Velmora.Platform.Input;
using Names = Velmora.Game.Race.BindingNames;

namespace Velmora.Game.Shell;

/// <summary>The rows of the settings panel's bindings table: what each row does, which named button it rebinds, and what its cells show.</summary>
public static class BindingRows
{
    /// <summary>
    /// One row: Id names its objects; Button is the named button a click rebinds (null for a control
    /// read from a fixed key only); FixedKeys are the keys that act on the row whatever the binding.
    /// </summary>
    public sealed record Entry(string Id, string? Button, string Action, string FixedKeys);

    /// <summary>The rows in the order the panel lists them. Restart and garage share the pedals' buttons, so a rebinding shows on both rows.</summary>
    public static IReadOnlyList<Entry> All { get; } =
    [
        Rebound("X", "ACCELERATE"),
        Rebound("O", "BRAKE, REVERSE"),
        Rebound("TurnL", "STEER LEFT"),
        Rebound("TurnR", "STEER RIGHT"),
        Rebound("ShiftUp", "SHIFT UP"),
        Rebound("ShiftDown", "SHIFT DOWN"),
        Rebound("L1", "NITROUS"),
        Rebound("R1", "NITROUS (SECOND)"),
        new("Handbrake", null, "HANDBRAKE", Names.HandbrakeKey),
        Rebound("Triangle", "PAINT PICKER"),
        Rebound("Camera", "FILM CAMERA"),
        Rebound("JoystickStart", "PAUSE"),
        new("Restart", "O", "RESTART (PAUSED)", ""),
        new("Garage", "X", "GARAGE (PAUSED)", ""),
    ];

    private static Entry Rebound(string button, string action) => new(button, button, action, Names.FixedKeysOf(button));

    /// <summary>The key cell: the fixed keys, then " + " and the button's own keys (a dash when it has none).</summary>
    public static string KeyCell(Entry row, InputConfig config)
    {
        if (row.Button == null) return row.FixedKeys;
        string own = Names.KeysOf(config, row.Button);
        if (own.Length == 0) own = "-";
        return row.FixedKeys.Length == 0 ? own : row.FixedKeys + " + " + own;
    }

    /// <summary>The gamepad cell: the binding's first gamepad button (or its first stick direction), or a dash.</summary>
    public static string GamepadCell(ButtonBinding binding)
    {
        if (binding.GamepadButtons.Count > 0) return Names.Pad(binding.GamepadButtons[0]);
        if (binding.GamepadAxes.Count > 0) return Names.Axis(binding.GamepadAxes[0]);
        return "-";
    }
}
