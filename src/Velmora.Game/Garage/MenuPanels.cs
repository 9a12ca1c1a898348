/*
 * Builds four menus under the canvas, each a layer holding one column of buttons, and stores each
 * layer in its garage field. The main menu is assembled directly in Build because it also carries
 * the corner rectangle that GarageInterface later finds by name through MenuTab; the others go
 * through Menu. Each layer starts hidden, so opening a menu means activating its layer.
 */
using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Game.Garage;

/// <summary>The garage's plain menus: main menu, tuning shop, paint menu and performance menu.</summary>
internal static class MenuPanels
{
    /// <summary>Name of the main menu's empty corner where the shell's own buttons (promotions, settings) go.</summary>
    public const string ExtrasName = "MenuExtras";

    public static void Build(GarageUi ui, Garage garage)
    {
        var main = ui.Layer(ui.Canvas, "MenuTab");
        // The row count sizes the panel and must match the Add calls below: five rows give 64 + 5
        // * 64 + 10 = 394 pixels.
        var column = ui.Column(main, "MenuPanel", "GARAGE", 5);
        column.Add(nameof(Garage.Race), "RACE", primary: true);
        column.Add(nameof(Garage.GoCareer), "CAREER");
        column.Add(nameof(Garage.GoCarShop), "SHOWROOM");
        column.Add(nameof(Garage.GoTuningShop), "TUNING SHOP");
        column.Add(nameof(Garage.Exit), "EXIT");
        var corner = new Vector2(1f, 1f);
        // Parented to the layer, not the column, so it sits at the layer's top right yet hides
        // with the menu.
        Content.Ui.UiKit.Rect(main, ExtrasName, corner, corner, new Vector2(-28f, -24f), new Vector2(520f, 72f));
        main.SetActive(false);
        garage.MenuTab = main;

        garage.TuningShopTab = Menu(ui, "TuningShopTab", "TUNING SHOP",
            (nameof(Garage.GoPaint), "PAINT SHOP"),
            (nameof(Garage.GoPerformance), "PERFORMANCE"),
            (nameof(Garage.Back), "BACK"));

        garage.PaintTab = Menu(ui, "PaintTab", "PAINT SHOP",
            (nameof(Garage.GoPaintBody), "BODY"),
            (nameof(Garage.GoPaintRims), "RIMS"),
            (nameof(Garage.GoPaintTint), "WINDOW TINT"),
            (nameof(Garage.Back), "BACK"));

        garage.PerformanceTab = Menu(ui, "PerformanceTab", "PERFORMANCE",
            (nameof(Garage.GoTurbocharger), "TURBOCHARGER"),
            (nameof(Garage.GoPistons), "PISTONS"),
            (nameof(Garage.GoExhaust), "EXHAUST"),
            (nameof(Garage.GoNitrous), "NITROUS"),
            (nameof(Garage.GoEngineSwap), "STOCK ENGINES"),
            (nameof(Garage.Back), "BACK"));
    }

    private static SceneObject Menu(GarageUi ui, string name, string title, params (string Operation, string Caption)[] buttons)
    {
        var tab = ui.Layer(ui.Canvas, name);
        // Rows come from the button list, so the panel's height follows it; "PaintTab" names its
        // panel "PaintPanel".
        var column = ui.Column(tab, name.Replace("Tab", "Panel"), title, buttons.Length);
        foreach (var (operation, caption) in buttons) column.Add(operation, caption);
        tab.SetActive(false);
        return tab;
    }
}
