/*
 * Builds the colour picker and leaves it hidden, handing its live parts to the Garage. The sliders
 * report to the Garage's setters and the buttons name its methods, so nothing in this class runs
 * again after Build. The swatch, sliders, save price and tab are stored in Garage fields for it to
 * update and show.
 */
using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>The colour picker shared by body, rims and tint: a swatch, hue, saturation and brightness sliders, save and back.</summary>
internal static class PaintPicker
{
    private const float SwatchHeight = 84f;
    private const float SliderBlock = 60f;

    public static void Build(GarageUi ui, Garage garage)
    {
        var tab = ui.Layer(ui.Canvas, "PaintBodyTab");
        // The 2 counts the buttons; the swatch and three sliders add 84 + 3 * 60 = 264, plus a Gap
        // for each of the four Skip calls below.
        var column = ui.Column(tab, "PaintBodyPanel", "CHOOSE A COLOUR", 2, extraHeight: SwatchHeight + 3 * SliderBlock + 4 * GarageUi.Gap);
        float width = GarageUi.ColumnWidth - 2 * GarageUi.Margin;

        var swatch = UiKit.Panel(column.Panel, "Sback", GarageUi.TopLeft, GarageUi.TopLeft, column.Next, new Vector2(width, SwatchHeight), Vector4.One, 14f);
        garage.Sback = swatch;
        column.Skip(SwatchHeight);

        garage.Hs = ui.Slider(column.Panel, "Hs", "HUE", 360f, column.Next, GarageSprites.HueTrack, garage.SetHUE);
        column.Skip(SliderBlock);
        garage.Ss = ui.Slider(column.Panel, "Ss", "SATURATION", 1f, column.Next, GarageSprites.SaturationTrack, garage.SetS);
        column.Skip(SliderBlock);
        garage.Vs = ui.Slider(column.Panel, "Vs", "BRIGHTNESS", 1f, column.Next, GarageSprites.ValueTrack, garage.SetV);
        column.Skip(SliderBlock);

        var save = column.Add(nameof(Garage.SavePaint), "SAVE   " + WholeNumberText.Of(PaintArea.Price) + "$", primary: true);
        garage.SavePrice = save.Find("Caption")!.Get<Label>();
        column.Add(nameof(Garage.Back), "BACK");
        tab.SetActive(false);
        garage.PaintBodyTab = tab;
    }
}
