using Velmora.Platform.UI;

namespace Velmora.Game.Content.Ui;

/// <summary>
/// Keeps a number's label inside its rectangle whatever the number: the text stays exact and the
/// font shrinks as far as it must, never growing past the size the label was designed with.
/// </summary>
public static class TextFit
{
    /// <summary>
    /// The widest advance, in ems, of the characters these labels show (digits, "$", "-", "EXP: /")
    /// in the bold sans-serif fonts the renderer uses: DejaVu Sans Bold's digits and "$" are 0.70 em,
    /// its "P" 0.73; Liberation and Noto are narrower.
    /// </summary>
    public const float WidestAdvance = 0.75f;

    /// <summary>The largest font size up to <paramref name="designSize"/> at which the text fits the width.</summary>
    public static float SizeFor(string text, float width, float designSize) =>
        text.Length == 0 ? designSize : MathF.Min(designSize, width / (text.Length * WidestAdvance));

    /// <summary>Shows the text on the label at the largest size up to <paramref name="designSize"/> that keeps it within the label's rectangle.</summary>
    public static void Show(Label label, string text, float designSize)
    {
        label.Text = text;
        float width = label.Owner.Get<UiRect>()?.Size.X ?? float.PositiveInfinity;
        label.FontSize = SizeFor(text, width, designSize);
    }
}
