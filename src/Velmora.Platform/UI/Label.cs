using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>A line (or lines, split at '\n') of text drawn in the object's rectangle.</summary>
public sealed class Label : Component
{
    private bool blocksPointer;
    // Null while the shown text lives only in the character buffer: the string is made when first read.
    private string? text = "";
    private char[] characters = [];
    private int length;

    /// <summary>
    /// The text shown. After <see cref="SetText(ReadOnlySpan{char})"/> the string is made the first
    /// time it is read (and kept until the text changes again): code that runs every frame reads
    /// <see cref="Characters"/> instead.
    /// </summary>
    public string Text
    {
        get => text ??= new string(characters, 0, length);
        set => text = value ?? "";
    }

    /// <summary>The text shown, read in place without making a string.</summary>
    public ReadOnlySpan<char> Characters => text != null ? text.AsSpan() : characters.AsSpan(0, length);

    /// <summary>
    /// Shows these characters, copied into the label's own buffer: a readout that changes while the
    /// game runs writes its text into a buffer of its own and hands it over here, and no string is
    /// made. Allocates only when the text is longer than the buffer has ever been (see
    /// <see cref="Reserve"/>); the same text again changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters)) return;
        if (value.Length > characters.Length) Reserve(Math.Max(value.Length, characters.Length * 2));
        value.CopyTo(characters);
        length = value.Length;
        text = null;
    }

    /// <summary>
    /// Makes the character buffer hold at least this many characters, so that texts up to that
    /// length set by <see cref="SetText(ReadOnlySpan{char})"/> never allocate: called once when the
    /// label is built, not while the game runs.
    /// </summary>
    public void Reserve(int capacity)
    {
        if (capacity <= characters.Length) return;
        var grown = new char[capacity];
        characters.AsSpan(0, length).CopyTo(grown);
        characters = grown;
    }

    /// <summary>Height of the letters in reference pixels (scaled with the canvas and the object's scale).</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Text colour, r g b a in 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether the label catches the pointer (hiding what lies under it); off by default, so a button's caption passes clicks to the button.</summary>
    public bool BlocksPointer
    {
        get => blocksPointer;
        set => SetShownFlag(ref blocksPointer, value);
    }

    /// <summary>The alignment as fractions of the free space: x 0 left, 0.5 centre, 1 right; y 0 top, 0.5 middle, 1 bottom (window direction, y down).</summary>
    public Vector2 AlignmentFactors => new((int)Alignment % 3 * 0.5f, (int)Alignment / 3 * 0.5f);
}
