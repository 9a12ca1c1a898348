/*
 * Decodes the bytes InputTape.Write lays down, one frame per call of Next, into a single snapshot
 * that is updated in place. A frame is its length, a 16-bit mask of TapeEntries, then the parts
 * the mask names, in the writer's order. Parts left out mostly keep their earlier value, so frames
 * only make sense read in order from the first. Reads go through Take, which advances the shared
 * position and checks it against the end.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Velmora.Platform.Input;

/// <summary>Walks a tape frame by frame, keeping the state each frame leaves (see <see cref="Current"/>).</summary>
public sealed class InputTapeReader
{
    /// <summary>
    /// The tape's own array, not a copy.
    /// </summary>
    private readonly byte[] bytes;
    /// <summary>
    /// The array can be longer than the tape, so this marks where written bytes stop.
    /// </summary>
    private readonly int end;
    private int at;

    internal InputTapeReader(byte[] bytes, int end)
    {
        this.bytes = bytes;
        this.end = end;
    }

    /// <summary>The state after the last frame read.</summary>
    public InputSnapshot Current { get; } = new();

    /// <summary>Whether every byte has been read.</summary>
    public bool AtEnd => at >= end;

    /// <summary>Reads the next frame into <see cref="Current"/>; false at the end of the tape.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a tape (cut short or not written by one).</exception>
    public bool Next()
    {
        if (at >= end) return false;
        var s = Current;
        s.FrameTime = Float();
        var changed = (TapeEntries)BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        // Window is 256, so a mask of 512 or more names a part of unknown size, and nothing after
        // it could be located.
        if ((ushort)changed >= (ushort)TapeEntries.Window << 1) throw new InvalidDataException("unknown entries in a frame");
        if (changed.HasFlag(TapeEntries.Keys))
        {
            int n = Take(1)[0];
            var codes = Take(n);
            for (int i = 0; i < n; i++)
            {
                int k = codes[i];
                if (k == 0 || k >= InputState.KeyCount) throw new InvalidDataException("a key the game does not know");
                // The tape lists keys that changed, not keys held, so each code flips the state
                // left by the frame before.
                s.Keys[k] = !s.Keys[k];
            }
        }
        if (changed.HasFlag(TapeEntries.MousePosition)) s.MousePosition = Vector();
        if (changed.HasFlag(TapeEntries.MouseButtons)) SetBits(s.MouseButtons, Take(1)[0]);
        // Wheel movement belongs to one frame: a missing entry means zero, not unchanged.
        s.MouseWheel = changed.HasFlag(TapeEntries.Wheel) ? Vector() : Vector2.Zero;
        if (changed.HasFlag(TapeEntries.Pads))
        {
            s.GamepadCount = Count(InputSnapshot.MaxGamepads);
            for (int p = 0; p < s.GamepadCount; p++)
            {
                SetBits(s.PadButtons[p], BinaryPrimitives.ReadInt32LittleEndian(Take(4)));
                for (int a = 0; a < InputState.PadAxisCount; a++) s.PadAxes[p][a] = Float();
            }
        }
        if (changed.HasFlag(TapeEntries.PadNames))
        {
            int n = Count(InputSnapshot.MaxGamepads);
            // The inner Take reads the length byte first, the outer one that many bytes of text.
            for (int p = 0; p < n; p++) s.PadNames[p] = Encoding.UTF8.GetString(Take(Take(1)[0]));
        }
        if (changed.HasFlag(TapeEntries.Acceleration)) s.Acceleration = new Vector3(Float(), Float(), Float());
        s.PressCount = 0;
        if (changed.HasFlag(TapeEntries.Presses))
        {
            int n = Count(InputState.MaxPressesPerFrame);
            for (int i = 0; i < n; i++)
            {
                var source = (InputSource)Take(1)[0];
                if (!Enum.IsDefined(source)) throw new InvalidDataException("a press of an unknown kind");
                int code = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
                s.Presses[i] = new InputPress(source, code, Float());
            }
            // Set last, so a frame that fails among its presses leaves none counted.
            s.PressCount = n;
        }
        if (changed.HasFlag(TapeEntries.Window)) s.WindowSize = Vector();
        return true;
    }

    private int Count(int most)
    {
        int n = Take(1)[0];
        if (n > most) throw new InvalidDataException("more entries than a frame holds");
        return n;
    }

    private float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    private Vector2 Vector() => new(Float(), Float());

    private ReadOnlySpan<byte> Take(int count)
    {
        // With 2 bytes left, a Take(4) throws and does not move, but parts already read stay in
        // Current.
        if (at + count > end) throw new InvalidDataException("the input ends in the middle of a frame");
        var span = bytes.AsSpan(at, count);
        at += count;
        return span;
    }

    /// <summary>
    /// Bit i drives flag i, and clear bits release: 5 sets flags 0 and 2 and clears the others.
    /// </summary>
    private static void SetBits(bool[] flags, int bits)
    {
        for (int i = 0; i < flags.Length; i++) flags[i] = (bits & (1 << i)) != 0;
    }
}
