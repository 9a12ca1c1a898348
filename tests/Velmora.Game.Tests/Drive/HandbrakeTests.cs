using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Drive;

/// <summary>The handbrake: the rear wheels locked and not driven while it is pulled, and no trace of it once let go.</summary>
public sealed class HandbrakeTests
{
    /// <summary>
    /// Only cars with the full drive share at the rear qualify, because the handbrake locks the
    /// very wheels that drive them. The index is used for both Blueprints and All, so the two must
    /// keep the same order.
    /// </summary>
    public static TheoryData<int> RearDrivenCars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarCatalog.All.Length; i++)
            if (CarCatalog.Blueprints[i].DriveWheelsFR >= 1f) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(RearDrivenCars))]
    public void Pulled_it_holds_a_rear_driven_car_on_the_line_at_full_throttle_in_first(int index)
    {
        using var game = RaceHarness.Start(index);
        var car = game.PlayerCar();
        var start = car.Owner.Position;
        // Both keys go down before the countdown, so the throttle is already fully open when the
        // car is allowed to go.
        game.Hold(Key.W);
        game.Hold(Key.Space);
        game.RunPastCountdown();
        game.RunSeconds(3f);

        // First gear is in and the clutch is not pressed, so the engine is connected and it must
        // be the handbrake that holds the car.
        Assert.Equal(0, car.G);
        Assert.False(car.Clutch);
        Assert.True(Vector3.Distance(start, car.Owner.Position) < 0.2f, $"{car.Owner.Name} crept {Vector3.Distance(start, car.Owner.Position):F2} m");
        Assert.Equal(0f, car.RL!.Rpm);

        // Let go, and the same throttle drives away.
        game.Release(Key.Space);
        game.RunSeconds(2f);
        Assert.True(car.Owner.Position.Z > start.Z + 5f);
    }

    [Fact]
    public void Pulled_at_speed_it_locks_the_rear_wheels_and_slows_the_car()
    {
        using var game = RaceHarness.Start(0);
        var car = game.PlayerCar();
        game.Hold(Key.W);
        game.RunPastCountdown();
        game.RunSeconds(3f);
        int speed = car.Speed;

        game.Release(Key.W);
        game.Hold(Key.Space);
        // Half a second: air drag and rolling resistance help the locked wheels, and the car stands still within the second.
        game.RunSeconds(0.5f);

        Assert.Equal(0f, car.RL!.Rpm);
        Assert.Equal(0f, car.RR!.Rpm);
        Assert.NotEqual(0f, car.FL!.Rpm);
        Assert.True(car.Speed < speed - 10, $"from {speed} only down to {car.Speed}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Pulled_at_speed_with_the_wheel_turned_it_swings_the_tail_out_and_straight_it_stays_straight(int index)
    {
        // The first run is the yardstick: the same turn without the handbrake. The third leaves
        // out the steering, to show that locked rear wheels alone don't turn the car.
        float plain = TurnAt100(index, handbrake: false, steer: true);
        float sliding = TurnAt100(index, handbrake: true, steer: true);
        float straight = TurnAt100(index, handbrake: true, steer: false);

        Assert.True(sliding > plain * 1.5f, $"with the handbrake the car turned {sliding:F1}°, without it {plain:F1}°");
        Assert.True(straight < 0.5f, $"the handbrake alone turned the car {straight:F1}°");
    }

    // Degrees the car turns in 0.6 s from speed 100, lifting off, with the left lock and the handbrake as asked.
    private static float TurnAt100(int index, bool handbrake, bool steer)
    {
        using var game = RaceHarness.Start(index);
        // The original drive's figures: the steering assist would hold the car to the road.
        game.SetSteeringAssist(false);
        var car = game.PlayerCar();
        game.Hold(Key.W);
        game.RunPastCountdown();
        Assert.True(game.RunUntil(() =>
        {
            if (car.Speed >= 15 && !car.Clutch && car.Shifter!.Owner.ActiveInHierarchy && car.Shifter.Color == Velmora.Game.Player.Car.ShiftLightGreen) game.Tap(Key.LeftShift);
            return car.Speed >= 100;
        }, 30f));
        game.Release(Key.W);
        if (handbrake) game.Hold(Key.Space);
        if (steer) game.Hold(Key.Left);
        game.RunSeconds(0.6f);
        float yaw = car.Owner.WorldEulerAngles.Y;
        return yaw > 180f ? 360f - yaw : yaw;
    }

    [Fact]
    public void Pulled_and_let_go_at_rest_the_run_after_is_the_same_as_one_without_it()
    {
        var untouched = Run(pullDuringCountdown: false);
        var pulled = Run(pullDuringCountdown: true);
        // Compared without a tolerance, so this also needs the simulation to give identical
        // results for identical input.
        Assert.Equal(untouched, pulled);
    }

    // Full throttle for 6 s after the countdown, the handbrake pulled for a second while waiting on the line.
    private static (Vector3 Position, Vector3 Velocity, int Speed) Run(bool pullDuringCountdown)
    {
        using var game = RaceHarness.Start(1);
        var car = game.PlayerCar();
        // Both branches let the same second pass before the throttle goes down; otherwise the runs
        // would differ in timing and not just in the handbrake.
        if (pullDuringCountdown)
        {
            game.Hold(Key.Space);
            game.RunSeconds(1f);
            game.Release(Key.Space);
        }
        else game.RunSeconds(1f);
        game.Hold(Key.W);
        game.RunSeconds(Velmora.Game.Player.Car.CountdownSeconds + 6f);
        return (car.Owner.Position, car.Owner.Get<RigidBody>()!.Velocity, car.Speed);
    }
}
