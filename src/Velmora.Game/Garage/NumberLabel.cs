using Velmora.Game.Content.Ui;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>
/// A label that shows a whole number with a fixed suffix ("5500$", "260HP") and builds its text
/// only when the number changes, so a label refreshed on every physics step allocates nothing.
/// </summary>
internal sealed class NumberLabel
{
    private readonly string suffix;
    private Label? shownOn;
    private int shown;
    private float designSize;

    public NumberLabel(string suffix) => this.suffix = suffix;

    public void Show(Label? label, int value)
    {
        if (label == null) return;
        if (label == shownOn && value == shown && label.Text.Length > 0) return;
        if (label != shownOn) designSize = label.FontSize;
        shownOn = label;
        shown = value;
        TextFit.Show(label, WholeNumberText.Of(value) + suffix, designSize);
    }
}
