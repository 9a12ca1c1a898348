/*
 * Builds two hidden tabs and a purchase dialog for the performance shop and stores their changing
 * parts in Garage fields. One set of stage buttons serves whichever part kind is being bought, so
 * the marks, price and gain start without values here and are left to the Garage. The engine list
 * differs: its rows are written once from the car catalogue, and only its rectangle is handed
 * over.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Ui;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>The performance shop's panels: the stage choice with its purchase dialog, and the engine-swap list.</summary>
internal static class PartsPanels
{
    /// <summary>Stage buttons offered for every part kind.</summary>
    public const int StageCount = 5;

    private const float RowHeight = 40f;
    /// <summary>
    /// The viewport is four rows tall, 4 * 40 = 160; the list inside it grows with the catalogue.
    /// </summary>
    private const float ListHeight = 4 * RowHeight;

    public static void Build(GarageUi ui, Garage garage)
    {
        BuildStages(ui, garage);
        BuildEngineSwap(ui, garage);
    }

    private static void BuildStages(GarageUi ui, Garage garage)
    {
        var tab = ui.Layer(ui.Canvas, "StagesTab");
        // Room for the five stage buttons and BACK, hence the extra one.
        var column = ui.Column(tab, "StagesPanel", "CHOOSE A STAGE", StageCount + 1);
        var marks = new Label[StageCount];
        for (int stage = 1; stage <= StageCount; stage++)
        {
            // The stage number travels as the button's argument, so the five buttons share one
            // Garage method.
            var button = column.Add(nameof(Garage.GoStage), "STAGE " + stage.ToString(CultureInfo.InvariantCulture), argument: stage);
            // The caption moves left to leave the right end to the stage's mark.
            var caption = button.Find("Caption")!.Get<Label>()!;
            caption.Alignment = TextAlignment.Left;
            caption.Owner.Get<UiRect>()!.AnchoredPosition = new Vector2(16f, 0f);
            var right = new Vector2(1f, 0.5f);
            // Stages count from 1 but the array from 0: stage 1's mark is marks[0] and stage 5's
            // is marks[4].
            marks[stage - 1] = UiKit.Label(button, "Mark", right, right, new Vector2(-16f, 0f), new Vector2(160f, 30f), "", 22f, UiKit.Text, TextAlignment.Right);
        }
        column.Add(nameof(Garage.Back), "BACK");
        garage.StageMarks = marks;
        garage.StagesTitle = column.Panel.Find("Title")?.Get<Label>();
        tab.SetActive(false);
        garage.StagesTab = tab;

        var dialog = ui.PurchaseDialog("BuyDialog", nameof(Garage.BuyPart), detailLine: true);
        // These children are looked up by name, so the names must match those PurchaseDialog gives
        // them.
        garage.UpFitted = dialog.Find("Detail")!.Get<Label>();
        garage.PriceText = dialog.Find("Price")!.Get<Label>();
        garage.UpHP = dialog.Find("HP")!.Get<Label>();
        garage.BuyDialog = dialog;
    }

    private static void BuildEngineSwap(GarageUi ui, Garage garage)
    {
        var tab = ui.Layer(ui.Canvas, "EngineSwapTab");
        float width = GarageUi.ColumnWidth - 2 * GarageUi.Margin;
        // The extra height mirrors the three blocks placed before BACK: 34 for the engine label,
        // 22 for the caption and 160 for the list, with a Gap for each. Change a block's height
        // here as well as below.
        var column = ui.Column(tab, "EngineSwapPanel", "STOCK ENGINES", 1, extraHeight: 34f + 22f + ListHeight + 3 * GarageUi.Gap);
        garage.StockEngine = UiKit.Label(column.Panel, "StockEngine", GarageUi.TopLeft, GarageUi.TopLeft, column.Next, new Vector2(width, 34f), "", 22f, UiKit.Accent, TextAlignment.Left);
        column.Skip(34f);
        column.Text("ListCaption", "EVERY CAR'S STOCK ENGINE  (SCROLL)", 22f, 15f);

        var viewport = UiKit.Panel(column.Panel, "EngineListView", GarageUi.TopLeft, GarageUi.TopLeft, column.Next, new Vector2(width, ListHeight), new Vector4(1f, 1f, 1f, 0.06f), 10f);
        column.Skip(ListHeight);
        // Parented to the viewport and sized for the whole catalogue, so it can be moved behind
        // the four-row window; ten cars would make it 400 tall.
        var list = UiKit.Rect(viewport.Owner, "EngineList", GarageUi.TopLeft, GarageUi.TopLeft, Vector2.Zero, new Vector2(width, RowHeight * CarCatalog.Blueprints.Length));
        for (int i = 0; i < CarCatalog.Blueprints.Length; i++)
        {
            var b = CarCatalog.Blueprints[i];
            // Y points up, so rows go down by negative offsets: row 3 starts at -120.
            var row = UiKit.Rect(list, "Row" + i.ToString(CultureInfo.InvariantCulture), GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(0f, -i * RowHeight), new Vector2(width, RowHeight));
            UiKit.Label(row, "Car", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(12f, -2f), new Vector2(width - 24f, 20f), b.Name.ToUpperInvariant(), 16f, UiKit.Text, TextAlignment.Left);
            UiKit.Label(row, "Engine", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(12f, -20f), new Vector2(width - 24f, 18f), b.Engine, 15f, UiKit.Caption, TextAlignment.Left);
            UiKit.Label(row, "Power", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, -8f), new Vector2(120f, 24f),
                b.MaxEngineTorque.ToString(CultureInfo.InvariantCulture) + "HP", 20f, UiKit.Accent, TextAlignment.Right);
        }
        viewport.Owner.Add<ListViewport>();
        garage.EngineList = list.Get<UiRect>();
        column.Add(nameof(Garage.Back), "BACK");
        tab.SetActive(false);
        garage.EngineSwapTab = tab;
    }
}
