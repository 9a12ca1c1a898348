/*
 * Puts a simulated car on its wheels and checks the motion against values worked out by hand from
 * mass, wheel radius, torque and friction curve. A test builds a CarRig, adjusting the wheels
 * through the callback of WithCar where needed, then settles or launches the car, sets motor,
 * brake or steering, and runs it for a stretch of seconds. Measurements start after a settling
 * run, because the springs and the wheel spin need time to reach a steady state. Callbacks given
 * to Run watch for things the final state would hide, such as a wheel that briefly turns
 * backwards.
 */
using System.Numerics;

namespace Velmora.Platform.Tests.Physics;

public class WheelColliderTests
{
    private const float G = 9.81f;

    [Fact]
    public void A_car_at_rest_settles_within_a_second_and_then_holds_still()
    {
        using var rig = CarRig.WithCar();
        rig.Run(1f);
        var settled = rig.Car.Position;
        var settledRotation = rig.Car.Rotation;
        rig.Run(2f);

        Assert.True(Vector3.Distance(settled, rig.Car.Position) < 0.002f, $"moved {Vector3.Distance(settled, rig.Car.Position)} m in 2 s");
        // The absolute value is needed because q and -q are the same rotation. The limit is the
        // cosine of half the angle, so it allows a turn of about 0.16 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(settledRotation, rig.Car.Rotation)) > 0.999999f);
        Assert.All(rig.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(70f)]
    public void The_four_springs_share_the_weight_evenly_at_rest_and_cruising(float speed)
    {
        using var rig = CarRig.WithCar();
        if (speed > 0f) rig.Launch(speed);
        rig.Run(2f);
        Assert.All(rig.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            // A quarter of the weight each, within 3%.
            Assert.Equal(CarRig.CarMass * G / 4f, hit.Force, CarRig.CarMass * G / 4f * 0.03f);
        });
    }

    [Theory]
    // Rear torque (N·m), forward grip stiffness; the expected acceleration follows from torque/radius
    // when the tyres can carry it and from the sliding grip of the loaded rear axle when they cannot.
    [InlineData(2000f, 2.5f)]
    [InlineData(6000f, 1.0f)]
    public void Drive_torque_accelerates_the_car_as_force_mass_and_grip_allow(float torque, float stiffness)
    {
        using var rig = CarRig.WithCar(w => w.ForwardFriction = w.ForwardFriction with { Stiffness = stiffness });
        rig.Run(1f);
        float comHeight = rig.Body.WorldCenterOfMass.Y;
        rig.SetDrive(rearMotor: torque);
        // Half a second lets the squat and any wheelspin build up before the speed is sampled. The
        // next run lasts exactly one second, so the gain in speed is the mean acceleration in
        // m/s².
        rig.Run(0.5f);
        float v0 = rig.ForwardSpeed;
        rig.Run(1f);
        float measured = rig.ForwardSpeed - v0;

        var curve = rig.RL.ForwardFriction;
        float inertia = 0.5f * rig.RL.WheelMass * CarRig.WheelRadius * CarRig.WheelRadius;
        // Each wheel resists acceleration with its spin as well, by inertia / radius². For a solid
        // disc that is half its mass, so four wheels add two wheel masses.
        float rollingMass = CarRig.CarMass + 4f * inertia / (CarRig.WheelRadius * CarRig.WheelRadius);
        float byTorque = 2f * torque / CarRig.WheelRadius / rollingMass;
        // Half the weight rests on the rear axle before any load transfer; this only decides which
        // of the two formulas applies.
        float peakGrip = curve.ExtremumValue * curve.Stiffness * CarRig.CarMass * G / 2f;
        float expected;
        if (2f * torque / CarRig.WheelRadius < peakGrip) expected = byTorque;
        else
        {
            // Spinning: the sliding coefficient times the rear load, which grows with the squat.
            float mu = curve.AsymptoteValue * curve.Stiffness;
            // The rear load is M * (g / 2 + a * h / L), with h the height of the centre of mass
            // and L the wheelbase. Setting a = mu * load / M and solving for a gives this line.
            // With mu 0.75, h 0.5 and L 2.5, for example, it is 3.68 / 0.85 = 4.33 m/s².
            expected = mu * G * 0.5f / (1f - mu * comHeight / (2f * CarRig.HalfWheelbase));
        }
        Assert.InRange(measured, expected * 0.85f, expected * 1.15f);
    }

    [Fact]
    public void More_torque_than_the_tyres_carry_spins_the_wheels()
    {
        // Tyres that can carry 2000 N·m per rear wheel from rest.
        float SlipAt(float torque)
        {
            using var rig = CarRig.WithCar(w => w.ForwardFriction = w.ForwardFriction with { Stiffness = 2.5f });
            rig.Run(1f);
            rig.SetDrive(rearMotor: torque);
            rig.Run(0.6f);
            Assert.True(rig.RL.GetGroundHit(out var hit));
            float surface = rig.RL.AngularVelocity * CarRig.WheelRadius;
            // Only the launch torque must spin the wheels; the tread then moves at more than twice
            // road speed.
            if (torque > 5000f) Assert.True(surface > 2f * rig.ForwardSpeed, $"surface {surface} m/s at {rig.ForwardSpeed} m/s");
            return hit.ForwardSlip;
        }

        float gripping = SlipAt(2000f);
        float launch = SlipAt(6000f);
        Assert.True(launch > 0.4f, $"launch slip {launch}");
        Assert.True(gripping < 0.4f && launch > 2f * gripping, $"launch slip {launch} against {gripping} at 2000 N·m");
    }

    [Theory]
    // Rolling resistance coefficient: a car let roll on the level loses c × g of speed every second
    // (rolling wheels take a little of it), comes to rest and stays there.
    [InlineData(0f)]
    [InlineData(0.012f)]
    [InlineData(0.03f)]
    public void Rolling_resistance_slows_a_coasting_car_by_its_share_of_the_weight_and_then_holds_it(float coefficient)
    {
        using var rig = CarRig.WithCar(w => w.RollingResistance = coefficient);
        rig.Launch(6f);
        float v0 = rig.ForwardSpeed;
        rig.Run(2f);
        float lost = v0 - rig.ForwardSpeed;

        float inertia = 0.5f * rig.RL.WheelMass * CarRig.WheelRadius * CarRig.WheelRadius;
        float rollingMass = CarRig.CarMass + 4f * inertia / (CarRig.WheelRadius * CarRig.WheelRadius);
        // Speed lost in the two seconds of the run: at 0.03 about 0.03 * 9.81 * 2 = 0.59 m/s, less
        // the small share of the spinning wheels.
        float expected = coefficient * CarRig.CarMass * G / rollingMass * 2f;
        // The fixed 0.005 matters for the coefficient 0, where the expected loss is 0 and a purely
        // relative range would have no width.
        Assert.InRange(lost, expected * 0.9f - 0.005f, expected * 1.1f + 0.005f);

        // Without resistance the car does not come to rest, and the division below would ask for
        // an infinite run.
        if (coefficient == 0f) return;
        // Time to stop from v0, about 20 s at 0.03 and 51 s at 0.012. Two seconds of coasting are
        // already done, so the real margin is about three.
        rig.Run(v0 / (coefficient * G) + 1f);
        Assert.True(MathF.Abs(rig.ForwardSpeed) < 0.01f, $"still rolling at {rig.ForwardSpeed} m/s");
        var atRest = rig.Car.Position;
        rig.Run(1f);
        Assert.True(Vector3.Distance(atRest, rig.Car.Position) < 0.002f, "crept after coming to rest");
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.Rpm));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(45f)]
    // A top-gear run at the limiter: about 980 rad/s.
    [InlineData(333f)]
    public void A_freely_rolling_wheel_turns_at_road_speed(float speed)
    {
        using var rig = CarRig.WithCar();
        rig.Launch(speed);
        // The road spins the wheels up from rest when the car is thrown at speed; the fastest take longest.
        rig.Run(0.5f + speed / 200f);
        float v = rig.ForwardSpeed;
        // Metres per second over the circumference gives turns per second; times 60 gives rpm.
        float expectedRpm = v / (2f * MathF.PI * CarRig.WheelRadius) * 60f;
        Assert.All(rig.Wheels, w => Assert.InRange(w.Rpm, expectedRpm * 0.98f, expectedRpm * 1.02f));
        Assert.All(rig.Wheels, w =>
        {
            w.GetGroundHit(out var hit);
            Assert.InRange(hit.ForwardSlip, -0.02f, 0.02f);
        });

        // The drawn wheel turns forward about its axle by the spin of one step.
        rig.RL.GetWorldPose(out _, out var before);
        rig.Run(0.02f);
        rig.RL.GetWorldPose(out _, out var after);
        // The turn between the two poses in the wheel's own frame, where X is the axle; Y and Z
        // should therefore stay near zero.
        var turn = Quaternion.Inverse(before) * after;
        float angle = 2f * MathF.Atan2(turn.X, turn.W);
        // Twice the arctangent spans two turns either way, so it is folded back to within half a
        // turn.
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        if (angle < -MathF.PI) angle += 2f * MathF.PI;
        Assert.True(MathF.Abs(turn.Y) + MathF.Abs(turn.Z) < 1e-3f, $"turned off the axle: {turn}");
        // The pose alone cannot show the direction: at 200 rad/s a step turns the wheel 4 rad,
        // which folds to -2.28. The spin's sign is therefore checked by itself.
        Assert.True(rig.RL.AngularVelocity > 0f);
        // Whole turns within the step do not show in the pose.
        Assert.Equal(MathF.IEEERemainder(rig.RL.AngularVelocity * 0.02f, 2f * MathF.PI), angle, 0.02f);
    }

    [Theory]
    [InlineData(30f, 3000f)]
    // Past the finish line at a drag car's top speed, weight thrown onto the front wheels.
    [InlineData(150f, 2500f)]
    public void Braking_stops_the_car_straight_without_reversing_the_spin(float speed, float brake)
    {
        using var rig = CarRig.WithCar(w => w.SidewaysFriction = w.SidewaysFriction with { Stiffness = 3f });
        rig.Launch(speed);
        float heading = rig.Heading;
        float x = rig.Car.Position.X;
        rig.SetDrive(brake: brake);
        bool reversed = false;
        // The run grows with the speed: 5.75 s from 30 m/s and 20.75 s from 150 m/s, so the car
        // must average roughly 5.2 and 7.2 m/s² to stop in time.
        rig.Run(speed / 8f + 2f, () =>
        {
            foreach (var w in rig.Wheels) if (w.Rpm < 0f) reversed = true;
        });

        Assert.False(reversed);
        Assert.True(rig.Body.Velocity.Length() < 0.05f, $"still at {rig.Body.Velocity.Length()} m/s");
        Assert.InRange(rig.Heading - heading, -1f, 1f);
        // The car is launched along Z, so a change in X is sideways drift.
        Assert.InRange(rig.Car.Position.X - x, -0.1f, 0.1f);
        var stopped = rig.Car.Position;
        rig.Run(1f);
        Assert.True(Vector3.Distance(stopped, rig.Car.Position) < 0.002f);
    }

    [Theory]
    // Rear motor torque left applied under 2500 N·m brakes, as past the finish line (N·m), and the speed
    // the brakes go on at (m/s). Brakes that exceed the drive must stop the car dead and keep it there.
    [InlineData(1500f, 0f)]
    [InlineData(1500f, 30f)]
    [InlineData(2400f, 30f)]
    public void Brakes_hold_the_car_still_against_less_drive_torque(float motor, float speed)
    {
        using var rig = CarRig.WithCar();
        if (speed > 0f) rig.Launch(speed);
        else rig.Run(1f);
        // The closest case leaves the brake only 100 N·m above the motor: 2500 against 2400.
        rig.SetDrive(rearMotor: motor, brake: 2500f);
        bool reversed = false;
        rig.Run(speed / 4f + 2f, () =>
        {
            foreach (var w in rig.Wheels) if (w.AngularVelocity < 0f) reversed = true;
        });

        Assert.False(reversed);
        Assert.True(rig.Body.Velocity.Length() < 0.01f, $"still at {rig.Body.Velocity.Length()} m/s");
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.AngularVelocity));
        var held = rig.Car.Position;
        // The speed is watched throughout as well, since a car that rocks forth and back could end
        // where it began.
        rig.Run(3f, () => Assert.True(rig.Body.Velocity.Length() < 0.01f, $"crept at {rig.Body.Velocity.Length()} m/s"));
        Assert.True(Vector3.Distance(held, rig.Car.Position) < 0.005f, $"moved {Vector3.Distance(held, rig.Car.Position)} m");
    }

    [Fact]
    public void Drive_torque_beyond_the_brake_drives_the_car_on_the_difference()
    {
        const float motor = 3500f, brake = 2500f;
        using var rig = CarRig.WithCar();
        rig.Run(1f);
        rig.SetDrive(rearMotor: motor);
        // The brakes go directly on the two driven wheels, so the expectation can subtract brake
        // from motor wheel by wheel: 3500 - 2500 leaves 1000 N·m each.
        rig.RL.BrakeTorque = brake;
        rig.RR.BrakeTorque = brake;
        rig.Run(0.5f);
        float v0 = rig.ForwardSpeed;
        rig.Run(1f);

        float inertia = 0.5f * rig.RL.WheelMass * CarRig.WheelRadius * CarRig.WheelRadius;
        float rollingMass = CarRig.CarMass + 4f * inertia / (CarRig.WheelRadius * CarRig.WheelRadius);
        float expected = 2f * (motor - brake) / CarRig.WheelRadius / rollingMass;
        Assert.InRange(rig.ForwardSpeed - v0, expected * 0.85f, expected * 1.15f);
        Assert.True(rig.RL.AngularVelocity > 0f && rig.RR.AngularVelocity > 0f);
    }

    [Fact]
    public void Steering_right_turns_the_car_right_and_a_stiffer_tyre_slips_less()
    {
        (float yaw, float x, float slip) Turn(float sidewaysStiffness)
        {
            using var rig = CarRig.WithCar(w => w.SidewaysFriction = w.SidewaysFriction with { Stiffness = sidewaysStiffness });
            rig.Launch(10f);
            rig.FL.GetGroundHit(out var straight);
            // Before steering there should be next to no side slip, so what is measured later
            // comes from the corner.
            Assert.InRange(straight.SidewaysSlip, -0.01f, 0.01f);
            float heading = rig.Heading;
            rig.SetDrive(steer: 20f);
            rig.Run(0.6f);
            // The settled cornering slip, not the jolt at the moment of steering.
            float slip = 0f;
            rig.Run(0.4f, () =>
            {
                rig.FL.GetGroundHit(out var hit);
                // 0.4 s is twenty steps of 0.02 s, so adding a twentieth of each step's slip gives
                // the mean.
                slip += MathF.Abs(hit.SidewaysSlip) / 20f;
            });
            return (rig.Heading - heading, rig.Car.Position.X, slip);
        }

        var soft = Turn(1f);
        var stiff = Turn(3f);
        Assert.True(soft.yaw > 5f, $"yaw {soft.yaw}");
        Assert.True(soft.x > 0.5f, $"x {soft.x}");
        Assert.True(soft.slip > 0.05f, $"slip {soft.slip}");
        Assert.True(stiff.slip < soft.slip * 0.8f, $"stiff {stiff.slip} vs soft {soft.slip}");
    }

    [Fact]
    public void A_steered_compressed_wheel_pose_is_turned_and_raised()
    {
        using var rig = CarRig.WithCar();
        rig.FL.SteerAngle = 20f;
        rig.Run(1.5f);

        rig.FL.GetWorldPose(out var position, out var rotation);
        var mount = rig.FL.Owner.TransformPoint(rig.FL.Center);
        // How far the wheel centre stands above its lowest point, which lies one suspension
        // distance below the mount. At rest this should equal force / spring rate.
        float compression = position.Y - (mount.Y - rig.FL.SuspensionDistance);
        rig.FL.GetGroundHit(out var hit);
        // Raised by the spring's deflection under a quarter of the car, and standing on the road.
        Assert.Equal(hit.Force / rig.FL.Spring, compression, 0.005f);
        Assert.InRange(compression, 0.05f, 0.15f);
        // The road is at height 0, so a wheel standing on it has its centre one radius up.
        Assert.Equal(0f, position.Y - CarRig.WheelRadius, 0.005f);
        // Turned right about the car's up by the steer angle.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Measures the wheel's heading against the car's own axes, so a small turn of the car
        // itself does not count; positive is to the right.
        float angle = MathF.Atan2(Vector3.Dot(forward, rig.Car.Right), Vector3.Dot(forward, rig.Car.Forward)) * 180f / MathF.PI;
        Assert.Equal(20f, angle, 0.5f);
    }

    [Fact]
    public void The_same_inputs_give_the_same_run()
    {
        Vector3 Drive()
        {
            using var rig = CarRig.WithCar();
            rig.Run(0.5f);
            rig.SetDrive(rearMotor: 4000f, steer: 8f);
            rig.Run(2f);
            rig.SetDrive(brake: 2000f, steer: -5f);
            rig.Run(1f);
            return rig.Car.Position;
        }

        // The positions must be exactly equal, with no tolerance: two fresh rigs given the same
        // drive, brake and steering have to follow the same path.
        Assert.Equal(Drive(), Drive());
    }
}
