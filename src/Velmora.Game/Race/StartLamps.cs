using System.Numerics;
using Velmora.Game.Content.Track;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The start tree on the race interface: a dark strip at the top centre with the tree's rows side by
/// side, the small pre-stage and stage lamps, the three ambers and the green.
/// </summary>
public static class StartLamps
{
    /// <summary>Unlit lamps: the lamp's own colour, faint, so a player sees what is coming.</summary>
    public const float UnlitOpacity = 0.16f;

    /// <summary>Builds "StartLamps" on the in-race interface and returns its lamps, one per row in lighting order.</summary>
    public static Image[] Build(SceneObject raceInterface)
    {
        var top = new Vector2(0.5f, 1f);
        // Just right of the middle, clear of the race clock's panel at the top left.
        var strip = UiKit.Panel(raceInterface, "StartLamps", top, top, new Vector2(45, -20), new Vector2(330, 70), UiKit.PanelColor, 20);
        var lamps = new Image[StartTree.LampColors.Length];
        var left = new Vector2(0f, 0.5f);
        float x = 22f;
        for (int i = 0; i < lamps.Length; i++)
        {
            // The pre-stage and stage lamps are small, as on the tree.
            float size = i < 2 ? 24f : 46f;
            lamps[i] = UiKit.Panel(strip.Owner, "StartLamp" + (i + 1), left, left, new Vector2(x, 0), new Vector2(size, size), Unlit(i), size * 0.5f);
            x += size + (i == 1 ? 22f : 10f);
        }
        return lamps;
    }

    /// <summary>The colour of a lit lamp of the row.</summary>
    public static Vector4 Lit(int row) => StartTree.LampColors[row];

    /// <summary>The colour of an unlit lamp of the row.</summary>
    public static Vector4 Unlit(int row) => StartTree.LampColors[row] with { W = UnlitOpacity };
}
