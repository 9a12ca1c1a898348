using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>
/// The dyno panel of the stage choice: on the right, between the stage dialog above and the car's
/// name plate below, clear of both, so the car, the dialog and both charts are in view together.
/// </summary>
internal static class DynoPanel
{
    /// <summary>Each chart's size on the canvas.</summary>
    public static readonly Vector2 ChartSize = new(200f, 140f);

    // 8 units above the name plate (116 high, 24 up) and under the tallest stage dialog.
    private static readonly Vector2 Size = new(452f, 260f);
    private const float Bottom = 24f + 116f + 8f;
    private const float ChartTop = -48f;
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static void Build(GarageUi ui, Garage garage)
    {
        // The view stays live to show and hide the tab below it.
        var holder = ui.Layer(ui.Canvas, "Dyno");
        var tab = ui.Layer(holder, "DynoTab");
        var panel = UiKit.Panel(tab, "DynoPanel", BottomRight, BottomRight, new Vector2(-20f, Bottom), Size, UiKit.PanelColor, 18f).Owner;
        float inner = Size.X - 2 * GarageUi.Margin;
        UiKit.Label(panel, "Title", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(GarageUi.Margin, -14f), new Vector2(90f, 30f), "DYNO", 26f, UiKit.Text, TextAlignment.Left);
        var quarter = UiKit.Label(panel, "QuarterMile", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-GarageUi.Margin, -16f), new Vector2(inner - 90f, 28f), "", 21f, UiKit.Text, TextAlignment.Right);

        var view = holder.Add<DynoView>();
        view.Garage = garage;
        view.Tab = tab;
        view.QuarterMile = quarter;
        (view.SpeedChart, view.SpeedScale) = Chart(panel, "SpeedChart", GarageUi.Margin, "SPEED AGAINST TIME");
        (view.ForceChart, view.ForceScale) = Chart(panel, "ForceChart", Size.X - GarageUi.Margin - ChartSize.X, "DRIVE FORCE, EVERY GEAR");
        // The key: each line's name in its own colour.
        float third = inner / 3f;
        KeyEntry(panel, "KeyFitted", GarageUi.Margin, third, "FITTED NOW", DynoView.FittedColour);
        view.Key = KeyEntry(panel, "KeyStage", GarageUi.Margin + third, third, "", UiKit.Accent);
        KeyEntry(panel, "KeyRoad", GarageUi.Margin + 2 * third, third, "AIR AND TYRES", DynoView.RoadLoadColour);
        tab.SetActive(false);
    }

    private static Label KeyEntry(Platform.Objects.SceneObject panel, string name, float x, float width, string text, Vector4 colour) =>
        UiKit.Label(panel, name, Vector2.Zero, Vector2.Zero, new Vector2(x, 8f), new Vector2(width, 20f), text, 15f, colour);

    private static (Image Chart, Label Scale) Chart(Platform.Objects.SceneObject panel, string name, float x, string caption)
    {
        // A faint backing first, so the chart draws over it.
        UiKit.Panel(panel, name + "Backing", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(x, ChartTop), ChartSize, new Vector4(0f, 0f, 0f, 0.5f), 6f);
        var chart = UiKit.Panel(panel, name, GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(x, ChartTop), ChartSize, Vector4.One, 0f);
        UiKit.Label(panel, name + "Caption", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(x, ChartTop - ChartSize.Y - 6f), new Vector2(ChartSize.X, 18f), caption, 14f, UiKit.Caption, TextAlignment.Left);
        var scale = UiKit.Label(panel, name + "Scale", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(x, ChartTop - ChartSize.Y - 24f), new Vector2(ChartSize.X, 18f), "", 14f, UiKit.Caption, TextAlignment.Left);
        return (chart, scale);
    }
}
