using System.Globalization;
using Velmora.Platform.UI;

namespace Velmora.Game.Content.Ui;

/// <summary>
/// A line of text written into characters made once, for a readout that changes while the game
/// runs: numbers are formatted in place (invariant culture, as everywhere on screen) and the
/// result goes to a label by <see cref="ShowOn"/>, with no string made. Grows only when a text is
/// longer than any before it, so it is sized when made for the longest text it will hold.
/// </summary>
public sealed class TextBuffer
{
    private char[] characters;

    /// <summary>An empty buffer for texts up to the given length.</summary>
    public TextBuffer(int capacity) => characters = new char[capacity];

    /// <summary>Characters written since the last <see cref="Clear"/>.</summary>
    public int Length { get; private set; }

    /// <summary>The text written so far.</summary>
    public ReadOnlySpan<char> Text => characters.AsSpan(0, Length);

    /// <summary>Starts the text afresh.</summary>
    public TextBuffer Clear()
    {
        Length = 0;
        return this;
    }

    /// <summary>Adds the characters.</summary>
    public TextBuffer Append(ReadOnlySpan<char> text)
    {
        Ensure(text.Length);
        text.CopyTo(characters.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    /// <summary>Adds the characters in capitals, as <see cref="string.ToUpperInvariant"/> writes them.</summary>
    public TextBuffer AppendUpperInvariant(ReadOnlySpan<char> text)
    {
        Ensure(text.Length);
        Length += text.ToUpperInvariant(characters.AsSpan(Length));
        return this;
    }

    /// <summary>Adds one character.</summary>
    public TextBuffer Append(char c)
    {
        Ensure(1);
        characters[Length++] = c;
        return this;
    }

    /// <summary>Adds the number as <see cref="float.ToString(string, IFormatProvider)"/> with the format and the invariant culture writes it.</summary>
    public TextBuffer Append(float value, string format)
    {
        int written;
        while (!value.TryFormat(characters.AsSpan(Length), out written, format, CultureInfo.InvariantCulture)) Grow();
        Length += written;
        return this;
    }

    /// <summary>Adds the whole number as the invariant culture writes it.</summary>
    public TextBuffer Append(int value)
    {
        int written;
        while (!value.TryFormat(characters.AsSpan(Length), out written, default, CultureInfo.InvariantCulture)) Grow();
        Length += written;
        return this;
    }

    /// <summary>Shows the text on the label (which copies it, and changes nothing if it already shows it).</summary>
    public void ShowOn(Label label) => label.SetText(Text);

    /// <summary>The text as a new string, for a text made once rather than every frame.</summary>
    public override string ToString() => new(Text);

    private void Ensure(int more)
    {
        while (Length + more > characters.Length) Grow();
    }

    private void Grow() => Array.Resize(ref characters, characters.Length * 2 + 16);
}
