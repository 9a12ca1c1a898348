using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The race's canvas and the part of the dashboard the car drives itself: a dark rounded panel in
/// the top-right corner, clear of the car and the pedals, with the big gear number and, beside it,
/// the round shift light.
/// </summary>
public static class RaceInterface
{
    /// <summary>Colour the shift light starts in (the car recolours and hides it from its first step).</summary>
    public static readonly Vector4 ShiftLightIdle = new(0f, 1f, 1f, 1f);

    /// <summary>Builds "Canvas" with "Gear" and "ShiftNow" and returns the canvas object.</summary>
    public static SceneObject Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Add<Canvas>();

        var corner = new Vector2(1f, 1f);
        var panel = UiKit.Panel(canvasObject, "GearPanel", corner, corner, new Vector2(-20, -20), new Vector2(214, 108), UiKit.PanelColor, 20);
        var left = new Vector2(0f, 0.5f);
        UiKit.Label(panel.Owner, "GearCaption", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18, -8), new Vector2(96, 18), "GEAR", 15, UiKit.Caption, TextAlignment.Left);
        UiKit.Label(panel.Owner, "Gear", left, left, new Vector2(14, -8), new Vector2(96, 84), "1", 76, UiKit.Text);

        // The lamp: a dark bezel with the light itself inset.
        var right = new Vector2(1f, 0.5f);
        var bezel = UiKit.Panel(panel.Owner, "ShiftBezel", right, right, new Vector2(-20, 0), new Vector2(72, 72), new Vector4(0.16f, 0.16f, 0.17f, 0.95f), 36);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Panel(bezel.Owner, "ShiftNow", centre, centre, Vector2.Zero, new Vector2(54, 54), ShiftLightIdle, 27);
        UiKit.Label(panel.Owner, "ShiftCaption", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20, -4), new Vector2(72, 14), "SHIFT", 12, UiKit.Caption);
        return canvasObject;
    }
}
