using System.Numerics;
using Velmora.Game.Content.Track;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The strip that shows how far down the road both cars are: the start at 13 and the finish at
/// 1904 / 4.42 + 13 along it, the same scale the gauges script moves the two markers by.
/// </summary>
public static class TrackMap
{
    /// <summary>Width of the strip's track, in reference pixels: to the road's end, where a car braking past the finish may still roll.</summary>
    public static readonly float TrackWidth = HUD.MapX(HighwayLayout.RoadEndZ) + 8f;

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector4 Road = new(1f, 1f, 1f, 0.45f);
    private static readonly Vector4 RunOut = new(1f, 1f, 1f, 0.18f);
    private static readonly Vector4 Rival = new(0.92f, 0.94f, 1f, 1f);
    private static readonly Lazy<Texture> Chequer = new(() => Texture.Checker("MapFinish", 8, 16, 2, 4, Vector4.One, new Vector4(0.05f, 0.05f, 0.05f, 1f)));

    /// <summary>Builds the strip under the parent at the given top-left offset and hands its markers to the gauges script.</summary>
    public static void Build(SceneObject parent, Vector2 topLeft, HUD hud)
    {
        var topLeftAnchor = new Vector2(0f, 1f);
        var panel = UiKit.Panel(parent, "TrackMap", topLeftAnchor, topLeftAnchor, topLeft, new Vector2(TrackWidth + 22f, 50f), UiKit.PanelColor, 14);
        var track = UiKit.Rect(panel.Owner, "Track", new Vector2(0f, 0.5f), Left, new Vector2(11f, -4f), new Vector2(TrackWidth, 24f));

        float start = HUD.MapStart, finish = HUD.MapX(Player.Car.FinishLineZ);
        UiKit.Panel(track, "Road", Left, Left, new Vector2(start, 0f), new Vector2(finish - start, 3f), Road, 1.5f);
        UiKit.Panel(track, "RunOut", Left, Left, new Vector2(finish, 0f), new Vector2(HUD.MapX(HighwayLayout.RoadEndZ) - finish, 3f), RunOut, 1.5f);
        UiKit.Panel(track, "StartLine", Left, Centre, new Vector2(start, 0f), new Vector2(3f, 18f), UiKit.Text, 1f);
        var flag = UiKit.Panel(track, "FinishLine", Left, Centre, new Vector2(finish, 0f), new Vector2(8f, 20f), Vector4.One, 0f);
        flag.Sprite = Chequer.Value;

        var captions = new Vector2(0f, 1f);
        UiKit.Label(panel.Owner, "StartCaption", captions, new Vector2(0f, 1f), new Vector2(6f, -2f), new Vector2(80f, 14f), "START", 11, UiKit.Caption, TextAlignment.Left);
        UiKit.Label(panel.Owner, "FinishCaption", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(11f + finish + 4f, -2f), new Vector2(80f, 14f), "FINISH", 11, UiKit.Caption, TextAlignment.Right);

        // The rival first, so the player's marker is drawn over it when they are side by side.
        hud.MapCar1 = Marker(track, "MapCar1", start, Rival, 12f);
        hud.MapCar2 = Marker(track, "MapCar2", start, UiKit.Accent, 14f);
    }

    private static UiRect Marker(SceneObject track, string name, float x, Vector4 color, float size)
    {
        var marker = UiKit.Panel(track, name, Left, Centre, new Vector2(x, 0f), new Vector2(size, size), color, size * 0.5f);
        return marker.Owner.Get<UiRect>()!;
    }
}
