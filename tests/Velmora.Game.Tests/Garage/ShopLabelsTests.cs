/*
 * Reads the texts, text colours and button faces of the garage's showroom, stage list, part dialog
 * and paint picker at chosen amounts of money. A label is expected in one of the two colours
 * declared below, and a button counts as usable when its face has the accent colour. Several tests
 * also press the button, so that its look and its effect are checked together.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Player;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Game.Tests.Garage;

// What the shops show before anything is bought: prices, marks and gains, in the warning colour
// when the money does not reach.
public class ShopLabelsTests
{
    /// <summary>
    /// Both colours are compared exactly with those on the labels, so a change of shade in the
    /// garage has to be repeated here.
    /// </summary>
    private static readonly Vector4 Money = new(0.45f, 0.95f, 0.45f, 1f);
    private static readonly Vector4 Warning = new(0.95f, 0.26f, 0.22f, 1f);
    private static readonly string First = CarCatalog.All[0].Name;

    [Theory]
    [InlineData(5500, "money")]
    [InlineData(100, "warning")]
    public void The_showroom_shows_the_cars_price_before_the_dialog_opens(int money, string colour)
    {
        using var rig = GarageRig.Returning(money, selected: 0);
        rig.WaitForCarChange();
        int price = CarCatalog.Blueprints[0].Price;

        Assert.False(rig.Garage.CarDialog!.ActiveSelf);
        Assert.Equal(price + "$", rig.Garage.CarPrice!.Text);
        Assert.Equal(colour == "money" ? Money : Warning, rig.Garage.CarPrice.Color);

        rig.Press(nameof(GarageScript.BuyCar));
        // The dialog has a price label of its own, separate from CarPrice, and both must give the
        // same warning.
        Assert.Equal(colour == "money" ? Money : Warning, PriceLabelColour(rig.Garage.CarDialog));
        Assert.Equal(colour == "money", LooksUsable(rig.Garage.CarDialog.Find(nameof(GarageScript.BuyCarNow))!));
    }

    [Fact]
    public void Choosing_a_car_above_the_players_level_looks_unusable_and_does_nothing()
    {
        // A million rules out money as the reason for a grey button, which leaves the level.
        using var rig = GarageRig.Returning(1_000_000);
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Game.RunSteps(1);
        // The same button object is looked up once and read again after each car change, since its
        // face has to follow the car on the stand.
        var choose = rig.Garage.CarShopTab!.Find(nameof(GarageScript.BuyCar))!;
        Assert.True(LooksUsable(choose));

        rig.Press(nameof(GarageScript.Next));
        rig.WaitForCarChange();
        Assert.True(rig.Garage.Lock!.ActiveSelf);
        Assert.False(LooksUsable(choose));
        rig.Press(nameof(GarageScript.BuyCar));
        Assert.False(rig.Garage.CarDialog!.ActiveSelf);

        rig.Press(nameof(GarageScript.Prev));
        rig.WaitForCarChange();
        Assert.True(LooksUsable(choose));
    }

    [Fact]
    public void An_owned_car_reads_owned_in_the_showroom()
    {
        // With no money at all, the mark of an owned car still has the money colour, because
        // nothing is left to pay.
        using var rig = GarageRig.Returning(0);
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Game.RunSteps(1);

        Assert.Equal("OWNED", rig.Garage.CarPrice!.Text);
        Assert.Equal(Money, rig.Garage.CarPrice.Color);
    }

    [Fact]
    public void The_stage_list_marks_the_fitted_stage_the_bought_ones_and_prices_the_rest()
    {
        using var rig = GarageRig.Returning(1200);
        // Zeroed before the list opens, so the expected 500$ steps do not rest on this car's
        // catalogue price.
        rig.Garage.Car!.Get<Car>()!.Price = 0;
        rig.OpenStages(nameof(GarageScript.GoTurbocharger));
        Assert.Equal(["500$", "1000$", "1500$", "2000$", "2500$"], Marks(rig));
        // StageMarks counts from 0, so index 1 is stage 2. Its 1000$ is within 1200$, while the
        // 1500$ of stage 3 is not.
        Assert.Equal(Money, rig.Garage.StageMarks[1].Color);
        Assert.Equal(Warning, rig.Garage.StageMarks[2].Color);

        rig.PressStage(2);
        rig.Press(nameof(GarageScript.BuyPart));
        Assert.Equal(["500$", "FITTED", "1500$", "2000$", "2500$"], Marks(rig));
        // 200$ left: stage 1 is now out of reach too.
        Assert.Equal(Warning, rig.Garage.StageMarks[0].Color);

        // Exactly the price of stage 1. Fitting it turns stage 2 from FITTED to BOUGHT, so a stage
        // once paid for is kept when another replaces it.
        rig.Store.SetInt("Greens", 500);
        rig.PressStage(1);
        rig.Press(nameof(GarageScript.BuyPart));
        Assert.Equal(["FITTED", "BOUGHT", "1500$", "2000$", "2500$"], Marks(rig));
    }

    [Fact]
    public void The_dialog_gives_the_gain_over_stock_and_over_what_is_fitted()
    {
        // Stage 1 is stored as bought but not as fitted; the first BuyPart below fits it.
        using var rig = GarageRig.Returning(10_000, more: s => s.SetInt(First + "TurboStage1", 1));
        rig.Garage.Car!.Get<Car>()!.Price = 0;
        // Read before a stage is fitted, so it is the stock figure the gains are measured from.
        int stock = rig.Garage.Car.Get<Car>()!.MaxEngineTorque;
        rig.OpenStages(nameof(GarageScript.GoTurbocharger));
        rig.PressStage(1);
        rig.Press(nameof(GarageScript.BuyPart));
        rig.Game.RunSteps(1);

        rig.PressStage(2);

        // Stage 2 gives 40 over stock and the fitted stage 1 gives 20, so the gain over what is
        // fitted is 40 − 20 = 20. The total in brackets is stock plus 40.
        Assert.Equal("+ 40HP", rig.Garage.UpHP!.Text);
        Assert.Equal("OVER STOCK, + 20HP OVER FITTED (" + (stock + 40) + "HP)", rig.Garage.UpFitted!.Text);
        Assert.Equal(Money, rig.Garage.PriceText!.Color);
        Assert.True(LooksUsable(rig.Garage.BuyDialog!.Find(nameof(GarageScript.BuyPart))!));
    }

    [Fact]
    public void A_stage_that_cannot_be_paid_shows_its_price_in_the_warning_colour_and_buying_it_writes_and_logs_nothing()
    {
        using var rig = GarageRig.Returning(100);
        rig.OpenStages(nameof(GarageScript.GoTurbocharger));
        rig.PressStage(3);
        // Cleared after the dialog has opened, so that only lines logged by BuyPart can fail the
        // last check.
        rig.Game.LogLines.Clear();

        rig.Press(nameof(GarageScript.BuyPart));

        Assert.Equal(Warning, rig.Garage.PriceText!.Color);
        Assert.False(LooksUsable(rig.Garage.BuyDialog!.Find(nameof(GarageScript.BuyPart))!));
        // A refused purchase leaves the dialog open, with the money and the fitted stage
        // untouched.
        Assert.True(rig.Garage.BuyDialog!.ActiveSelf);
        Assert.Equal(100, rig.Store.GetInt("Greens"));
        Assert.Equal(0, rig.Store.GetInt(First + "Turbo"));
        Assert.Empty(rig.Game.LogLines);
    }

    /// <summary>
    /// The limit itself: 100 is exactly the price and is enough, 99 is one short.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(99, true)]
    public void The_paint_price_shows_in_the_warning_colour_when_the_money_does_not_reach(int money, bool warned)
    {
        using var rig = GarageRig.Returning(money);
        rig.OpenPicker(nameof(GarageScript.GoPaintTint));

        Assert.Equal("SAVE   100$", rig.Garage.SavePrice!.Text);
        Assert.Equal(warned, rig.Garage.SavePrice.Color == Warning);
    }

    // The orange face of a button that acts; a button that cannot act now is grey.
    private static bool LooksUsable(Platform.Objects.SceneObject button) =>
        button.Get<Platform.UI.Image>()!.Color == Velmora.Game.Content.Ui.UiKit.Accent;

    /// <summary>
    /// Texts come in stage order, stage 1 first, which the expected arrays rely on.
    /// </summary>
    private static string[] Marks(GarageRig rig) => rig.Garage.StageMarks.Select(m => m.Text).ToArray();

    private static Vector4 PriceLabelColour(Platform.Objects.SceneObject dialog) =>
        dialog.Find("Price")!.Get<Platform.UI.Label>()!.Color;
}
