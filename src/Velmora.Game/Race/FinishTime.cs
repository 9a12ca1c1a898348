using Velmora.Game.Content.Ui;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// Beside the race controller, hears the race time the controller sends to its own object and
/// writes it on the finish screen, which stays up while the in-race time line is hidden.
/// </summary>
public class FinishTime : Script
{
    /// <summary>The finish screen's time line.</summary>
    public Label? Text;

    /// <summary>Characters the finish screen's time line is made to hold: the line for any race shorter than a year.</summary>
    public const int Capacity = 32;

    private readonly TextBuffer line = new(Capacity);
    private float shownTime = float.NaN;

    /// <summary>Writes the time as "TIME " and two decimals and " sec.".</summary>
    public virtual void ShowTime(float time)
    {
        if (Text == null || time.Equals(shownTime)) return;
        shownTime = time;
        line.Clear().Append("TIME ").Append(time, "F2").Append(" sec.").ShowOn(Text);
    }
}
