/*
 * Builds the garage's career panel, hidden and with its changing labels empty, and hands those
 * labels and the tab to the Garage. ShowCareer there fills them from the saved progress when the
 * panel opens. The two buttons are named after the Garage methods they stand for.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>The career panel: the tier, its six places with the beaten ones ticked, the next rival's card, race and back.</summary>
internal static class CareerPanel
{
    private const float RowHeight = 26f;

    public static void Build(GarageUi ui, Garage garage)
    {
        var tab = ui.Layer(ui.Canvas, "CareerTab");
        // The rivals plus the boss in the last row; ShowCareer asks the tier for one place per
        // row, so the count must match.
        int places = Career.CareerTier.RivalCount + 1;
        var column = ui.Column(tab, "CareerPanel", "CAREER", 2, extraHeight: 30f + places * (RowHeight + 2f) + 2 * (26f + GarageUi.Gap) + 2 * GarageUi.Gap);
        float width = GarageUi.ColumnWidth - 2 * GarageUi.Margin;
        garage.CareerTitle = UiKit.Label(column.Panel, "CareerTitle", GarageUi.TopLeft, GarageUi.TopLeft, column.Next, new Vector2(width, 30f), "", 20f, UiKit.Accent, TextAlignment.Left);
        column.Skip(30f);
        var rows = new Label[places];
        var at = column.Next;
        // Each row lies 28 units (26 high plus 2) below the one before, so row 2 starts 56 below
        // the fixed starting point.
        for (int i = 0; i < places; i++)
            rows[i] = UiKit.Label(column.Panel, "CareerRow" + i.ToString(CultureInfo.InvariantCulture), GarageUi.TopLeft, GarageUi.TopLeft,
                at + new Vector2(0f, -i * (RowHeight + 2f)), new Vector2(width, RowHeight), "", 17f, UiKit.Text, TextAlignment.Left);
        column.Skip(places * (RowHeight + 2f) - GarageUi.Gap);
        garage.CareerRows = rows;
        garage.CareerNext = column.Text("CareerNext", "", 26f, 18f);
        garage.CareerNext.Color = UiKit.Text;
        garage.CareerNextCar = column.Text("CareerNextCar", "", 26f, 15f);
        column.Add(nameof(Garage.RaceCareer), "RACE RIVAL", primary: true);
        column.Add(nameof(Garage.Back), "BACK");
        tab.SetActive(false);
        garage.CareerTab = tab;
    }
}
