/*
 * Builds the showroom tab, the lock badge and the car purchase dialog, all placed around the
 * stand's screen position taken from GarageHud. Paging, choosing and buying are Garage methods
 * named by the buttons, while the price label, badge, tab and dialog go into Garage fields.
 */
using System.Numerics;
using Velmora.Game.Content.Ui;

namespace Velmora.Game.Garage;

/// <summary>The showroom: paging arrows beside the stand, the choose button, the lock badge and the purchase dialog.</summary>
internal static class ShowroomPanel
{
    public static void Build(GarageUi ui, Garage garage)
    {
        var tab = ui.Layer(ui.Canvas, "CarShopTab");
        var column = ui.Column(tab, "CarShopPanel", "SHOWROOM", 1, extraHeight: 2 * (18f + GarageUi.Gap));
        column.Text("Hint1", "Page through the cars with the arrows,", 18f, 16f);
        column.Text("Hint2", "then choose one to buy or to drive.", 18f, 16f);
        column.Add(nameof(Garage.Back), "BACK");

        var stand = GarageHud.StandOnScreen;
        var arrow = new Vector2(84f, 120f);
        // Both arrows sit 340 from the stand's centre and 40 above it, so they stay symmetrical
        // wherever the stand is placed.
        ui.Button(tab, nameof(Garage.Prev), "<", GarageUi.Centre, GarageUi.Centre, stand + new Vector2(-340f, 40f), arrow, fontSize: 64f);
        ui.Button(tab, nameof(Garage.Next), ">", GarageUi.Centre, GarageUi.Centre, stand + new Vector2(340f, 40f), arrow, fontSize: 64f);
        garage.CarPrice = UiKit.Label(tab, "CarPrice", GarageUi.Bottom, GarageUi.Bottom, new Vector2(stand.X, 214f), new Vector2(300f, 44f), "", 38f, GarageUi.Money);
        // This names BuyCar, while the dialog below names BuyCarNow for the purchase itself.
        ui.Button(tab, nameof(Garage.BuyCar), "CHOOSE THIS CAR", GarageUi.Bottom, GarageUi.Bottom, new Vector2(stand.X, 150f), new Vector2(300f, 58f), primary: true);
        tab.SetActive(false);
        garage.CarShopTab = tab;

        // Parented to the canvas, not the tab, so hiding the showroom does not hide the badge; it
        // has its own switch.
        var badge = UiKit.Panel(ui.Canvas, "Lock", GarageUi.Top, GarageUi.Top, new Vector2(stand.X, -40f), new Vector2(400f, 64f), new Vector4(0.55f, 0.08f, 0.06f, 0.85f), 18f);
        var left = new Vector2(0f, 0.5f);
        var shackle = UiKit.Panel(badge.Owner, "Shackle", left, left, new Vector2(26f, 8f), new Vector2(20f, 20f), new Vector4(0f, 0f, 0f, 0f), 10f);
        UiKit.Panel(shackle.Owner, "Ring", GarageUi.Centre, GarageUi.Centre, Vector2.Zero, new Vector2(20f, 20f), GarageUi.Warning, 10f);
        // A smaller disc in the badge's own red covers the middle of the ring, leaving a band 5
        // wide; change both reds together.
        UiKit.Panel(shackle.Owner, "Hole", GarageUi.Centre, GarageUi.Centre, Vector2.Zero, new Vector2(10f, 10f), new Vector4(0.55f, 0.08f, 0.06f, 1f), 5f);
        UiKit.Panel(badge.Owner, "Padlock", left, left, new Vector2(22f, -6f), new Vector2(28f, 22f), GarageUi.Warning, 5f);
        // Shifted 24 right of centre to clear the padlock: the text box starts at 200 + 24 - 160 =
        // 64, and the padlock ends at 22 + 28 = 50.
        UiKit.Label(badge.Owner, "Text", GarageUi.Centre, GarageUi.Centre, new Vector2(24f, 0f), new Vector2(320f, 40f), "", 28f, UiKit.Text);
        badge.Owner.SetActive(false);
        garage.Lock = badge.Owner;

        garage.CarDialog = ui.PurchaseDialog("CarDialog", nameof(Garage.BuyCarNow));
    }
}
