namespace Velmora.Platform.Input;

/// <summary>What kind of control an <see cref="InputPress"/> came from.</summary>
public enum InputSource
{
    /// <summary>A keyboard key (<see cref="InputPress.Key"/>).</summary>
    Key,
    /// <summary>A mouse button (<see cref="InputPress.MouseButton"/>).</summary>
    MouseButton,
    /// <summary>A gamepad button on any gamepad (<see cref="InputPress.GamepadButton"/>).</summary>
    GamepadButton,
}
