using Velmora.Platform.Input;

namespace Velmora.Platform.Tests.Input;

/// <summary>A racing game's named buttons and axes, as the platform's input tests bind and read them.</summary>
internal static class SampleControls
{
    /// <summary>The named buttons, in the order the bindings list them.</summary>
    public static IReadOnlyList<string> ButtonNames { get; } = ["ShiftUp", "ShiftDown", "L1", "R1", "X", "O", "Triangle", "TurnR", "TurnL", "JoystickStart", "Camera"];

    /// <summary>A fresh copy of the bindings.</summary>
    public static InputConfig Create()
    {
        var c = new InputConfig();
        c.Buttons["ShiftUp"] = ButtonBinding.Of([Key.E], GamepadButton.FaceUp, GamepadButton.DpadUp);
        c.Buttons["ShiftDown"] = ButtonBinding.Of([Key.Q], GamepadButton.FaceLeft, GamepadButton.DpadDown);
        c.Buttons["L1"] = ButtonBinding.Of([Key.N], GamepadButton.LeftBumper);
        c.Buttons["R1"] = ButtonBinding.Of([Key.M], GamepadButton.RightBumper);
        c.Buttons["X"] = ButtonBinding.Of([Key.K], GamepadButton.FaceDown, GamepadButton.RightTrigger);
        c.Buttons["O"] = ButtonBinding.Of([Key.J], GamepadButton.FaceRight, GamepadButton.LeftTrigger);
        c.Buttons["Triangle"] = ButtonBinding.Of([Key.T], GamepadButton.FaceUp);
        var turnR = ButtonBinding.Of([Key.D], GamepadButton.DpadRight);
        turnR.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX));
        c.Buttons["TurnR"] = turnR;
        var turnL = ButtonBinding.Of([Key.A], GamepadButton.DpadLeft);
        turnL.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX, Inverted: true));
        c.Buttons["TurnL"] = turnL;
        c.Buttons["JoystickStart"] = ButtonBinding.Of([Key.Enter], GamepadButton.Start);
        c.Buttons["Camera"] = ButtonBinding.Of([Key.C], GamepadButton.Select);

        var horizontal = new AxisBinding();
        horizontal.PositiveKeys.AddRange([Key.D, Key.Right]);
        horizontal.NegativeKeys.AddRange([Key.A, Key.Left]);
        horizontal.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX));
        c.Axes["Horizontal"] = horizontal;
        var vertical = new AxisBinding();
        vertical.PositiveKeys.AddRange([Key.W, Key.Up]);
        vertical.NegativeKeys.AddRange([Key.S, Key.Down]);
        vertical.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftY));
        vertical.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.RightTrigger));
        c.Axes["Vertical"] = vertical;
        return c;
    }
}
