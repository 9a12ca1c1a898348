using Velmora.Platform.Input;
using static Velmora.Game.Controls.ControlNames;

namespace Velmora.Game.Controls;

/// <summary>
/// The game's built-in bindings of its named buttons and axes, which the player's input.json
/// overrides entry by entry.
/// </summary>
/// <remarks>
/// Defaults keep clear of the fixed keys (<see cref="GameControls"/>): W, S, the arrows, left shift,
/// left control, left alt, space, Escape. "Vertical" is the exception by design: it follows the
/// throttle (W and up arrow up, S and down arrow down, left stick, right trigger), because the turbo
/// whistle reads it as the amount of throttle; an axis is only ever read, so it cannot steal a key
/// press from anything. On a gamepad the triggers and the face buttons both work the pedals ("X" gas,
/// "O" brake, as on a PlayStation pad), the shoulders fire the nitrous ("L1", "R1"), Triangle and
/// Square shift up and down, and the d-pad or left stick steer. "Triangle" shares the top face button
/// with "ShiftUp": the first is read only by the garage's paint picker and the second only on the
/// race, so they never meet. "JoystickStart" (Enter, Start) pauses the race, and "Camera" (C, Select)
/// swaps the chase view for the roaming film camera; "O" and "X" double as restart and garage once
/// the race is paused or over. "Handbrake" starts with nothing of its own, so Space alone works it
/// until the player gives it a key or a button.
/// </remarks>
public static class DefaultControls
{
    /// <summary>A fresh copy of the built-in bindings.</summary>
    public static InputConfig Create()
    {
        var c = new InputConfig();
        c.Buttons[ShiftUp] = ButtonBinding.Of([Key.E], GamepadButton.FaceUp, GamepadButton.DpadUp);
        c.Buttons[ShiftDown] = ButtonBinding.Of([Key.Q], GamepadButton.FaceLeft, GamepadButton.DpadDown);
        c.Buttons[L1] = ButtonBinding.Of([Key.N], GamepadButton.LeftBumper);
        c.Buttons[R1] = ButtonBinding.Of([Key.M], GamepadButton.RightBumper);
        c.Buttons[X] = ButtonBinding.Of([Key.K], GamepadButton.FaceDown, GamepadButton.RightTrigger);
        c.Buttons[O] = ButtonBinding.Of([Key.J], GamepadButton.FaceRight, GamepadButton.LeftTrigger);
        c.Buttons[Triangle] = ButtonBinding.Of([Key.T], GamepadButton.FaceUp);
        var turnR = ButtonBinding.Of([Key.D], GamepadButton.DpadRight);
        turnR.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX));
        c.Buttons[TurnR] = turnR;
        var turnL = ButtonBinding.Of([Key.A], GamepadButton.DpadLeft);
        turnL.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX, Inverted: true));
        c.Buttons[TurnL] = turnL;
        c.Buttons[JoystickStart] = ButtonBinding.Of([Key.Enter], GamepadButton.Start);
        c.Buttons[Camera] = ButtonBinding.Of([Key.C], GamepadButton.Select);
        c.Buttons[Handbrake] = ButtonBinding.Of([]);

        var horizontal = new AxisBinding();
        horizontal.PositiveKeys.AddRange([Key.D, Key.Right]);
        horizontal.NegativeKeys.AddRange([Key.A, Key.Left]);
        horizontal.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX));
        c.Axes[Horizontal] = horizontal;
        var vertical = new AxisBinding();
        vertical.PositiveKeys.AddRange([Key.W, Key.Up]);
        vertical.NegativeKeys.AddRange([Key.S, Key.Down]);
        vertical.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftY));
        vertical.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.RightTrigger));
        c.Axes[Vertical] = vertical;
        return c;
    }
}
