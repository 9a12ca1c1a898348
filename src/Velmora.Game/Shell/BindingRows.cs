using Velmora.Platform.Input;
using Names = Velmora.Game.Race.BindingNames;

namespace Velmora.Game.Shell;

/// <summary>The rows of the settings panel's bindings table: which named buttons a player rebinds, what each does, and what its cells show.</summary>
public static class BindingRows
{
    /// <summary>The named buttons a player rebinds, in the order the panel lists them, with what each does.</summary>
    public static IReadOnlyList<(string Button, string Action)> Actions { get; } =
    [
        ("X", "ACCELERATE"),
        ("O", "BRAKE"),
        ("TurnL", "STEER LEFT"),
        ("TurnR", "STEER RIGHT"),
        ("ShiftUp", "SHIFT UP"),
        ("ShiftDown", "SHIFT DOWN"),
        ("L1", "NITROUS"),
        ("R1", "NITROUS (SECOND)"),
        ("Triangle", "PAINT PICKER"),
        ("JoystickStart", "START / MENU"),
    ];

    /// <summary>The key cell: the binding's first key, or a dash when it has none.</summary>
    public static string KeyCell(ButtonBinding binding) => binding.Keys.Count > 0 ? Names.Key(binding.Keys[0]) : "-";

    /// <summary>The gamepad cell: the binding's first gamepad button (or its first stick direction), or a dash.</summary>
    public static string GamepadCell(ButtonBinding binding)
    {
        if (binding.GamepadButtons.Count > 0) return Names.Pad(binding.GamepadButtons[0]);
        if (binding.GamepadAxes.Count > 0) return Names.Axis(binding.GamepadAxes[0]);
        return "-";
    }
}
