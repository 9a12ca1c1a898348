/*
 * Checks how the tuning shop prices, sells and installs part stages, and how the car and labels
 * follow. Most tests open a part's stage choice with OpenStages, pick a stage with PressStage,
 * which fills the buy dialog, and confirm with BuyPart. Results are read from the store under keys
 * that begin with the car's name: one flag for each owned stage, and one value for the installed
 * part's power gain.
 */
using Velmora.Game.Content.Cars;
using Velmora.Game.Player;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Game.Tests.Garage;

public class PartsShopTests
{
    /// <summary>
    /// Prefix of the first car's keys; on its own it is the key of the flag that says the car is
    /// owned.
    /// </summary>
    private static readonly string First = CarCatalog.All[0].Name;

    /// <summary>
    /// The rows fit a price per stage that grows with the car's price and doubles at 30000: exhaust
    /// is 140 a stage, so a 4500 car pays 140 × 1.15 × 5 = 805. Gains grow half as fast and round
    /// down: 4 × 1.075 × 5 = 21.5 becomes 21. The nitrous gain stays at 20 a stage.
    /// </summary>
    [Theory]
    [InlineData(0, "GoTurbocharger", 1, 500, 20)]
    [InlineData(0, "GoPistons", 2, 400, 10)]
    [InlineData(0, "GoExhaust", 3, 420, 12)]
    [InlineData(0, "GoNitrous", 4, 1800, 80)]
    [InlineData(30000, "GoTurbocharger", 2, 2000, 60)]
    [InlineData(30000, "GoPistons", 1, 400, 7)]
    [InlineData(30000, "GoNitrous", 1, 900, 20)]
    [InlineData(4500, "GoExhaust", 5, 805, 21)]
    public void A_stage_is_priced_and_gains_by_the_cars_price(int carPrice, string part, int stage, int price, int gain)
    {
        using var rig = GarageRig.Returning(0);
        // Overwrites the price on the car itself, before the stages are opened, so the expected
        // numbers do not depend on the catalog.
        rig.Garage.Car!.Get<Car>()!.Price = carPrice;
        rig.OpenStages(part);

        rig.PressStage(stage);

        Assert.Equal(price, rig.Garage.BuyPrice);
        Assert.Equal(gain, rig.Garage.hp);
        Assert.Equal("BUY THIS PART?", GarageRig.ChildText(rig.Garage.BuyDialog, "text"));
        Assert.Equal(price + "$", rig.Garage.PriceText!.Text);
        Assert.Equal("+ " + gain + "HP", rig.Garage.UpHP!.Text);
    }

    [Theory]
    [InlineData("GoTurbocharger", "TURBOCHARGER")]
    [InlineData("GoPistons", "PISTONS")]
    [InlineData("GoExhaust", "EXHAUST")]
    [InlineData("GoNitrous", "NITROUS")]
    public void The_stage_choice_names_the_part_it_sells(string part, string title)
    {
        using var rig = GarageRig.Returning(0);
        rig.OpenStages(part);
        // Runs a step before reading the title, so that the garage's update has had its turn to
        // write it.
        rig.Game.RunSteps(1);

        Assert.Equal(title, rig.Garage.StagesTitle!.Text);
    }

    /// <summary>
    /// With the car's price at 0, turbo stages cost 500 each and add 20. Buying stage 3 and then
    /// stage 1 takes 2000 in total, and going back to stage 3 is free.
    /// </summary>
    [Fact]
    public void Buying_writes_money_stage_and_install_and_an_owned_stage_installs_free_even_if_lower()
    {
        using var rig = GarageRig.Returning(10_000);
        rig.Garage.Car!.Get<Car>()!.Price = 0;
        rig.OpenStages(nameof(GarageScript.GoTurbocharger));

        rig.PressStage(3);
        rig.Press(nameof(GarageScript.BuyPart));
        Assert.Equal(10_000 - 1500, rig.Store.GetInt("Greens"));
        // The stage flag records ownership and is kept, while the "Turbo" value holds the gain of
        // whichever stage is installed. Installing a lower stage therefore replaces 60 with 20.
        Assert.Equal(1, rig.Store.GetInt(First + "TurboStage3"));
        Assert.Equal(60, rig.Store.GetInt(First + "Turbo"));
        Assert.False(rig.Garage.BuyDialog!.ActiveSelf);
        Assert.True(rig.Garage.Stages);

        rig.PressStage(1);
        rig.Press(nameof(GarageScript.BuyPart));
        Assert.Equal(10_000 - 1500 - 500, rig.Store.GetInt("Greens"));
        Assert.Equal(20, rig.Store.GetInt(First + "Turbo"));

        rig.PressStage(3);
        Assert.Equal("INSTALL THIS PART?", GarageRig.ChildText(rig.Garage.BuyDialog, "text"));
        Assert.Equal("OWNED", rig.Garage.PriceText!.Text);
        rig.Press(nameof(GarageScript.BuyPart));
        Assert.Equal(10_000 - 2000, rig.Store.GetInt("Greens"));
        Assert.Equal(60, rig.Store.GetInt(First + "Turbo"));
    }

    /// <summary>
    /// A refused purchase must leave the money, the stage flag and the installed value untouched.
    /// The open dialog shows that it was not treated as completed.
    /// </summary>
    [Fact]
    public void Too_little_money_for_a_stage_writes_nothing_and_keeps_the_dialog_open()
    {
        using var rig = GarageRig.Returning(100);
        rig.OpenStages(nameof(GarageScript.GoNitrous));
        rig.PressStage(1);

        rig.Press(nameof(GarageScript.BuyPart));

        Assert.Equal(100, rig.Store.GetInt("Greens"));
        Assert.Equal(0, rig.Store.GetInt(First + "NitrousStage1"));
        Assert.Equal(0, rig.Store.GetInt(First + "Nitrous"));
        Assert.True(rig.Garage.BuyDialog!.ActiveSelf);
    }

    [Fact]
    public void Confirming_a_part_after_the_stage_choice_was_left_writes_nothing()
    {
        using var rig = GarageRig.Returning(10_000);
        rig.OpenStages(nameof(GarageScript.GoExhaust));
        rig.PressStage(1);
        rig.Press(nameof(GarageScript.Back));
        rig.Press(nameof(GarageScript.Back));
        Assert.Equal("", rig.Garage.Type);

        // Called directly because the dialog is closed by now; the operation itself has to refuse
        // when no part is chosen.
        rig.Garage.BuyPart();

        Assert.Equal(10_000, rig.Store.GetInt("Greens"));
        // The car's ownership flag is checked too, because part keys start with the same car name.
        Assert.Equal(1, rig.Store.GetInt(First));
    }

    /// <summary>
    /// The first car owns exhaust stage 2, but the second is on the stand. If flags were shared
    /// between cars, the dialog would offer to install instead of to buy.
    /// </summary>
    [Fact]
    public void Stage_flags_belong_to_one_car()
    {
        string second = CarCatalog.All[1].Name;
        using var rig = GarageRig.Returning(100_000, level: 10, more: s =>
        {
            s.SetInt(second, 1);
            s.SetInt(First + "ExhaustStage2", 1);
        });
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Press(nameof(GarageScript.Next));
        rig.WaitForCarChange();
        // The second car is owned, so leaving the showroom keeps it on the stand.
        rig.Press(nameof(GarageScript.Back));
        Assert.Equal(second, rig.ShownCar);

        rig.OpenStages(nameof(GarageScript.GoExhaust));
        rig.PressStage(2);

        Assert.Equal("BUY THIS PART?", GarageRig.ChildText(rig.Garage.BuyDialog, "text"));
        rig.Press(nameof(GarageScript.BuyPart));
        Assert.Equal(100_000 - rig.Garage.BuyPrice, rig.Store.GetInt("Greens"));
        Assert.Equal(1, rig.Store.GetInt(second + "ExhaustStage2"));
    }

    /// <summary>
    /// The change takes two steps to show: in the first the car reads the installed gain into
    /// TunedPower, and by the second the garage's label includes it. Checking the label after one
    /// step would be too early.
    /// </summary>
    [Fact]
    public void The_car_takes_an_installed_part_on_its_next_step_and_the_power_label_follows()
    {
        using var rig = GarageRig.Returning(10_000);
        int stock = CarCatalog.Blueprints[0].MaxEngineTorque;
        Assert.Equal(stock + "HP", rig.Garage.HP!.Text);
        rig.OpenStages(nameof(GarageScript.GoTurbocharger));
        rig.PressStage(1);
        int gain = rig.Garage.hp;

        rig.Garage.BuyPart();
        rig.Game.RunSteps(1);
        Assert.Equal(gain, rig.Garage.Car!.Get<Car>()!.TunedPower);
        rig.Game.RunSteps(1);

        Assert.Equal(stock + gain + "HP", rig.Garage.HP.Text);
    }

    /// <summary>
    /// The list holds one row for each blueprint but keeps rows outside the visible part inactive.
    /// Scrolling by −10 moves the list to 80, which brings the last row into view and switches the
    /// first one off.
    /// </summary>
    [Fact]
    public void The_engine_swap_panel_shows_the_stock_engine_and_scrolls_its_list_of_every_car()
    {
        using var rig = GarageRig.Returning(0);
        rig.Press(nameof(GarageScript.GoTuningShop));
        rig.Press(nameof(GarageScript.GoPerformance));
        rig.Press(nameof(GarageScript.GoEngineSwap));
        rig.Game.RunSteps(1);

        var b = CarCatalog.Blueprints[0];
        Assert.Equal("STOCK " + b.Engine + " " + b.MaxEngineTorque + "HP", rig.Garage.StockEngine!.Text);
        var list = rig.Garage.EngineList!;
        Assert.Equal(CarCatalog.Blueprints.Length, list.Owner.Children.Count);
        var last = list.Owner.Children[^1];
        Assert.False(last.ActiveSelf);

        rig.Game.Device.Scroll(new System.Numerics.Vector2(0f, -10f));
        rig.Game.RunFrames(2);

        Assert.Equal(80f, list.AnchoredPosition.Y);
        Assert.True(last.ActiveSelf);
        Assert.False(list.Owner.Children[0].ActiveSelf);
    }
}
