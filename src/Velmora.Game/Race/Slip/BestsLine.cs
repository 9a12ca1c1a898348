using System.Globalization;
using System.Text;
using Velmora.Platform.Storage;

namespace Velmora.Game.Race.Slip;

/// <summary>
/// A car's personal bests in one line, as the showroom shows them beside its power: "BEST 41.533 S
/// 1/4 MILE 13.835 S  R/T 0.152". Made again only when another car is shown (the bests change only
/// in a race), so a garage frame builds no text.
/// </summary>
public sealed class BestsLine
{
    /// <summary>What a car with no best yet shows.</summary>
    public const string NoneYet = "NO BEST TIMES YET";

    private string carName = "";
    private string line = "";

    /// <summary>The line for the car, from the saved bests (a tampered one is left out).</summary>
    public string For(KeyValueStore store, string car)
    {
        if (car == carName && line.Length > 0) return line;
        carName = car;
        line = Of(PersonalBests.Read(store, car));
        return line;
    }

    /// <summary>The line for the given bests.</summary>
    public static string Of(PersonalBests bests)
    {
        var text = new StringBuilder();
        Add(text, "BEST ", bests.Finish, " S");
        Add(text, "1/4 MILE ", bests.QuarterMile, " S");
        Add(text, "R/T ", bests.Reaction, "");
        return text.Length == 0 ? NoneYet : text.ToString();
    }

    private static void Add(StringBuilder text, string name, float seconds, string unit)
    {
        if (float.IsNaN(seconds)) return;
        if (text.Length > 0) text.Append("   ");
        text.Append(name).Append(seconds.ToString("F3", CultureInfo.InvariantCulture)).Append(unit);
    }
}
