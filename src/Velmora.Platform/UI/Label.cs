using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>A line (or lines, split at '\n') of text drawn in the object's rectangle.</summary>
public sealed class Label : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of the letters in reference pixels (scaled with the canvas and the object's scale).</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Text colour, r g b a in 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether the label catches the pointer (hiding what lies under it); off by default, so a button's caption passes clicks to the button.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The alignment as fractions of the free space: x 0 left, 0.5 centre, 1 right; y 0 top, 0.5 middle, 1 bottom (window direction, y down).</summary>
    public Vector2 AlignmentFactors => new((int)Alignment % 3 * 0.5f, (int)Alignment / 3 * 0.5f);
}
