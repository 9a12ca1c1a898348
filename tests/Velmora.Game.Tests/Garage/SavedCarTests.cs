/*
 * Starts the garage or the race with a "Car" number that matches no car, then checks which car
 * appears and which number is written back. The number counts from 1, so 2 stands for
 * CarCatalog.All[1].
 */
using Velmora.Game.Content.Cars;
using Velmora.Game.Tests.Harness;

namespace Velmora.Game.Tests.Garage;

// A saved selection outside the list of cars used to leave an empty stand, a second per press of
// "<" away from the owned cars.
public class SavedCarTests
{
    /// <summary>
    /// The row with 7 is outside the list only while the catalogue holds fewer than seven cars.
    /// </summary>
    [Theory]
    [InlineData(999)]
    [InlineData(-4)]
    [InlineData(7)]
    public void A_saved_car_outside_the_list_is_read_as_the_first_owned_car_and_logged_once(int saved)
    {
        // Owning the second car instead of the first tells "first owned" apart from "first in the
        // list".
        string second = CarCatalog.All[1].Name;
        using var rig = GarageRig.Returning(0, selected: 0, more: s =>
        {
            s.SetInt(second, 1);
            s.SetInt("Car", saved);
        });

        Assert.Equal(second, rig.ShownCar);
        Assert.Equal(2, rig.Store.GetInt("Car"));
        Assert.True(rig.Garage.Menu);
        Assert.Single(rig.Game.LogLines, l => l.Contains("saved car number"));

        rig.Press(nameof(Velmora.Game.Garage.Garage.Race));
        rig.Game.RunFrames(3);
        Assert.Equal(second, rig.Game.Tagged(GameTags.Player).Name);
        // Still a single line after the race has loaded: the garage has already stored 2, so the
        // race finds a valid number.
        Assert.Single(rig.Game.LogLines, l => l.Contains("saved car number"));
    }

    [Fact]
    public void With_no_car_owned_it_is_read_as_the_first_car_in_the_showroom()
    {
        using var rig = GarageRig.Returning(5000, selected: 0, more: s => s.SetInt("Car", 999));

        Assert.Equal(CarCatalog.All[0].Name, rig.ShownCar);
        Assert.True(rig.Garage.CarShop);
        // The first car's number is stored although that car is not owned.
        Assert.Equal(1, rig.Store.GetInt("Car"));
    }

    [Fact]
    public void The_race_places_the_first_owned_car_for_a_saved_car_outside_the_list()
    {
        string third = CarCatalog.All[2].Name;
        using var game = GameHarness.Start(SceneNames.Race, s =>
        {
            s.SetInt("NewGame", 1);
            s.SetInt(third, 1);
            s.SetInt("Car", 999);
        });
        game.RunFrames(3);

        Assert.Equal(third, game.Tagged(GameTags.Player).Name);
        Assert.Equal(3, game.Store.GetInt("Car"));
    }
}
