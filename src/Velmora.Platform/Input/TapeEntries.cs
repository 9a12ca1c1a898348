namespace Velmora.Platform.Input;

// What a tape's frame entry holds besides its length: the parts that changed since the frame before.
[Flags]
internal enum TapeEntries : ushort
{
    Keys = 1,
    MousePosition = 2,
    MouseButtons = 4,
    Wheel = 8,
    Pads = 16,
    PadNames = 32,
    Acceleration = 64,
    Presses = 128,
    Window = 256,
}
