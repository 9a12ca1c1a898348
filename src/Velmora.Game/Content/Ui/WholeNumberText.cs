using System.Globalization;

namespace Velmora.Game.Content.Ui;

/// <summary>
/// The text of small whole numbers, made once: a readout that changes on every physics step takes
/// its text from here instead of formatting a new string each time.
/// </summary>
public static class WholeNumberText
{
    private const int Cached = 1000;

    private static readonly Lazy<string[]> Texts = new(() =>
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    });

    /// <summary>The number as text; 0 to 999 come from the table, others are formatted.</summary>
    public static string Of(int n) => n is >= 0 and < Cached ? Texts.Value[n] : n.ToString(CultureInfo.InvariantCulture);
}
