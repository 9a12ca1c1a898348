using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// Everything of an object's own that places its frame on its parent's: its rectangle's anchors,
/// pivot, offset and size (a parent's whole rectangle for an object without one), and its turn and
/// scale. The same inputs over the same parent frame give the same frame, to the bit.
/// </summary>
internal struct FrameInputs
{
    public Vector2 AnchorMin, AnchorMax, Pivot, Offset, SizeDelta;
    public Quaternion Rotation;
    public Vector3 Scale;

    /// <summary>The inputs of the object as it stands, with its rectangle (or none).</summary>
    public static FrameInputs Of(SceneObject o, UiRect? rect)
    {
        var inputs = rect is { } r
            ? new FrameInputs { AnchorMin = r.AnchorMin, AnchorMax = r.AnchorMax, Pivot = r.Pivot, Offset = r.AnchoredPosition, SizeDelta = r.Size }
            : new FrameInputs { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f), Offset = Vector2.Zero, SizeDelta = Vector2.Zero };
        inputs.Rotation = o.LocalRotation;
        inputs.Scale = o.LocalScale;
        return inputs;
    }

    /// <summary>Whether both hold the very same bits (a zero's sign and a NaN's payload count).</summary>
    public static bool SameBits(in FrameInputs a, in FrameInputs b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<FrameInputs>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<FrameInputs>(in b)));
}
