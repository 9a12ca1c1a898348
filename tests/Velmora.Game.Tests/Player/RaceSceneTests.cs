/*
 * Runs the real race scene from a saved car choice and checks the placed car through the
 * countdown, the drive and a crash into the police. The saved "Car" number counts from 1, with 0
 * for no choice, so 2 means CarCatalog.All[1]. Each test writes the save, if any, before the scene
 * starts, then runs a frame or more so that the scene's scripts can act on it.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Player;

/// <summary>The player car in the real race scene with the real car templates.</summary>
public class RaceSceneTests
{
    [Fact]
    public void The_race_places_the_selected_car_holds_it_through_the_countdown_and_then_lets_it_drive()
    {
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt("Car", 2), seed: 1);
        game.RunFrames(1);

        var placed = Assert.Single(game.Scene.FindAllWithTag(GameTags.Player));
        Assert.Equal(CarCatalog.All[1].Name, placed.Name);
        var car = placed.Get<Car>()!;
        float startZ = car.Owner.Position.Z;
        Assert.True(car.Clutch);
        Assert.Equal("1", game.Scene.Find("Gear")!.Get<Label>()!.Text);
        Assert.Same(game.Scene.Find("Canvas"), car.GasUI!.Parent);
        Assert.Equal(1, game.Store.GetInt(placed.Name + "NewCar"));

        // The throttle is held from inside the countdown, so the low speed at 3.9 s shows that the
        // clutch, not a missing key press, keeps the car at the line.
        game.Hold(Key.W);
        game.RunSeconds(3.9f);
        Assert.True(car.Clutch);
        Assert.InRange(car.Speed, 0, 2);
        game.RunSeconds(3f);

        Assert.False(car.Clutch);
        Assert.True(car.Speed > 20, $"speed {car.Speed} after 3 s at full throttle");
        Assert.True(car.Owner.Position.Z > startZ + 5f);
    }

    /// <summary>
    /// The store is read again at the end because the race must not save a default choice of its
    /// own.
    /// </summary>
    [Fact]
    public void With_no_car_chosen_the_race_places_none_and_chooses_none()
    {
        using var game = GameHarness.Start(SceneNames.Race, seed: 1);
        game.RunFrames(5);

        Assert.Empty(game.Scene.FindAllWithTag(GameTags.Player));
        Assert.Equal(0, game.Store.GetInt("Car"));
    }

    [Fact]
    public void Driving_into_the_police_car_fast_ends_the_run()
    {
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt("Car", 1), seed: 1);
        game.RunFrames(2);
        var cop = game.Tagged(GameTags.Cop);
        var car = game.PlayerCar();
        var body = car.Owner.Get<RigidBody>()!;

        var copAt = cop.Position;
        // Lines the car up 10 m short of the police car in the same lane. At 32 m/s, well over the
        // 25 m/s needed, it covers that in about a third of a second.
        car.Owner.Position = new Vector3(copAt.X, car.Owner.Position.Y, copAt.Z - 10f);
        body.Velocity = new Vector3(0f, 0f, 32f);

        Assert.True(game.RunUntil(() => car.Finish, 2f), "a hit on the police at over 25 m/s should end the run");
        // The finish lies at z 1904, so stopping short of it shows that the hit set Finish, not
        // the line.
        Assert.True(car.Owner.Position.Z < 1904f);
    }
}
