using System.Globalization;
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

    private float shownTime = float.NaN;

    /// <summary>Writes the time as "TIME " and two decimals and " sec.".</summary>
    public virtual void ShowTime(float time)
    {
        if (Text == null || time.Equals(shownTime)) return;
        shownTime = time;
        Text.Text = "TIME " + time.ToString("F2", CultureInfo.InvariantCulture) + " sec.";
    }
}
