/*
 * Checks the rigid body component against results that can be worked out by hand: resting heights,
 * speeds after a known force or drag, and poses between steps. Most tests build a small scene on
 * the rig, change a body through its properties or its object's position, let the rig run for a
 * set time and read the object back. Unit boxes rest with their centre 0.5 above the surface,
 * which many of the expected heights rely on. One test drives the physics world directly to
 * measure allocations, and another carries a body over a scene load.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Placing_a_body_object_moves_the_body_there()
    {
        using var rig = CarRig.WithCar();
        rig.Run(1f);
        // Keeps the height the car has settled at, so that it neither drops nor is pushed up at
        // the new place.
        var target = new Vector3(12f, rig.Car.Position.Y, 80f);
        rig.Car.Position = target;
        rig.Run(0.5f);

        Assert.True(Vector3.Distance(target, rig.Car.Position) < 0.01f, $"at {rig.Car.Position}");
        // The jump must not be turned into speed, or the car would drive off from where it was
        // put.
        Assert.True(rig.Body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Colliders_added_below_a_body_after_it_give_it_shape()
    {
        SceneObject root = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            root = scene.CreateObject("Crate");
            root.Position = new Vector3(0f, 3f, 0f);
            // The body is added while there is no collider at all; the box arrives later, on a
            // child.
            root.Add<RigidBody>().Mass = 80f;
            var foot = scene.CreateObject("Foot", root);
            foot.LocalPosition = new Vector3(0f, -1f, 0f);
            foot.Add<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        });
        rig.Run(2f);

        // It rests on the child's box: the foot's bottom on the road, the root a metre above the foot.
        Assert.Equal(1.5f, root.Position.Y, 0.02f);
        // The centre of mass follows the shape: the only box is centred 1 m below the root.
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), root.Get<RigidBody>()!.CenterOfMass) < 1e-4f);
    }

    [Fact]
    public void Moving_the_centre_of_mass_keeps_the_object_where_it_is()
    {
        using var rig = CarRig.WithCar();
        rig.Run(1f);
        var before = rig.Car.Position;
        var comBefore = rig.Body.WorldCenterOfMass;
        // The shift below is absolute, so it equals a drop of 0.45 m only because the centre
        // starts at zero.
        Assert.Equal(Vector3.Zero, rig.Body.CenterOfMass);

        rig.Body.CenterOfMass = new Vector3(0f, -0.45f, 0f);
        rig.Run(0.02f);

        Assert.True(Vector3.Distance(before, rig.Car.Position) < 0.005f);
        // The world centre must drop by the shift while the object stays; moving the body's frame
        // without correcting for it would lift the car instead.
        Assert.Equal(comBefore.Y - 0.45f, rig.Body.WorldCenterOfMass.Y, 0.01f);
    }

    [Theory]
    // Drag area (m²), starting speed (m/s): a bare body in still air loses speed as v0 / (1 + k v0 t / m)
    // with k = 0.5 × air density × drag area; no drag area keeps its speed.
    [InlineData(0f, 40f)]
    [InlineData(0.7f, 40f)]
    [InlineData(2.1f, 80f)]
    public void Air_drag_slows_a_body_with_the_square_of_its_speed(float dragArea, float startSpeed)
    {
        const float mass = 1200f;
        RigidBody body = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            var box = scene.CreateObject("Box");
            // High above the road and without gravity, so that only drag can change its speed.
            box.Position = new Vector3(0f, 20f, 0f);
            box.Add<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
            body = box.Add<RigidBody>();
            body.Mass = mass;
            body.UseGravity = false;
            body.AngularDamping = 0f;
            body.DragArea = dragArea;
        });
        rig.Run(0.02f);
        body.Velocity = new Vector3(0f, 0f, startSpeed);
        rig.Run(3f);

        float k = 0.5f * RigidBody.AirDensity * dragArea;
        // With no drag area k is 0 and the start speed is expected unchanged. Otherwise the speed
        // has halved once k × v0 × t equals the mass.
        float expected = startSpeed / (1f + k * startSpeed * 3f / mass);
        Assert.Equal(expected, body.Velocity.Z, expected * 0.005f);
        Assert.True(MathF.Abs(body.Velocity.X) + MathF.Abs(body.Velocity.Y) < 1e-4f, $"pushed off its line: {body.Velocity}");
        // The force itself is k × v², asked for at 30 m/s whatever the body's present speed.
        Assert.Equal(k * 30f * 30f, body.AirDragAt(30f), 1e-3f);
    }

    [Fact]
    public void Locks_hold_a_body_until_they_are_removed()
    {
        RigidBody body = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            var crate = scene.CreateObject("Crate");
            crate.Position = new Vector3(0f, 4f, 0f);
            body = crate.Add<RigidBody>();
            body.Mass = 20f;
            body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
            crate.Add<BoxCollider>();
        });
        // Torque about a frozen axis, so the test shows rotation being held and not just left
        // alone.
        body.AddTorque(new Vector3(0f, 0f, 500f));
        rig.Run(1f);
        Assert.Equal(4f, body.Owner.Position.Y, 1e-3f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, body.Owner.Rotation)) > 0.99999f);

        body.Constraints = BodyConstraints.None;
        // Falling the 3.5 m from 4 to 0.5 takes about 0.85 s, which leaves time to settle.
        rig.Run(1.5f);
        Assert.Equal(0.5f, body.Owner.Position.Y, 0.02f);
    }

    [Fact]
    public void The_drawn_pose_runs_from_the_previous_step_to_the_latest()
    {
        RigidBody body = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            var ball = scene.CreateObject("Falling");
            ball.Position = new Vector3(0f, 30f, 0f);
            body = ball.Add<RigidBody>();
            ball.Add<BoxCollider>();
        });
        rig.Run(0.5f);
        float previous = body.Owner.Position.Y;
        // One step's worth of time, so the two heights read around it are the poses the
        // interpolation runs between.
        rig.Run(0.02f);
        float latest = body.Owner.Position.Y;

        body.GetInterpolatedPose(0f, out var start, out _);
        body.GetInterpolatedPose(0.5f, out var middle, out _);
        body.GetInterpolatedPose(1f, out var end, out _);
        // After 0.5 s of falling a step covers about 0.1 m. Without a clear gap the three checks
        // below could pass with a pose that never moves.
        Assert.True(latest < previous - 0.05f);
        Assert.Equal(previous, start.Y, 1e-4f);
        Assert.Equal((previous + latest) / 2f, middle.Y, 1e-4f);
        Assert.Equal(latest, end.Y, 1e-4f);
    }

    [Fact]
    public void A_driving_car_steps_without_allocating()
    {
        using var rig = CarRig.WithCar();
        rig.SetDrive(rearMotor: 3000f, steer: 5f);
        // The second of driving before the measurement lets anything made on first use be made
        // outside it.
        rig.Run(1f);
        var physics = rig.Scene.Physics;
        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Stepping and dispatch are called directly, so what the rig does around them is
                // not counted.
                physics.Step(0.02f);
                physics.DispatchCollisions();
            }
        }));
    }

    [Fact]
    public void A_body_kept_across_a_scene_load_goes_on_in_the_next_scene()
    {
        using var rig = CarRig.RoadOnly();
        rig.Engine.Scenes.Add("Next", scene =>
        {
            var floor = scene.CreateObject("Floor");
            // The floor's top is at -10, so a unit crate comes to rest at -9.5.
            floor.Position = new Vector3(0f, -10.5f, 0f);
            floor.Add<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        });
        var crate = rig.Scene.CreateObject("Crate");
        crate.Position = new Vector3(0f, 0.5f, 0f);
        var body = crate.Add<RigidBody>();
        crate.Add<BoxCollider>();
        // Marked before the load, so the crate and its body outlive the scene they were made in.
        crate.KeepAcrossLoads();
        rig.Run(0.5f);

        rig.Engine.LoadScene("Next");
        rig.Run(0.02f);
        // The fall of 10 m takes about 1.4 s, so at 2 m/s the crate drifts about 3 m and still
        // lands on a floor that reaches 10 m each way.
        body.Velocity = new Vector3(2f, 0f, 0f);
        rig.Run(3f);

        // The old road is gone: it fell onto the new floor and slid to rest there.
        Assert.Equal(-9.5f, crate.Position.Y, 0.02f);
        Assert.True(crate.Position.X > 0.1f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Forces_push_and_turn_a_body_as_its_mass_says()
    {
        RigidBody body = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            var puck = scene.CreateObject("Puck");
            puck.Position = new Vector3(0f, 20f, 0f);
            body = puck.Add<RigidBody>();
            body.Mass = 100f;
            body.UseGravity = false;
            body.AngularDamping = 0f;
            puck.Add<BoxCollider>();
        });
        // The force is given again before each step because it acts for one step only: 1000 N on
        // 100 kg for 50 × 0.02 s gives 10 m/s.
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector3(1000f, 0f, 0f));
            rig.Run(0.02f);
        }
        Assert.Equal(10f, body.Velocity.X, 0.01f);

        // Off the centre the same push also spins it about the axis the lever gives.
        body.Velocity = Vector3.Zero;
        for (int i = 0; i < 5; i++)
        {
            // The point is worked out from the centre each time, so the lever stays 0.5 m along
            // world X while the body turns. The speed gained is 200 / 100 × 0.1 s = 0.2 m/s, as
            // for a push at the centre.
            body.AddForceAtPosition(new Vector3(0f, 0f, 200f), body.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f));
            rig.Run(0.02f);
        }
        Assert.Equal(0.2f, body.Velocity.Z, 0.001f);
        // 100 N·m about -y on a unit cube of 100 kg (inertia 100 × 2 / 12) for 0.1 s.
        Assert.Equal(-0.6f, body.AngularVelocity.Y, 0.01f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_shoves_what_is_in_its_way()
    {
        Velmora.Platform.Objects.SceneObject paddle = null!;
        RigidBody crate = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            paddle = scene.CreateObject("Paddle");
            paddle.Position = new Vector3(-3f, 1f, 0f);
            paddle.Add<RigidBody>().IsKinematic = true;
            paddle.Add<BoxCollider>().Size = new Vector3(0.5f, 2f, 3f);
            var box = scene.CreateObject("Crate");
            box.Position = new Vector3(0f, 0.5f, 0f);
            crate = box.Add<RigidBody>();
            crate.Mass = 10f;
            box.Add<BoxCollider>();
        });
        // The callback runs once per 0.02 s, so 100 moves of 0.04 take the paddle from -3 to 1.
        rig.Run(2f, () => paddle.Position += new Vector3(0.04f, 0f, 0f));

        Assert.Equal(1f, paddle.Position.X, 1e-3f);
        // Neither gravity nor the crate may shift the paddle: it goes just where its object is
        // put.
        Assert.Equal(1f, paddle.Position.Y, 1e-3f);
        // The paddle's front face ends at 1.25, so a crate pushed ahead of it has its centre near
        // 1.75 or beyond.
        Assert.True(crate.Owner.Position.X > 1.5f, $"crate at {crate.Owner.Position}");
    }
}
