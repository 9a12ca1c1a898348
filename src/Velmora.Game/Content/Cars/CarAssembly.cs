using System.Numerics;
using Velmora.Game.Content.Effects;
using Velmora.Game.Content.Sounds;
using Velmora.Game.Player;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// Turns a blueprint into a car template: the model, the body and wheels the physics drives, the
/// sounds and effects, the on-screen controls and the <see cref="Car"/> script with the
/// designer's values. Meshes are made once per blueprint and shared by every copy.
/// </summary>
public static class CarAssembly
{
    /// <summary>The car's tag, by which every script finds it.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Makes the template; its name is the blueprint's.</summary>
    public static Template MakeTemplate(CarBlueprint b)
    {
        var meshes = new Lazy<(CarMeshes Body, Mesh Tyre, Mesh Rim)>(() =>
        {
            var (tyre, rim) = CarModelKit.BuildWheel(b);
            return (CarModelKit.BuildBody(b), tyre, rim);
        });
        return new Template(b.Name, root => Build(root, b, meshes.Value));
    }

    private static readonly Lazy<Mesh> SteeringWheel = new(CarModelKit.BuildSteeringWheel);

    private static void Build(SceneObject root, CarBlueprint b, (CarMeshes Body, Mesh Tyre, Mesh Rim) meshes)
    {
        var scene = root.Scene;
        var sounds = SoundLibrary.Shared;
        root.Tag = PlayerTag;

        var body = root.Add<RigidBody>();
        body.Mass = b.Mass;
        // Balanced over the wheelbase whatever the overhangs; the car's set-up then lowers it.
        body.CenterOfMass = Vector3.Zero;
        body.AngularDamping = 0.1f;
        AddBodyColliders(root, b);

        var engine = root.Add<AudioSource>();
        engine.Clip = sounds.Engine;
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.Volume = 0.5f;
        engine.Pitch = 0.1f;
        engine.Level = 0.9f;

        var bodyRenderers = new List<MeshRenderer>
        {
            Part(root, "Body", meshes.Body.Paint, CarPaint.Body, shadow: true),
            Part(root, "Glass", meshes.Body.Glass, CarPaint.Tint),
            Part(root, "Trim", meshes.Body.Trim, CarModelKit.Trim),
            Part(root, "Lamps", meshes.Body.Lamps, CarModelKit.Lamps),
        };

        var steer = scene.CreateObject("SteerWheel", root);
        steer.LocalPosition = new Vector3(-0.37f, b.BeltHeight + 0.16f - CarModelKit.OriginHeight, b.WindscreenBase - 0.5f);
        steer.LocalEulerAngles = new Vector3(22f, 0f, 180f);
        var steerRenderer = steer.Add<MeshRenderer>();
        steerRenderer.Mesh = SteeringWheel.Value;
        steerRenderer.Material = CarModelKit.Trim;

        float track = CarModelKit.Track(b);
        AddWheel(root, "FL", new Vector3(-track * 0.5f, 0, b.FrontAxleZ), b, meshes, sounds, 0f);
        AddWheel(root, "FR", new Vector3(track * 0.5f, 0, b.FrontAxleZ), b, meshes, sounds, 0.27f);
        AddWheel(root, "RL", new Vector3(-track * 0.5f, 0, b.RearAxleZ), b, meshes, sounds, 0.51f);
        AddWheel(root, "RR", new Vector3(track * 0.5f, 0, b.RearAxleZ), b, meshes, sounds, 0.76f);

        var tips = CarModelKit.ExhaustXs(b).Select(x => CarModelKit.ExhaustTip(b, x)).ToArray();
        var nitro = FlameKit.MakeNitro(root, tips);
        var backFire = FlameKit.MakeBackFire(root, tips);
        // The pop sits on an object that stays shown, so it plays out after the flame's flash.
        var pop = scene.CreateObject("BackFireSound", root);
        var popSound = pop.Add<AudioSource>();
        popSound.Clip = sounds.Backfire;
        popSound.Level = 0.8f;
        popSound.PlayOnShow = backFire;

        var bov = scene.CreateObject("BOV", root);
        var bovSound = bov.Add<AudioSource>();
        bovSound.Clip = sounds.BlowOff;
        bovSound.Level = 0.8f;

        var boost = scene.CreateObject("Boost", root);
        var whistle = boost.Add<AudioSource>();
        whistle.Clip = sounds.TurboWhistle;
        whistle.Loop = true;
        whistle.PlayOnAwake = true;
        whistle.Volume = 0f;
        whistle.Level = 0.7f;

        var crash = scene.CreateObject("CrashSound", root);
        var crashSound = crash.Add<AudioSource>();
        crashSound.Clip = sounds.Crash;

        // The chase camera's target: over the car's middle at roof height, so the camera that looks
        // at it from behind and above keeps the whole car just below the middle of the screen.
        var cam = scene.CreateObject("CAM", root);
        cam.Tag = "CAM";
        cam.LocalPosition = new Vector3(0, b.RoofHeight + 0.05f - CarModelKit.OriginHeight, 0);

        CarControls.SteerPad(root, "LeftUI", -1f);
        CarControls.SteerPad(root, "RightUI", 1f);
        var gas = CarControls.Gas(root);
        var brake = CarControls.Brake(root);
        var eBrake = CarControls.EBrake(root);

        var car = root.Add<Car>();
        car.Price = b.Price;
        car.MinLevel = b.MinLevel;
        car.Engine = b.Engine;
        car.MaxEngineTorque = b.MaxEngineTorque;
        car.BrakeTorque = b.BrakeTorque;
        car.DriveWheelsFR = b.DriveWheelsFR;
        car.MaxAngle = b.MaxAngle;
        car.EnginePitch = b.EnginePitch;
        car.TurboBar = b.TurboBar;
        car.BoostStart = b.BoostStart;
        car.ShiftTime = b.ShiftTime;
        car.Gears = b.StockGears();
        car.BodyColor = CarPaint.Body;
        car.RimsColor = CarPaint.Rims;
        car.TintColor = CarPaint.Tint;
        car.BodyMeshes = bodyRenderers.ToArray();
        car.CrashFX = CrashEffect.Template;
        car.CrashSound = crashSound;
        car.Nitro = nitro;
        car.BackFire = backFire;
        car.BOV = bov;
        car.Boost = boost;
        car.SteerWheel = steer;
        car.GasUI = gas;
        car.BrakeUI = brake;
        car.EBrakeUI = eBrake;
    }

    private static void AddBodyColliders(SceneObject root, CarBlueprint b)
    {
        float y0 = b.SillHeight - CarModelKit.OriginHeight;
        var lower = root.Add<BoxCollider>();
        lower.Size = new Vector3(b.Width, b.BeltHeight - b.SillHeight, b.Length);
        lower.Center = new Vector3(0, y0 + lower.Size.Y * 0.5f, (b.NoseZ + b.TailZ) * 0.5f);
        lower.Friction = 0.3f;

        var cabin = root.Scene.CreateObject("CabinCollider", root);
        var box = cabin.Add<BoxCollider>();
        float h = b.RoofHeight - b.BeltHeight;
        box.Size = new Vector3(b.Width - 2 * (b.Tuck + b.RoofTuck * 0.5f), h, (b.RoofFront - b.RoofRear + b.WindscreenBase - b.RearGlassBase) * 0.5f);
        box.Center = new Vector3(0, b.BeltHeight - CarModelKit.OriginHeight + h * 0.5f, (b.RoofFront + b.RoofRear + b.WindscreenBase + b.RearGlassBase) * 0.25f);
        box.Friction = 0.3f;
    }

    private static void AddWheel(SceneObject root, string name, Vector3 at, CarBlueprint b, (CarMeshes Body, Mesh Tyre, Mesh Rim) meshes, SoundLibrary sounds, float screechOffset)
    {
        var scene = root.Scene;
        var corner = scene.CreateObject(name, root);
        // The corner sits at the wheel's centre when the car stands at rest.
        corner.LocalPosition = new Vector3(at.X, b.WheelRadius - CarModelKit.OriginHeight, at.Z);

        var colliderObject = scene.CreateObject("Collider", corner);
        var wheel = colliderObject.Add<WheelCollider>();
        wheel.Radius = b.WheelRadius;
        wheel.WheelMass = 22f;
        wheel.SuspensionDistance = b.SuspensionTravel;
        wheel.Spring = b.Spring;
        wheel.Damper = b.Damper;
        // The mount is raised by the travel left at rest, so the wheel settles exactly at the corner.
        float restCompression = b.Mass * 9.81f * 0.25f / b.Spring;
        wheel.Center = new Vector3(0, MathF.Max(0f, b.SuspensionTravel - restCompression), 0);
        wheel.ForwardFriction = new FrictionCurve
        {
            ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.7f, AsymptoteValue = 0.8f, Stiffness = b.Grip,
        };
        wheel.SidewaysFriction = new FrictionCurve
        {
            ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.8f, Stiffness = 3f,
        };
        // Sideways grip acts at the height of the car's centre of mass (set 0.45 m below the origin when
        // it comes alive): applied higher, it rolls the car into every slight yaw under hard braking.
        wheel.ForceAppPointDistance = CarModelKit.OriginHeight - 0.45f;
        var screech = colliderObject.Add<AudioSource>();
        screech.Clip = sounds.Screech;
        screech.Loop = true;
        screech.PlayOnAwake = true;
        screech.Volume = 0f;
        screech.Level = 0.6f;
        // Four tyres on one looped clip, each at its own moment of it, so they never sound as one.
        screech.StartOffset = screechOffset;

        var smokeObject = scene.CreateObject("Smoke", corner);
        smokeObject.LocalPosition = new Vector3(0, -b.WheelRadius + 0.1f, -0.1f);
        var smoke = smokeObject.Add<ParticleSystem>();
        smoke.MaxParticles = 90;
        smoke.StartLifetime = 1.4f;
        smoke.StartSize = 0.35f;
        smoke.EndSize = 2.2f;
        smoke.StartColor = new Vector4(0.88f, 0.88f, 0.9f, 0.45f);

        var visual = scene.CreateObject("Wheel", corner);
        Part(visual, "Tyre", meshes.Tyre, CarModelKit.Trim);
        Part(visual, "Rim", meshes.Rim, CarPaint.Rims);
    }

    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, bool shadow = false)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsBlobShadow = shadow;
        return r;
    }
}
