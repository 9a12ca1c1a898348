using Velmora.Game.Controls;
using Velmora.Platform.Input;
using Names = Velmora.Game.Race.BindingNames;

namespace Velmora.Game.Shell;

/// <summary>What the cells of the settings panel's controls list show for each of <see cref="GameControls.All"/>.</summary>
public static class BindingRows
{
    /// <summary>The key cell: the fixed keys, then " + " and the button's own keys (a dash when it has none).</summary>
    public static string KeyCell(Control row, InputConfig config)
    {
        string own = Names.KeysOf(config, row.Button);
        if (own.Length == 0) own = "-";
        return row.FixedKeyNames.Length == 0 ? own : row.FixedKeyNames + " + " + own;
    }

    /// <summary>The gamepad cell: the binding's first gamepad button (or its first stick direction), or a dash.</summary>
    public static string GamepadCell(ButtonBinding binding)
    {
        if (binding.GamepadButtons.Count > 0) return Names.Pad(binding.GamepadButtons[0]);
        if (binding.GamepadAxes.Count > 0) return Names.Axis(binding.GamepadAxes[0]);
        return "-";
    }
}
