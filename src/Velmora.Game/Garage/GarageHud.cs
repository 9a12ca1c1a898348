using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>What the garage always shows: money, level and experience top left, the car's name, power and best times under the stand, and the spinner.</summary>
internal static class GarageHud
{
    /// <summary>Centre of the stand on screen, relative to the canvas centre: right of the menu column.</summary>
    public static readonly Vector2 StandOnScreen = new(194f, 0f);

    public static void Build(GarageUi ui, Garage garage)
    {
        var stats = UiKit.Panel(ui.Canvas, "Stats", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(28f, -24f), new Vector2(GarageUi.ColumnWidth, 100f), UiKit.PanelColor, 18f);
        var left = new Vector2(0f, 0.5f);
        var badge = UiKit.Panel(stats.Owner, "LevelBadge", left, left, new Vector2(16f, 0f), new Vector2(72f, 72f), UiKit.Accent, 36f);
        UiKit.Label(badge.Owner, "LevelCaption", GarageUi.Top, GarageUi.Top, new Vector2(0f, -8f), new Vector2(72f, 14f), "LEVEL", 12f, GarageUi.OnAccent);
        garage.LVL = UiKit.Label(badge.Owner, "LVL", GarageUi.Centre, GarageUi.Centre, new Vector2(0f, -6f), new Vector2(72f, 44f), "1", 36f, GarageUi.OnAccent);
        garage.Bank = UiKit.Label(stats.Owner, "Bank", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(104f, -12f), new Vector2(240f, 48f), "", 42f, GarageUi.Money, TextAlignment.Left);
        garage.Exp = UiKit.Label(stats.Owner, "Exp", GarageUi.TopLeft, GarageUi.TopLeft, new Vector2(106f, -64f), new Vector2(240f, 24f), "", 18f, UiKit.Caption, TextAlignment.Left);

        var plate = UiKit.Panel(ui.Canvas, "CarPlate", GarageUi.Bottom, GarageUi.Bottom, new Vector2(StandOnScreen.X, 24f), new Vector2(440f, 116f), UiKit.PanelColor, 18f);
        garage.CarName = UiKit.Label(plate.Owner, "CarName", GarageUi.Top, GarageUi.Top, new Vector2(0f, -8f), new Vector2(420f, 46f), "", 40f, UiKit.Text);
        garage.HP = UiKit.Label(plate.Owner, "HP", GarageUi.Bottom, GarageUi.Bottom, new Vector2(0f, 34f), new Vector2(420f, 30f), "", 26f, UiKit.Accent);
        garage.Bests = UiKit.Label(plate.Owner, "Bests", GarageUi.Bottom, GarageUi.Bottom, new Vector2(0f, 10f), new Vector2(420f, 20f), "", 15f, UiKit.Caption);

        var spinner = UiKit.Panel(ui.Canvas, "Loading", GarageUi.Centre, GarageUi.Centre, StandOnScreen + new Vector2(0f, 40f), new Vector2(96f, 96f), UiKit.Text, 0f);
        spinner.Sprite = GarageSprites.Spinner;
        spinner.Owner.SetActive(false);
        garage.Loading = spinner.Owner.Get<UiRect>();
    }

    /// <summary>The gamepad cursor, built last so it draws over everything; it starts in the middle of the screen.</summary>
    public static void BuildCursor(GarageUi ui, Garage garage)
    {
        var origin = Vector2.Zero;
        var cursor = UiKit.Panel(ui.Canvas, "Cursor", origin, GarageUi.Centre, Canvas.ReferenceSize / 2f, new Vector2(40f, 40f), Vector4.One, 0f);
        cursor.Sprite = GarageSprites.Cursor;
        cursor.Owner.SetActive(false);
        garage.Cursor = cursor.Owner.Get<UiRect>();
    }
}
