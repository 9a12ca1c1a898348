using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Velmora.Platform.Input;

/// <summary>
/// A run's input, frame after frame, as compact bytes: a first frame with the state the device was in
/// before the run (so the first recorded frame sees the same presses and releases), then one entry per
/// frame holding the frame's length and only what changed since the frame before. Every number keeps
/// its exact bits, so a run fed from the tape takes exactly the recorded path. Writing allocates
/// nothing once the buffer has room (it doubles when full).
/// </summary>
public sealed class InputTape
{
    private readonly InputSnapshot last = new();
    private byte[] buffer;
    private int length;

    /// <summary>An empty tape with room for the given number of bytes before it grows.</summary>
    public InputTape(int capacity = 256 * 1024) => buffer = new byte[Math.Max(64, capacity)];

    private InputTape(byte[] bytes, int frames)
    {
        buffer = bytes;
        length = bytes.Length;
        FrameCount = frames;
    }

    /// <summary>A tape over bytes written by another (a replay file's), holding the given number of frames after the first.</summary>
    public static InputTape FromBytes(byte[] bytes, int frames) => new(bytes, frames);

    /// <summary>Frames recorded after the first (the state before the run).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Bytes written so far.</summary>
    public int Length => length;

    /// <summary>The tape's bytes.</summary>
    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, length);

    /// <summary>Starts the tape with the state the device was in before the run's first frame.</summary>
    public void Begin(InputSnapshot before)
    {
        length = 0;
        FrameCount = 0;
        new InputSnapshot().CopyTo(last);
        Write(before);
    }

    /// <summary>Adds one frame.</summary>
    public void Append(InputSnapshot frame)
    {
        Write(frame);
        FrameCount++;
    }

    /// <summary>Cuts the tape back to an earlier end (a <see cref="Length"/> and <see cref="FrameCount"/> read then); nothing may be appended after.</summary>
    public void CutTo(int byteLength, int frames)
    {
        if (byteLength > length || frames > FrameCount) throw new ArgumentOutOfRangeException(nameof(byteLength));
        length = byteLength;
        FrameCount = frames;
    }

    /// <summary>A reader from the first frame (the state before the run).</summary>
    public InputTapeReader Read() => new(buffer, length);

    private void Write(InputSnapshot s)
    {
        Room(16);
        PutFloat(s.FrameTime);
        int maskAt = length;
        length += 2;
        var changed = (TapeEntries)0;

        int toggled = 0;
        for (int k = 1; k < InputState.KeyCount; k++) if (s.Keys[k] != last.Keys[k]) toggled++;
        if (toggled > 0)
        {
            changed |= TapeEntries.Keys;
            Room(1 + toggled);
            buffer[length++] = (byte)toggled;
            for (int k = 1; k < InputState.KeyCount; k++) if (s.Keys[k] != last.Keys[k]) buffer[length++] = (byte)k;
        }
        if (s.MousePosition != last.MousePosition) { changed |= TapeEntries.MousePosition; PutVector(s.MousePosition); }
        int mouseBits = Bits(s.MouseButtons);
        if (mouseBits != Bits(last.MouseButtons)) { changed |= TapeEntries.MouseButtons; Room(1); buffer[length++] = (byte)mouseBits; }
        if (s.MouseWheel != Vector2.Zero) { changed |= TapeEntries.Wheel; PutVector(s.MouseWheel); }
        if (PadsDiffer(s))
        {
            changed |= TapeEntries.Pads;
            Room(1);
            buffer[length++] = (byte)s.GamepadCount;
            for (int p = 0; p < s.GamepadCount; p++)
            {
                Room(4 + 4 * InputState.PadAxisCount);
                BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), Bits(s.PadButtons[p]));
                length += 4;
                for (int a = 0; a < InputState.PadAxisCount; a++) PutFloat(s.PadAxes[p][a]);
            }
        }
        if (NamesDiffer(s))
        {
            changed |= TapeEntries.PadNames;
            Room(1);
            buffer[length++] = (byte)s.GamepadCount;
            for (int p = 0; p < s.GamepadCount; p++) PutString(s.PadNames[p]);
        }
        if (s.Acceleration != last.Acceleration)
        {
            changed |= TapeEntries.Acceleration;
            Room(12);
            PutFloat(s.Acceleration.X); PutFloat(s.Acceleration.Y); PutFloat(s.Acceleration.Z);
        }
        if (s.PressCount > 0)
        {
            changed |= TapeEntries.Presses;
            Room(1 + 7 * s.PressCount);
            buffer[length++] = (byte)s.PressCount;
            for (int i = 0; i < s.PressCount; i++)
            {
                var p = s.Presses[i];
                buffer[length++] = (byte)p.Source;
                BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(length), (ushort)p.Code);
                length += 2;
                PutFloat(p.Time);
            }
        }
        if (s.WindowSize != last.WindowSize) { changed |= TapeEntries.Window; PutVector(s.WindowSize); }
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(maskAt), (ushort)changed);
        s.CopyTo(last);
    }

    private bool PadsDiffer(InputSnapshot s)
    {
        if (s.GamepadCount != last.GamepadCount) return true;
        for (int p = 0; p < s.GamepadCount; p++)
        {
            if (Bits(s.PadButtons[p]) != Bits(last.PadButtons[p])) return true;
            for (int a = 0; a < InputState.PadAxisCount; a++)
                if (BitConverter.SingleToInt32Bits(s.PadAxes[p][a]) != BitConverter.SingleToInt32Bits(last.PadAxes[p][a])) return true;
        }
        return false;
    }

    private bool NamesDiffer(InputSnapshot s)
    {
        if (s.GamepadCount != last.GamepadCount) return true;
        for (int p = 0; p < s.GamepadCount; p++)
            if (!string.Equals(s.PadNames[p], last.PadNames[p], StringComparison.Ordinal)) return true;
        return false;
    }

    private static int Bits(bool[] flags)
    {
        int bits = 0;
        for (int i = 0; i < flags.Length; i++) if (flags[i]) bits |= 1 << i;
        return bits;
    }

    private void PutFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    private void PutVector(Vector2 v)
    {
        Room(8);
        PutFloat(v.X);
        PutFloat(v.Y);
    }

    private void PutString(string text)
    {
        // A name past 85 characters (255 bytes at worst) is cut: no pad reports one so long.
        if (Encoding.UTF8.GetByteCount(text) > byte.MaxValue) text = text[..85];
        int bytes = Encoding.UTF8.GetByteCount(text);
        Room(1 + bytes);
        buffer[length++] = (byte)bytes;
        length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length, bytes));
    }

    private void Room(int bytes)
    {
        if (length + bytes <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + bytes));
    }
}
