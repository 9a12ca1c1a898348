/*
 * Takes the garage's showroom through arriving, paging, buying, leaving and racing, and checks
 * both the car on the stand and what the store keeps. A car change takes time, so tests call
 * WaitForCarChange after a move before they read ShownCar. In the store "Greens" is the money, a
 * car's own name marks it as owned, and "Car" is the selected car's number counted from 1, with 0
 * for none. Showing, owning and selecting a car are separate states, and many of the tests turn on
 * the difference.
 */
using Velmora.Game.Content.Cars;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Game.Tests.Garage;

public class ShowroomTests
{
    private static readonly string First = CarCatalog.All[0].Name;
    private static readonly string Second = CarCatalog.All[1].Name;

    [Fact]
    public void A_fresh_game_gives_the_starting_money_and_opens_the_showroom_empty_then_shows_the_first_car()
    {
        using var rig = GarageRig.FirstRun();
        var g = rig.Garage;

        Assert.Equal(5500, rig.Store.GetInt("Greens"));
        Assert.Equal(1, rig.Store.GetInt("NewGame"));
        Assert.Equal("5500$", g.Bank!.Text);
        Assert.Equal("1", g.LVL!.Text);
        Assert.Equal("EXP: 0/1000", g.Exp!.Text);
        Assert.True(g.CarShop);
        Assert.False(g.Menu);
        Assert.True(g.CarShopTab!.ActiveInHierarchy);
        // The stand is empty at first because the car is still loading, which CarLoad and the
        // loading sign both report.
        Assert.Null(rig.ShownCar);
        Assert.True(g.CarLoad);
        Assert.True(g.Loading!.Owner.ActiveSelf);

        // The two runs bracket the delay: no car after 0.9 seconds, and the car there by 1.1. The
        // exact frame is left open.
        rig.Game.RunSeconds(0.9f);
        Assert.Null(rig.ShownCar);

        rig.Game.RunSeconds(0.2f);
        Assert.Equal(First, rig.ShownCar);
        Assert.False(g.Loading.Owner.ActiveSelf);
        // Being shown does not make the car owned.
        Assert.Equal(0, rig.Store.GetInt(First));
        Assert.Equal(First, g.CarName!.Text);
        // The cheapest car is within the starting money.
        Assert.True(CarCatalog.Blueprints[0].Price <= 5500);
    }

    // A race started before the first garage visit (straight from the command line) pays into a
    // store the first-run set-up used to overwrite with the starting money.
    [Theory]
    [InlineData(0, 5500)]
    [InlineData(1388, 6888)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    public void The_first_run_adds_the_starting_money_to_what_was_already_won(int won, int expected)
    {
        // The starting 5500 is added to the winnings, as in 1388 + 5500 = 6888. In the last row
        // the sum would pass the largest int, so it is held at int.MaxValue instead of wrapping to
        // a negative amount.
        using var rig = GarageRig.FirstRun(s => s.SetInt("Greens", won));

        Assert.Equal(expected, rig.Store.GetInt("Greens"));
        Assert.Equal(1, rig.Store.GetInt("NewGame"));
        Assert.True(rig.Garage.CarShop);
    }

    /// <summary>
    /// The rows sit around the first car's price of 4500: 5500 leaves 1000, 4500 leaves exactly 0,
    /// and 4499 is one short.
    /// </summary>
    [Theory]
    [InlineData(5500, true)]
    [InlineData(4500, true)]
    [InlineData(4499, false)]
    public void Buying_the_shown_car_takes_its_price_owns_and_selects_it_or_with_too_little_money_writes_nothing(int money, bool bought)
    {
        // A player without a car is shown the showroom on arrival.
        using var rig = GarageRig.Returning(money, selected: 0);
        rig.WaitForCarChange();
        int price = CarCatalog.Blueprints[0].Price;

        rig.Press(nameof(GarageScript.BuyCar));
        Assert.True(rig.Garage.CarDialog!.ActiveSelf);
        Assert.Equal("BUY THIS CAR?", GarageRig.ChildText(rig.Garage.CarDialog, "text"));
        Assert.Equal(price + "$", GarageRig.ChildText(rig.Garage.CarDialog, "Price"));
        Assert.Equal(CarCatalog.Blueprints[0].MaxEngineTorque + "HP", GarageRig.ChildText(rig.Garage.CarDialog, "HP"));

        rig.Press(nameof(GarageScript.BuyCarNow));

        Assert.Equal(bought ? money - price : money, rig.Store.GetInt("Greens"));
        Assert.Equal(bought ? 1 : 0, rig.Store.GetInt(First));
        Assert.Equal(bought ? 1 : 0, rig.Store.GetInt("Car"));
        // The dialog closes only when the purchase goes through; a refused one stays open.
        Assert.Equal(!bought, rig.Garage.CarDialog.ActiveSelf);
        Assert.True(rig.Garage.CarShop);
    }

    [Fact]
    public void An_owned_car_is_driven_for_nothing_and_becomes_the_selected_one()
    {
        // A stored level of 10 shows as level 2, by the same count that turns 20 into 3 and 30
        // into 4.
        using var rig = GarageRig.Returning(700, selected: 1, level: 10, more: s => s.SetInt(Second, 1));
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Press(nameof(GarageScript.Next));
        rig.WaitForCarChange();
        Assert.Equal(Second, rig.ShownCar);

        // BuyCar opens the same dialog for owned and unowned cars; only its texts differ, and
        // confirming then selects the car without taking money.
        rig.Press(nameof(GarageScript.BuyCar));
        Assert.Equal("DRIVE THIS CAR?", GarageRig.ChildText(rig.Garage.CarDialog, "text"));
        Assert.Equal("OWNED", GarageRig.ChildText(rig.Garage.CarDialog, "Price"));
        rig.Press(nameof(GarageScript.BuyCarNow));

        Assert.Equal(700, rig.Store.GetInt("Greens"));
        Assert.Equal(2, rig.Store.GetInt("Car"));
        Assert.False(rig.Garage.CarDialog!.ActiveSelf);
    }

    // The third car wants level 4: "Level" 20 shows level 3, 30 shows level 4.
    [Theory]
    [InlineData(20, true)]
    [InlineData(30, false)]
    public void A_car_above_the_players_level_shows_the_lock_badge_and_cannot_be_bought(int level, bool locked)
    {
        using var rig = GarageRig.Returning(1_000_000, level: level);
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Press(nameof(GarageScript.Next));
        rig.WaitForCarChange();
        rig.Press(nameof(GarageScript.Next));
        rig.WaitForCarChange();
        Assert.Equal(CarCatalog.All[2].Name, rig.ShownCar);
        // The rows depend on this requirement, so it is pinned here. Reaching level 4 exactly is
        // enough to unlock the car.
        Assert.Equal(4, CarCatalog.Blueprints[2].MinLevel);

        Assert.Equal(locked, rig.Garage.Lock!.ActiveSelf);
        if (locked) Assert.Equal("UNLOCK AT 4 LEVEL", GarageRig.ChildText(rig.Garage.Lock, "Text"));

        rig.Press(nameof(GarageScript.BuyCar));
        Assert.Equal(!locked, rig.Garage.CarDialog!.ActiveSelf);
    }

    [Fact]
    public void Paging_stops_at_both_ends()
    {
        using var rig = GarageRig.Returning(0, selected: 1);
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Press(nameof(GarageScript.Prev));
        // No change may begin at the first car; a set CarLoad would mean the same car was being
        // loaded again.
        Assert.False(rig.Garage.CarLoad);

        // Starts at 1 because the first car is already on the stand, so one press fewer than the
        // number of cars reaches the last.
        for (int i = 1; i < CarCatalog.All.Length; i++)
        {
            rig.Press(nameof(GarageScript.Next));
            rig.WaitForCarChange();
        }
        Assert.Equal(CarCatalog.All[^1].Name, rig.ShownCar);
        rig.Press(nameof(GarageScript.Next));
        Assert.False(rig.Garage.CarLoad);
        // Waits even though no change should be running, so that one starting late would still be
        // noticed.
        rig.WaitForCarChange();
        Assert.Equal(CarCatalog.All[^1].Name, rig.ShownCar);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_showroom_puts_the_selected_car_back_unless_the_shown_one_is_owned(bool secondOwned)
    {
        using var rig = GarageRig.Returning(0, selected: 1, more: s => s.SetInt(Second, secondOwned ? 1 : 0));
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Press(nameof(GarageScript.Next));
        rig.WaitForCarChange();

        rig.Press(nameof(GarageScript.Back));
        Assert.True(rig.Garage.Menu);
        // The badge belongs to the showroom, so it must be gone in the menu even if the car just
        // left was locked.
        Assert.False(rig.Garage.Lock!.ActiveSelf);
        rig.WaitForCarChange();

        // An owned second car stays on the stand, while an unowned one gives way to the first. The
        // stored selection is 1 in both cases, since paging and leaving do not select a car.
        Assert.Equal(secondOwned ? Second : First, rig.ShownCar);
        Assert.Equal(1, rig.Store.GetInt("Car"));
    }

    [Fact]
    public void Leaving_without_a_selected_car_empties_the_stand()
    {
        using var rig = GarageRig.FirstRun();
        rig.WaitForCarChange();
        Assert.Equal(First, rig.ShownCar);

        rig.Press(nameof(GarageScript.Back));
        rig.WaitForCarChange();

        Assert.Null(rig.ShownCar);
        // The car object itself must be gone, not just its name, so the scene is searched for the
        // player tag.
        Assert.Empty(rig.Game.Scene.FindAllWithTag(GameTags.Player));
        Assert.Equal("", rig.Garage.CarName!.Text);
        Assert.False(rig.Garage.CarName.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(nameof(GarageScript.Race))]
    [InlineData(nameof(GarageScript.RaceCareer))]
    public void Racing_an_owned_car_left_on_the_stand_with_no_car_chosen_races_that_car(string race)
    {
        // The first car is owned, but "Car" is 0, so the race has no stored selection to go by.
        using var rig = GarageRig.Returning(1000, selected: 0, more: s => s.SetInt(First, 1));
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.WaitForCarChange();
        rig.Press(nameof(GarageScript.Back));
        rig.WaitForCarChange();
        Assert.Equal(First, rig.ShownCar);

        // The career race is started from the career screen, which has to be opened first.
        if (race == nameof(GarageScript.RaceCareer)) rig.Press(nameof(GarageScript.GoCareer));
        rig.Press(race);
        rig.Game.RunFrames(3);

        Assert.Equal(SceneNames.Race, rig.Game.Scene.Name);
        Assert.Equal(First, rig.Game.Tagged(GameTags.Player).Name);
        // Starting the race also stored the car on the stand as the selected one.
        Assert.Equal(1, rig.Store.GetInt("Car"));
    }

    [Fact]
    public void Back_and_buying_do_nothing_during_a_car_change()
    {
        using var rig = GarageRig.Returning(100_000, selected: 1);
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Press(nameof(GarageScript.Next));

        // Called straight after Next, with no wait, so the car change is still running. Neither
        // call may take effect: the showroom stays open and no dialog appears.
        rig.Garage.Back();
        rig.Garage.BuyCar();

        Assert.True(rig.Garage.CarShop);
        Assert.False(rig.Garage.CarDialog!.ActiveSelf);
    }
}
