using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// The rectangle of an interface object, placed in its parent's rectangle (or the canvas) in
/// reference pixels, y up. The anchors are fractions of the parent's rectangle. When the two anchors
/// meet, the rectangle is <see cref="Size"/> big and its pivot sits <see cref="AnchoredPosition"/>
/// away from the anchor point. When they differ, the rectangle spans the anchored area and
/// <see cref="Size"/> is added to that span (0 = exactly the span, -20 = 10 px inset each side); the
/// pivot then sits <see cref="AnchoredPosition"/> away from the point of the span picked by the pivot.
/// The owner's local scale (x, y) and its local rotation about z (degrees, counter-clockwise on
/// screen) apply about the pivot. An object under a canvas without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor, as fractions (0..1) of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as fractions (0..1) of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that is placed and rotated about, as fractions of its size (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in reference pixels, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size in reference pixels when the anchors meet; otherwise added to the anchored span.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Places the rectangle at one anchor point (both anchors there) with the given offset and size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = anchoredPosition;
        Size = size;
        return this;
    }

    /// <summary>Makes the rectangle fill its parent, inset by the given margin on every side (reference pixels).</summary>
    public UiRect Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }
}
