using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Track;
using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Drive;

/// <summary>Short taps on the steering at full throttle, the way a player changes lanes, for every car.</summary>
public sealed class LaneChangeTests(ITestOutputHelper output)
{
    private const float Tap = 0.2f;

    public static TheoryData<int> Cars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarCatalog.All.Length; i++) data.Add(i);
        return data;
    }

    public static TheoryData<int, int> CarsAndSpeeds()
    {
        var data = new TheoryData<int, int>();
        for (int i = 0; i < CarCatalog.All.Length; i++)
            foreach (int speed in new[] { 40, 100, 180 }) data.Add(i, speed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_tap_over_and_a_tap_back_at_100_moves_the_car_about_one_lane_and_leaves_it_straight(int index)
    {
        using var game = RaceHarness.Start(index, clearRoad: true);
        // The original drive's figures: the steering assist would turn the car back to the road.
        game.SetSteeringAssist(false);
        var car = game.PlayerCar();
        ReachSpeed(game, car, 100);
        float startX = car.Owner.Position.X;

        TapSteer(game, Key.A);
        game.RunSeconds(1.3f);
        TapSteer(game, Key.D);
        game.RunSeconds(1.5f);
        float moved = startX - car.Owner.Position.X;
        float heading = Heading(car);
        output.WriteLine($"{car.Owner.Name}: moved {moved:F2} m, heading {heading:F2}°");

        Assert.InRange(moved, HighwayLayout.LaneWidth * 0.65f, HighwayLayout.LaneWidth * 1.35f);
        Assert.InRange(heading, -1f, 1f);
    }

    [Theory]
    [MemberData(nameof(CarsAndSpeeds))]
    public void A_single_tap_turns_the_car_a_few_degrees_and_it_then_runs_straight_without_weaving(int index, int speed)
    {
        using var game = RaceHarness.Start(index, clearRoad: true);
        // The original drive's figures: the steering assist would turn the car back to the road.
        game.SetSteeringAssist(false);
        var car = game.PlayerCar();
        ReachSpeed(game, car, speed);

        TapSteer(game, Key.D);
        game.RunSeconds(0.5f);
        float settled = Heading(car);
        float worstSwing = 0f;
        for (int i = 0; i < 50; i++)
        {
            game.RunFrames(1);
            worstSwing = MathF.Max(worstSwing, MathF.Abs(Heading(car) - settled));
        }
        output.WriteLine($"{car.Owner.Name} at {speed}: heading {settled:F2}°, swing after {worstSwing:F3}°");

        // Enough to change lanes in a second or two; not enough to reach the barrier before a player can answer.
        Assert.InRange(settled, 1.5f, 7f);
        Assert.True(worstSwing < 0.3f, $"the heading still swung {worstSwing:F2}° after the tap");
    }

    private static void ReachSpeed(GameHarness game, Car car, int speed) => Driving.ReachSpeed(game, car, speed);

    private static void TapSteer(GameHarness game, Key key) => Driving.TapSteer(game, key, Tap);

    // Heading in degrees from straight down the road, right positive.
    private static float Heading(Car car)
    {
        float yaw = car.Owner.WorldEulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }
}
