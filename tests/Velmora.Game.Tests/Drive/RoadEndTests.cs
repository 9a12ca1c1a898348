using System.Numerics;
using Velmora.Game.Content.Track;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Drive;

/// <summary>The highway's ends and edges: no car leaves the world, and one that leaves the road races again from the line.</summary>
public sealed class RoadEndTests
{
    [Fact]
    public void Reversing_from_the_line_ends_against_the_barrier_behind_the_start_still_on_the_road()
    {
        using var game = RaceHarness.Start(1);
        var car = game.PlayerCar();
        game.RunPastCountdown();
        game.Hold(Key.S);
        game.RunSeconds(25f);

        Assert.Same(car, game.PlayerCar());
        var at = car.Owner.Position;
        Assert.True(car.R, "the car never went into reverse");
        Assert.InRange(at.Z, RoadEnds.BackBarrierZ, RoadEnds.BackBarrierZ + 5f);
        Assert.InRange(at.Y, 0f, 1.5f);
        Assert.True(car.Owner.Get<RigidBody>()!.Velocity.Length() < 1f, "the car is still moving at the barrier");
    }

    [Theory]
    [InlineData(1.9f, -6f, 300f)]    // sunk through the road
    [InlineData(40f, 0.5f, 300f)]    // thrown over the right barrier into the field
    [InlineData(-40f, 0.5f, 300f)]   // and over the left
    [InlineData(1.9f, 0.5f, -80f)]   // past the barrier behind the start
    public void A_car_that_leaves_the_road_is_placed_on_the_start_line_again(float x, float y, float z)
    {
        using var game = RaceHarness.Start(1);
        var old = game.PlayerCar();
        var start = old.Owner.Position;
        game.Hold(Key.W);
        game.RunPastCountdown();
        old.Owner.Position = new Vector3(x, y, z);
        game.RunFrames(2);

        var placed = game.PlayerCar();
        Assert.NotSame(old, placed);
        Assert.True(old.Owner.IsDestroyed);
        Assert.Single(game.Scene.FindAllWithTag(Velmora.Game.GameTags.Player));
        Assert.Equal(old.Owner.Name, placed.Owner.Name);
        Assert.True(Vector3.Distance(start, placed.Owner.Position) < 0.3f, $"placed at {placed.Owner.Position}");
        // A fresh countdown on a fresh tree, after which the car drives again.
        Assert.True(placed.Clutch);
        Assert.False(game.Scene.Find("StartLights")!.Get<Velmora.Game.Race.StartLights>()!.GreenLit);
        game.RunPastCountdown();
        game.RunSeconds(1f);
        Assert.True(placed.Speed > 5);
        Assert.Contains(game.LogLines, l => l.Contains("left the road"));
    }

    [Theory]
    [InlineData(0f, -3000f)]      // far behind the start
    [InlineData(0f, 5000f)]       // past the run-off
    [InlineData(3000f, 900f)]     // out to either side
    [InlineData(-3000f, 900f)]
    [InlineData(-2500f, -2500f)]
    public void There_is_ground_under_every_point_as_far_as_the_camera_sees(float x, float z)
    {
        using var game = RaceHarness.Start(1);
        Assert.True(game.Scene.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, out var hit), $"nothing under ({x}, {z})");
        Assert.InRange(hit.Point.Y, -0.5f, 0.01f);
    }

    [Theory]
    [InlineData(1.9f, 0.5f, 300f)]
    [InlineData(-9.5f, 0.5f, 1000f)]   // on the left shoulder
    [InlineData(1.9f, 0.5f, 2600f)]    // in the run-off past the finish
    public void A_car_anywhere_on_the_paved_road_or_the_run_off_is_left_alone(float x, float y, float z)
    {
        Assert.False(OffRoadReset.HasLeftTheRoad(x, y, z));
    }
}
