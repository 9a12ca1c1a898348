using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>The host's raw input devices, polled once per frame. (Placeholder: the input work fills this in.)</summary>
public interface IInputDevice
{
    /// <summary>Whether the key is down now.</summary>
    bool IsKeyDown(Key key);

    /// <summary>Mouse position in window pixels, y down from the top-left.</summary>
    Vector2 MousePosition { get; }
}
