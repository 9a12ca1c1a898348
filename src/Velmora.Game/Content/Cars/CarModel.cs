using System.Numerics;
using Velmora.Game.Content.Effects;
using Velmora.Game.Content.Sounds;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// Everything any car on the road is made of, whoever drives it: the model, the body and wheels
/// the physics drives, the sounds and effects. A rig (the player's, an opponent's) builds this
/// into a template's root and adds its own script, tag and controls. Meshes are made once per
/// model and shared by every copy.
/// </summary>
public sealed class CarModel
{
    private static readonly Lazy<Mesh> SteeringWheel = new(CarModelKit.BuildSteeringWheel);

    private readonly CarBlueprint b;
    private readonly Lazy<CarMeshes> body;
    private readonly Lazy<WheelMeshes> wheels;
    private readonly Lazy<(Mesh Brake, Mesh Reverse)> lights;

    /// <summary>A model of the blueprint's proportions; nothing is built until the first copy.</summary>
    public CarModel(CarBlueprint blueprint)
    {
        b = blueprint;
        body = new Lazy<CarMeshes>(() => CarModelKit.BuildBody(blueprint));
        wheels = new Lazy<WheelMeshes>(() => CarModelKit.BuildWheels(blueprint));
        lights = new Lazy<(Mesh Brake, Mesh Reverse)>(() => CarLights.BuildMeshes(blueprint));
    }

    /// <summary>The blueprint the model follows.</summary>
    public CarBlueprint Blueprint => b;

    /// <summary>Builds the car into the root and returns its parts for the rig to wire up.</summary>
    public CarModelParts Build(SceneObject root)
    {
        var scene = root.Scene;
        var sounds = SoundLibrary.Shared;
        var meshes = body.Value;

        var rigidBody = root.Add<RigidBody>();
        rigidBody.Mass = b.Mass;
        // Balanced over the wheelbase whatever the overhangs; the car's set-up then lowers it.
        rigidBody.CenterOfMass = Vector3.Zero;
        rigidBody.AngularDamping = 0.1f;
        rigidBody.DragArea = b.DragArea;
        AddBodyColliders(root);

        var engine = root.Add<AudioSource>();
        engine.Clip = sounds.Engine;
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.Volume = 0.5f;
        engine.Pitch = 0.1f;
        engine.Level = 0.9f;

        var paint = CarPaint.Of(root.Scene);
        MeshRenderer[] bodyRenderers =
        [
            MeshPart.Add(root, "Body", meshes.Paint, paint.Body, castsShadow: true),
            MeshPart.Add(root, "Glass", meshes.Glass, paint.Tint),
            MeshPart.Add(root, "Trim", meshes.Trim, CarModelKit.Trim),
            MeshPart.Add(root, "Lamps", meshes.Lamps, CarModelKit.Lamps),
        ];

        var (brakeLights, reverseLights) = CarLights.Add(root, lights.Value);

        var steer = MeshPart.Add(root, "SteerWheel", SteeringWheel.Value, CarModelKit.Trim).Owner;
        steer.LocalPosition = new Vector3(-0.37f, b.BeltHeight + 0.16f - CarModelKit.OriginHeight, b.WindscreenBase - 0.5f);
        steer.LocalEulerAngles = new Vector3(22f, 0f, 180f);

        float track = CarModelKit.Track(b);
        AddWheel(root, "FL", new Vector3(-track * 0.5f, 0, b.FrontAxleZ), sounds, 0f);
        AddWheel(root, "FR", new Vector3(track * 0.5f, 0, b.FrontAxleZ), sounds, 0.27f);
        AddWheel(root, "RL", new Vector3(-track * 0.5f, 0, b.RearAxleZ), sounds, 0.51f);
        AddWheel(root, "RR", new Vector3(track * 0.5f, 0, b.RearAxleZ), sounds, 0.76f);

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
        var cam = scene.CreateObject(GameTags.Cam, root);
        cam.LocalPosition = new Vector3(0, b.RoofHeight + 0.05f - CarModelKit.OriginHeight, 0);

        return new CarModelParts
        {
            Body = rigidBody,
            EngineSound = engine,
            BodyRenderers = bodyRenderers,
            SteerWheel = steer,
            Nitro = nitro,
            BackFire = backFire,
            BOV = bov,
            Boost = boost,
            CrashSound = crashSound,
            Cam = cam,
            BrakeLights = brakeLights,
            ReverseLights = reverseLights,
        };
    }

    /// <summary>
    /// Builds only the car's look into the root, every piece in the one material, wheels at their
    /// corners: no body, collider, sound or effect, so nothing in the world meets it or hears it (a ghost).
    /// </summary>
    public void BuildLook(SceneObject root, Material look)
    {
        var meshes = body.Value;
        foreach (var (name, mesh) in (ReadOnlySpan<(string, Mesh)>)[("Body", meshes.Paint), ("Glass", meshes.Glass), ("Trim", meshes.Trim), ("Lamps", meshes.Lamps)])
            MeshPart.Add(root, name, mesh, look);
        float track = CarModelKit.Track(b);
        foreach (var (name, x, z) in (ReadOnlySpan<(string, float, float)>)[("FL", -track, b.FrontAxleZ), ("FR", track, b.FrontAxleZ), ("RL", -track, b.RearAxleZ), ("RR", track, b.RearAxleZ)])
        {
            var corner = root.Scene.CreateObject(name, root);
            corner.LocalPosition = new Vector3(x * 0.5f, b.WheelRadius - CarModelKit.OriginHeight, z);
            var (tyre, rim) = wheels.Value.At(x);
            MeshPart.Add(corner, "Tyre", tyre, look);
            MeshPart.Add(corner, "Rim", rim, look);
        }
    }

    private void AddBodyColliders(SceneObject root)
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

    private void AddWheel(SceneObject root, string name, Vector3 at, SoundLibrary sounds, float screechOffset)
    {
        var scene = root.Scene;
        var corner = scene.CreateObject(name, root);
        // The corner sits at the wheel's centre when the car stands at rest.
        corner.LocalPosition = new Vector3(at.X, b.WheelRadius - CarModelKit.OriginHeight, at.Z);

        var colliderObject = scene.CreateObject("Collider", corner);
        var collider = colliderObject.Add<WheelCollider>();
        collider.Radius = b.WheelRadius;
        collider.WheelMass = 22f;
        collider.SuspensionDistance = b.SuspensionTravel;
        collider.Spring = b.Spring;
        collider.Damper = b.Damper;
        collider.RollingResistance = b.RollingResistance;
        // The mount is raised by the travel left at rest, so the wheel settles exactly at the corner.
        float restCompression = b.Mass * 9.81f * 0.25f / b.Spring;
        collider.Center = new Vector3(0, MathF.Max(0f, b.SuspensionTravel - restCompression), 0);
        collider.ForwardFriction = new FrictionCurve
        {
            ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.7f, AsymptoteValue = 0.8f, Stiffness = b.Grip,
        };
        collider.SidewaysFriction = new FrictionCurve
        {
            ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.8f, Stiffness = 3f,
        };
        // Sideways grip acts at the height of the car's centre of mass (set 0.45 m below the origin when
        // it comes alive): applied higher, it rolls the car into every slight yaw under hard braking.
        collider.ForceAppPointDistance = CarModelKit.OriginHeight - 0.45f;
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
        var (tyre, rim) = wheels.Value.At(at.X);
        MeshPart.Add(visual, "Tyre", tyre, CarModelKit.Trim);
        MeshPart.Add(visual, "Rim", rim, CarPaint.Of(scene).Rims);
    }
}
