using Velmora.Game.Content;
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Effects;
using Velmora.Game.Content.Livery;
using Velmora.Game.Content.Sounds;
using Velmora.Game.Content.Track;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Opponents;

/// <summary>
/// The police car standing on the road: a black saloon with white doors and roof, "POLICE" on the
/// doors and a light bar whose red and blue halves glow in turn. A rigid body resting on its own
/// box, which is a child tagged "Cop" so a car that hits it knows what it hit.
/// </summary>
public static class PoliceCar
{
    /// <summary>Black panels.</summary>
    public static readonly Material Black = new("Police Black", new Vector4(0.05f, 0.05f, 0.06f, 1f)) { Glossiness = 0.6f };

    /// <summary>White panels (vertex-coloured, so the door lettering shares it).</summary>
    public static readonly Material White = new("Police White", Vector4.One) { Glossiness = 0.6f };

    /// <summary>Its own glass, so the player's tint never shows on it.</summary>
    public static readonly Material Glass = new("Police Glass", new Vector4(0.02f, 0.03f, 0.05f, 0.75f)) { Glossiness = 0.9f };

    /// <summary>Plain steel wheels.</summary>
    public static readonly Material Steel = new("Police Rims", new Vector4(0.62f, 0.64f, 0.66f, 1f)) { Glossiness = 0.6f };

    /// <summary>The red half at full glow.</summary>
    public static readonly Material RedGlow = new("Police Red", new Vector4(1f, 0.08f, 0.05f, 1f)) { Emission = 3f };

    /// <summary>The blue half at full glow.</summary>
    public static readonly Material BlueGlow = new("Police Blue", new Vector4(0.1f, 0.3f, 1f, 1f)) { Emission = 3f };

    /// <summary>The saloon shape it is built on.</summary>
    public static readonly CarBlueprint Shape = new()
    {
        Name = "PoliceCar", Price = 0, MinLevel = 0, Engine = "", MaxEngineTorque = 0, BrakeTorque = 0,
        DriveWheelsFR = 1f, MaxAngle = 0f, EnginePitch = 1f, TurboBar = 0f, BoostStart = 4500f, ShiftTime = 0.3f,
        Mass = 1500f, Grip = 1f, DragArea = 0.72f, RollingResistance = 0.012f,
        Wheelbase = 2.8f, FrontOverhang = 0.95f, RearOverhang = 1.0f, Width = 1.86f,
        WheelRadius = 0.33f, TyreWidth = 0.22f, Spokes = 5,
        SillHeight = 0.26f, BeltHeight = 0.92f, NoseHeight = 0.74f, TailHeight = 0.9f, RoofHeight = 1.46f,
        WindscreenBase = 0.8f, RoofFront = 0.05f, RoofRear = -0.95f, RearGlassBase = -1.5f,
        Tuck = 0.06f, RoofTuck = 0.17f,
    };

    private static readonly Lazy<Parts> Meshes = new(BuildParts);

    /// <summary>The police car template; place it with its origin <see cref="CarModelKit.OriginHeight"/> above the road.</summary>
    public static readonly Template Template = new("PoliceCar", Build);

    private sealed record Parts(CarMeshes Body, Mesh Livery, Mesh Bar, Mesh Red, Mesh Blue, WheelMeshes Wheels);

    private static void Build(SceneObject root)
    {
        var scene = root.Scene;
        var parts = Meshes.Value;
        var b = Shape;

        var body = root.Add<RigidBody>();
        body.Mass = b.Mass;
        body.CenterOfMass = new Vector3(0, -0.3f, 0);

        var shell = scene.CreateObject("Shell", root);
        shell.Tag = GameTags.Cop;
        var box = shell.Add<BoxCollider>();
        float bottom = -CarModelKit.OriginHeight;
        box.Size = new Vector3(b.Width, b.RoofHeight, b.Length);
        box.Center = new Vector3(0, bottom + b.RoofHeight * 0.5f, (b.NoseZ + b.TailZ) * 0.5f);
        box.Friction = 0.8f;

        MeshPart.Add(root, "Body", parts.Body.Paint, Black, castsShadow: true);
        MeshPart.Add(root, "Livery", parts.Livery, White);
        MeshPart.Add(root, "Glass", parts.Body.Glass, Glass);
        MeshPart.Add(root, "Trim", parts.Body.Trim, CarModelKit.Trim);
        MeshPart.Add(root, "Lamps", parts.Body.Lamps, CarModelKit.Lamps);
        MeshPart.Add(root, "LightBar", parts.Bar, CarModelKit.Trim);
        var red = MeshPart.Add(root, "RedLight", parts.Red, RedGlow).Owner;
        var blue = MeshPart.Add(root, "BlueLight", parts.Blue, BlueGlow).Owner;
        red.SetActive(false);
        GlowOnRoad(red, new Vector4(1.6f, 0.12f, 0.08f, 0.9f));
        GlowOnRoad(blue, new Vector4(0.15f, 0.45f, 1.8f, 0.9f));

        float track = CarModelKit.Track(b);
        foreach (var (name, x, z) in new[] { ("FL", -1f, b.FrontAxleZ), ("FR", 1f, b.FrontAxleZ), ("RL", -1f, b.RearAxleZ), ("RR", 1f, b.RearAxleZ) })
        {
            var wheel = scene.CreateObject(name, root);
            wheel.LocalPosition = new Vector3(x * track * 0.5f, b.WheelRadius - CarModelKit.OriginHeight, z);
            var (tyre, rim) = parts.Wheels.At(x);
            MeshPart.Add(wheel, "Tyre", tyre, CarModelKit.Trim);
            MeshPart.Add(wheel, "Rim", rim, Steel);
        }

        var crash = scene.CreateObject("CrashSound", root);
        var crashSound = crash.Add<AudioSource>();
        crashSound.Clip = SoundLibrary.Shared.Crash;
        crashSound.Spatial = true;
        crashSound.MinDistance = 8f;

        // The siren wails from where the car stands: faint from the start, loud going past.
        var siren = scene.CreateObject("Siren", root);
        var wail = siren.Add<AudioSource>();
        wail.Clip = SoundLibrary.Shared.Siren;
        wail.Loop = true;
        wail.PlayOnAwake = true;
        wail.Spatial = true;
        wail.MinDistance = 12f;
        wail.MaxDistance = 600f;
        wail.Level = 0.5f;

        var cop = root.Add<Cop>();
        cop.CrashFX = CrashEffect.Template;
        cop.CrashSound = crashSound;
        cop.RedLight = red;
        cop.BlueLight = blue;
    }

    private static Parts BuildParts()
    {
        var b = Shape;
        var body = CarModelKit.BuildBody(b);
        var wheels = CarModelKit.BuildWheels(b);
        float lift = -CarModelKit.OriginHeight;
        float hw = b.Width * 0.5f;

        // White doors between the arches and a white roof, lettered on both sides.
        var livery = new MeshWriter();
        float doorFront = b.FrontAxleZ - b.WheelRadius - 0.12f, doorRear = b.RearAxleZ + b.WheelRadius + 0.12f;
        float y0 = b.SillHeight + 0.12f, y1 = b.BeltHeight - 0.04f;
        float x0 = DecalPanels.FlankX(b, y0) + 0.006f, x1 = DecalPanels.FlankX(b, y1) + 0.006f;
        livery.Transform = Matrix4x4.CreateTranslation(0, lift, 0);
        foreach (float s in new[] { -1f, 1f })
        {
            livery.Color = Vector4.One;
            livery.Quad(new(s * x0, y0, doorRear), new(s * x0, y0, doorFront),
                new(s * x1, y1, doorFront), new(s * x1, y1, doorRear), Vector3.UnitX * s);
        }
        float roofY = b.RoofHeight + 0.04f;
        float rw = hw - b.Tuck - 0.03f - b.RoofTuck;
        livery.Box(new Vector3(0, roofY, (b.RoofFront + b.RoofRear) * 0.5f), new Vector3(rw * 2f - 0.04f, 0.012f, b.RoofFront - b.RoofRear - 0.08f));
        livery.Color = new Vector4(0.05f, 0.05f, 0.08f, 1f);
        float doorMid = (doorFront + doorRear) * 0.5f;
        float letterY = (y0 + y1) * 0.5f;
        foreach (float s in new[] { -1f, 1f })
        {
            float tx = DecalPanels.FlankX(b, letterY) + 0.008f;
            livery.Transform = Matrix4x4.CreateRotationY(-s * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(s * tx, letterY + lift, doorMid);
            BlockFont.Write(livery, "POLICE", Vector3.Zero, 0.045f, -1f, 0.01f);
        }

        // The light bar: a dark base with dim lenses; the glowing halves sit over them and take turns.
        var bar = new MeshWriter { Transform = Matrix4x4.CreateTranslation(0, lift, 0), Color = new Vector4(0.12f, 0.12f, 0.13f, 1f) };
        float barY = roofY + 0.05f, barZ = (b.RoofFront + b.RoofRear) * 0.5f + 0.1f;
        bar.Box(new Vector3(0, barY, barZ), new Vector3(1.3f, 0.08f, 0.3f));
        bar.Color = new Vector4(0.35f, 0.05f, 0.05f, 1f);
        bar.Box(new Vector3(-0.34f, barY + 0.08f, barZ), new Vector3(0.56f, 0.1f, 0.24f));
        bar.Color = new Vector4(0.05f, 0.1f, 0.35f, 1f);
        bar.Box(new Vector3(0.34f, barY + 0.08f, barZ), new Vector3(0.56f, 0.1f, 0.24f));
        var red = new MeshWriter { Transform = bar.Transform };
        red.Box(new Vector3(-0.34f, barY + 0.085f, barZ), new Vector3(0.58f, 0.115f, 0.26f));
        var blue = new MeshWriter { Transform = bar.Transform };
        blue.Box(new Vector3(0.34f, barY + 0.085f, barZ), new Vector3(0.58f, 0.115f, 0.26f));

        return new Parts(body, livery.ToMesh("Police livery"), bar.ToMesh("Light bar"), red.ToMesh("Red light"), blue.ToMesh("Blue light"), wheels);
    }

    // Each half lights a pool of its colour on the road around the car while it is shown.
    private static void GlowOnRoad(SceneObject light, Vector4 color)
    {
        var projector = light.Add<Projector>();
        projector.Color = color;
        projector.Size = new Vector2(7f, 8f);
        projector.Range = 3f;
        projector.Intensity = 0.8f;
    }
}
