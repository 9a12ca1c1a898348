/*
 * Checks the car's running behaviour: engine pitch, limiter, reverse, brakes, steering lock,
 * finish and nitrous. Tests place a fixture car, usually run past the countdown so the clutch is
 * released, then hold keys or set the body's velocity and read the wheels. RunFrames lets input be
 * read, while RunSteps advances exact physics steps, and several expected values depend on that
 * count.
 */
using System.Numerics;
using Velmora.Game.Tests.Drive;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Player;

public class DrivetrainTests
{
    [Fact]
    public void At_launch_the_pitch_climbs_a_twentieth_of_the_way_to_nine_tenths_while_the_wheels_stand()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Launcher"));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        var engine = car.EngineSound();
        // A known starting pitch, so each later value can be worked out by hand.
        engine.Pitch = 0.3f;
        game.Hold(Key.W);
        // The key is read after this frame's step, which still idles: 0.3 eases a tenth of the way to 0.1.
        game.RunFrames(1);
        Assert.Equal(0.28f, engine.Pitch, 5);

        game.RunSteps(1);
        Assert.Equal(0f, car.RPM);
        // One twentieth of the way to 0.9: 0.28 + 0.62 / 20 = 0.311. The next step gives 0.311 +
        // 0.589 / 20 = 0.34045.
        Assert.Equal(0.311f, engine.Pitch, 5);
        game.RunSteps(1);
        Assert.Equal(0.34045f, engine.Pitch, 5);

        Assert.True(game.RunUntil(() => car.RPM >= 130f, 1f), "the driven wheels should pick up speed");
        Assert.True(car.Owner.Position.Z > 0.01f, "the car should pull away");
    }

    [Fact]
    public void On_the_limiter_the_pitch_is_pinned_and_no_torque_reaches_the_wheels_for_that_step()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Limiter", c => c.EnginePitch = 1.2f));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        game.Hold(Key.W);
        game.RunFrames(5);
        Assert.True(car.RL!.MotorTorque > 0f);

        // Forces the pitch far above the limit, so the very next step has to act on the limiter.
        car.EngineSound().Pitch = 2.4f;
        game.RunSteps(1);

        // The limit scales with the car's own engine pitch: 0.97 × 1.2 = 1.164.
        Assert.Equal(0.97f * 1.2f, car.EngineSound().Pitch, 5);
        Assert.Equal(0f, car.RL.MotorTorque);
        Assert.Equal(0f, car.RR!.MotorTorque);

        game.RunSteps(1);
        Assert.True(car.RL.MotorTorque > 0f, "with gas still held the torque returns on the next step");
    }

    [Fact]
    public void The_brake_at_a_standstill_engages_reverse_and_letting_go_through_the_control_leaves_it()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Reverser"));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        float startZ = car.Owner.Position.Z;

        game.Hold(Key.S);
        game.RunSeconds(1.5f);
        Assert.True(car.R);
        // Negative torque is what drives the car backwards.
        Assert.True(car.EngineTorque < 0);
        Assert.True(car.Owner.Position.Z < startZ - 0.3f, "reverse should drive the car backwards");

        // The key is still held, so the results are read before another frame can take it in
        // again.
        car.SetBrake(false);
        Assert.False(car.R);
        Assert.False(car.Brake);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Letting_go_of_the_brake_leaves_reverse_and_the_car_stops_driving_backwards(bool gamepad)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Backer"));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        var gear = game.Scene.Find("Gear")!.Get<Label>()!;

        if (gamepad) game.HoldButton("O");
        else game.Hold(Key.S);
        game.RunSeconds(1.5f);
        Assert.True(car.R);
        Assert.Equal("R", gear.Text);

        if (gamepad) game.ReleaseButton("O");
        else game.Release(Key.S);
        game.RunFrames(1);
        Assert.False(car.R);
        // Reverse ends on the first frame; the torque and the gear label are given two more to
        // follow.
        game.RunFrames(2);
        Assert.Equal(0, car.EngineTorque);
        Assert.Equal("1", gear.Text);
        // Nothing drives it any more: the car rolls out instead of speeding up backwards.
        float rolling = car.Owner.Get<RigidBody>()!.Velocity.Length();
        game.RunSeconds(1f);
        float later = car.Owner.Get<RigidBody>()!.Velocity.Length();
        // The 2% margin allows for small changes in a rolling car but not for continued drive.
        Assert.True(later < rolling * 1.02f, $"the car sped up in reverse from {rolling:F2} to {later:F2} m/s");
    }

    [Fact]
    public void Braking_while_rolling_puts_ten_times_the_brake_strength_on_the_front_and_five_on_the_rear()
    {
        // An odd strength shows up rounding: five times 301 is 1505, while halving it to a whole
        // number first would give 1500.
        using var game = CarFixture.StartRace(CarFixture.Car("Stopper", c => c.BrakeTorque = 301));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        // The car must be rolling, since the same key at a standstill engages reverse.
        car.Owner.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 10f);
        game.Hold(Key.S);
        game.RunFrames(2);

        Assert.False(car.R);
        Assert.Equal(3010f, car.FL!.BrakeTorque);
        Assert.Equal(3010f, car.FR!.BrakeTorque);
        Assert.Equal(1505f, car.RL!.BrakeTorque);
        Assert.Equal(1505f, car.RR!.BrakeTorque);
    }

    [Theory]
    [InlineData(19, 30f)]
    [InlineData(20, 15f)]
    [InlineData(45, 10f)]
    public void Full_lock_shrinks_with_every_twenty_units_of_speed(int speed, float expectedAngle)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Steerer", c => c.MaxAngle = 30f));
        game.SetSteeringAssist(false);
        game.RunFrames(1);
        var car = game.PlayerCar();
        game.Hold(Key.Right);
        // Turns a displayed speed back into metres per second. The extra 0.2 keeps the value above
        // the whole number that is shown: 19.2 reads as 19 even after a little is lost in the
        // step.
        car.Owner.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, (speed + 0.2f) / 3.5f);
        game.RunSteps(1);

        Assert.Equal(speed, car.Speed);
        Assert.Equal(1f, car.Xaxis);
        // The lock is divided by one plus the whole twenties in the speed: 19 leaves 30, 20 gives
        // 30 / 2 = 15 and 45 gives 30 / 3 = 10.
        Assert.Equal(expectedAngle, car.Angle, 4);
    }

    [Fact]
    public void Past_the_finish_line_the_run_is_over_and_the_car_is_held()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Finisher"), spawnZ: 1904.5f);
        game.Hold(Key.W);
        game.Hold(Key.Right);
        // Four seconds go to the countdown, leaving about half a second to finish and be stopped.
        game.RunSeconds(4.5f);
        var car = game.PlayerCar();

        Assert.True(car.Finish);
        Assert.Equal(0, car.EngineTorque);
        // Right is still held, so a zero angle shows that steering is ignored after the finish.
        Assert.Equal(0f, car.Angle);
        foreach (var wheel in new[] { car.FL!, car.FR!, car.RL!, car.RR! }) Assert.Equal(2500f, wheel.BrakeTorque);
        Assert.InRange(car.Owner.Get<RigidBody>()!.Velocity.Length(), 0f, 0.5f);
    }

    [Fact]
    public void Each_wheel_mesh_sits_at_its_collider_pose()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Visuals"));
        game.Hold(Key.Right);
        game.RunSeconds(4.5f);
        var car = game.PlayerCar();

        // Makes sure the front wheels are turned; otherwise the rotation check would say little
        // about steering.
        Assert.NotEqual(0f, car.FL!.SteerAngle);
        foreach (var (collider, mesh) in new[] { (car.FL, car.FLWheel!), (car.FR!, car.FRWheel!), (car.RL!, car.RLWheel!), (car.RR!, car.RRWheel!) })
        {
            collider.GetWorldPose(out var position, out var rotation);
            Assert.True(Vector3.Distance(position, mesh.Position) < 1e-3f, $"{collider.Owner.Parent!.Name} mesh is off its pose");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, mesh.Rotation)) > 0.9999f, $"{collider.Owner.Parent!.Name} mesh is turned off its pose");
        }
    }

    [Fact]
    public void A_full_nitrous_bottle_lasts_167_engaged_steps_and_then_switches_itself_off()
    {
        // The key is the car's name plus the part's, both "Nitrous" here. A value of 40 gives 40
        // power and a bottle of 5.
        using var game = CarFixture.StartRace(CarFixture.Car("Nitrous"), store => store.SetInt("NitrousNitrous", 40));
        game.RunFrames(1);
        var car = game.PlayerCar();
        car.Nitro!.SetActive(true);

        // A bottle of 5 lasting 167 steps means about 0.03 a step: 166 steps use 4.98 and 167 use
        // 5.01. The step after that finds it empty and switches it off.
        game.RunSteps(167);
        Assert.True(car.Nitro.ActiveSelf);
        Assert.Equal(40, car.NowNitroPower);
        game.RunSteps(1);

        Assert.False(car.Nitro.ActiveSelf);
        Assert.Equal(0, car.NowNitroPower);
    }
}
