namespace Velmora.Platform.Input;

/// <summary>Keys, named buttons and axes, mouse and gamepads for the current frame. (Placeholder: the input work fills this in.)</summary>
public sealed class InputState
{
    /// <summary>Whether the key is down in this frame.</summary>
    public bool Held(Key key) => false;

    /// <summary>Whether the key went down in this frame.</summary>
    public bool Pressed(Key key) => false;

    /// <summary>Whether the key went up in this frame.</summary>
    public bool Released(Key key) => false;

    /// <summary>Whether the named button is down in this frame.</summary>
    public bool ButtonHeld(string name) => false;

    /// <summary>Whether the named button went down in this frame.</summary>
    public bool ButtonPressed(string name) => false;

    /// <summary>Whether the named button went up in this frame.</summary>
    public bool ButtonReleased(string name) => false;

    /// <summary>The named axis, -1..1.</summary>
    public float Axis(string name) => 0f;

    /// <summary>Polls the device and works out this frame's edges.</summary>
    internal void Update(float dt) { }
}
