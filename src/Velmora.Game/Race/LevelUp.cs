using System.Globalization;
using Velmora.Game.Content.Cars;

namespace Velmora.Game.Race;

/// <summary>What the finish screen says when a win raised the level: the level now shown, and the cars it unlocked.</summary>
public static class LevelUp
{
    /// <summary>"LEVEL 2" for a saved "Level" of 10, followed by " - CALVERO UNLOCKED" for each car that becomes open at that level.</summary>
    public static string Line(int savedLevel)
    {
        int shown = savedLevel / 10 + 1;
        var line = "LEVEL " + shown.ToString(CultureInfo.InvariantCulture);
        foreach (var car in CarCatalog.Blueprints)
            if (car.MinLevel == shown) line += " - " + car.Name.ToUpperInvariant() + " UNLOCKED";
        return line;
    }
}
