namespace Velmora.Platform.Storage;

/// <summary>One value held in memory: its kind and either 32 bits (an int, or a float's bit pattern) or a string.</summary>
internal readonly struct StoredValue
{
    internal const byte IntKind = 1;
    internal const byte FloatKind = 2;
    internal const byte StringKind = 3;

    private StoredValue(byte kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    internal byte Kind { get; }

    internal int Bits { get; }

    internal string? Text { get; }

    internal static StoredValue OfInt(int value) => new(IntKind, value, null);

    internal static StoredValue OfFloat(float value) => new(FloatKind, BitConverter.SingleToInt32Bits(value), null);

    internal static StoredValue OfString(string value) => new(StringKind, 0, value);

    internal bool SameAs(StoredValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
