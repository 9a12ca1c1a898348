/*
 * Builds a small physical world for the tests and drives it frame by frame. WithCar and RoadOnly
 * call the private constructor, whose scene callback makes the road, then the car if wanted, then
 * whatever the test's extra callback adds. This has happened by the time the factory returns, so
 * tests can use the properties before the first frame. After RoadOnly the car, body and wheel
 * properties stay null, so SetDrive, Launch, ForwardSpeed and Heading need WithCar.
 */
using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;
using Velmora.Platform.Tests.Core;

namespace Velmora.Platform.Tests.Physics;

/// <summary>
/// A real engine running a rig scene: a static road (top at y = 0, tagged "Road") and, unless asked
/// otherwise, a 1400 kg box car on four wheel colliders, standing on it facing +z.
/// </summary>
internal sealed class CarRig : IDisposable
{
    public const float CarMass = 1400f;
    public const float WheelRadius = 0.34f;
    public const float HalfTrack = 0.8f;
    public const float HalfWheelbase = 1.3f;
    public const float MountHeight = -0.2f;

    private readonly TestEngine rig;

    private CarRig(bool withCar, Action<WheelCollider>? tuneWheel, Action<Scene>? extra)
    {
        rig = new TestEngine(new AudioMixer(), 1234, ("Rig", scene =>
        {
            Road = scene.CreateObject("Road");
            Road.Tag = "Road";
            // Half of the 1 m height below zero puts the top at y = 0. A length of 5000 centred on
            // 2300 covers z from -200 to 4800, which leaves a fast car plenty of road ahead.
            Road.Position = new Vector3(0f, -0.5f, 2300f);
            var roadBox = Road.Add<BoxCollider>();
            roadBox.Size = new Vector3(60f, 1f, 5000f);
            if (withCar) BuildCar(scene, new Vector3(0f, 0.65f, 0f), tuneWheel);
            // Runs while the rig is still being constructed, so a test's callback must work on the
            // scene it is given and hand its objects out through captured locals.
            extra?.Invoke(scene);
        }));
    }

    public Engine Engine => rig.Engine;

    public Scene Scene => Engine.Scene;

    public SceneObject Road { get; private set; } = null!;

    public SceneObject Car { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public WheelCollider FL { get; private set; } = null!;

    public WheelCollider FR { get; private set; } = null!;

    public WheelCollider RL { get; private set; } = null!;

    public WheelCollider RR { get; private set; } = null!;

    public IEnumerable<WheelCollider> Wheels => new[] { FL, FR, RL, RR };

    /// <summary>Speed along the car's own forward axis, in m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Forward);

    /// <summary>Heading about world up in degrees, positive to the right of +z.</summary>
    public float Heading
    {
        get
        {
            var f = Car.Forward;
            // X goes first so that zero lies on +z: a forward of (1, 0, 0) gives 90 and (-1, 0, 0)
            // gives -90.
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    public static CarRig WithCar(Action<WheelCollider>? tuneWheel = null, Action<Scene>? extra = null) => new(true, tuneWheel, extra);

    public static CarRig RoadOnly(Action<Scene>? extra = null) => new(false, null, extra);

    /// <summary>Runs whole 0.02 s frames, one physics step each.</summary>
    public void Run(float seconds, Action? everyStep = null)
    {
        // Rounded because the float quotient can fall just under a whole number, where a plain
        // cast would lose a step.
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            Engine.Frame(0.02f);
            everyStep?.Invoke();
        }
    }

    /// <summary>
    /// Sets the whole drive at once: an argument left out goes back to zero, so a call that only
    /// steers also cuts motor and brake.
    /// </summary>
    public void SetDrive(float rearMotor = 0f, float brake = 0f, float steer = 0f)
    {
        RL.MotorTorque = rearMotor;
        RR.MotorTorque = rearMotor;
        foreach (var w in Wheels) w.BrakeTorque = brake;
        FL.SteerAngle = steer;
        FR.SteerAngle = steer;
    }

    /// <summary>Gets the car rolling at a speed along +z, wheels already turning with it.</summary>
    public void Launch(float speed)
    {
        // The first second lets the car settle on its springs. The velocity then replaces whatever
        // it had, along world +z, so the car must still face that way; 20 more steps let the
        // wheels spin up.
        Run(1f);
        Body.Velocity = new Vector3(0f, 0f, speed);
        Run(0.4f);
    }

    private void BuildCar(Scene scene, Vector3 position, Action<WheelCollider>? tuneWheel)
    {
        Car = scene.CreateObject("Car");
        Car.Tag = "Player";
        Car.Position = position;
        Body = Car.Add<RigidBody>();
        Body.Mass = CarMass;
        var shell = Car.Add<BoxCollider>();
        // The shell reaches 0.4 above and below the car's position, so it starts 0.25 clear of the
        // road. The raycast tests count on that 0.4 for the roof.
        shell.Size = new Vector3(1.8f, 0.8f, 4.2f);
        FL = AddWheel(scene, "FL", new Vector3(-HalfTrack, MountHeight, HalfWheelbase), tuneWheel);
        FR = AddWheel(scene, "FR", new Vector3(HalfTrack, MountHeight, HalfWheelbase), tuneWheel);
        RL = AddWheel(scene, "RL", new Vector3(-HalfTrack, MountHeight, -HalfWheelbase), tuneWheel);
        RR = AddWheel(scene, "RR", new Vector3(HalfTrack, MountHeight, -HalfWheelbase), tuneWheel);
    }

    private WheelCollider AddWheel(Scene scene, string name, Vector3 local, Action<WheelCollider>? tune)
    {
        var corner = scene.CreateObject(name, Car);
        corner.LocalPosition = local;
        var colliderObject = scene.CreateObject("Collider", corner);
        var wheel = colliderObject.Add<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = 0.2f;
        wheel.Spring = 35000f;
        wheel.Damper = 4500f;
        // Comes after the defaults so that a test can override any of them.
        tune?.Invoke(wheel);
        scene.CreateObject("Wheel", corner);
        return wheel;
    }

    public void Dispose()
    {
        Engine.Scene.Physics.Dispose();
        rig.Dispose();
    }
}
