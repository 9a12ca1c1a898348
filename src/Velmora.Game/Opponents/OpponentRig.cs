using Velmora.Game.Content;
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Livery;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Opponents;

/// <summary>
/// Turns a car model into a rival: its tag, its own paint (every copy its own materials, so a
/// rival's livery never touches the player's car), decal panels, neon under-glow and shadow,
/// signature lamps, an engine heard from where it is, brake lamps that answer its brakes, and the
/// <see cref="Bot"/> script.
/// </summary>
public static class OpponentRig
{
    /// <summary>Makes the rival template of a design; its name is the blueprint's.</summary>
    public static Template MakeTemplate(RivalDesign design)
    {
        var model = new CarModel(design.Blueprint);
        var b = design.Blueprint;
        var decals = new Lazy<(Mesh LeftFlank, Mesh RightFlank, Mesh Bonnet, Mesh SunStrip)>(() => DecalPanels.Build(b));
        var lamps = new Lazy<Mesh>(() => SignatureLamps.Build(b, design.Lights));
        var underside = new Lazy<Mesh>(() => Underside(b));
        return new Template(b.Name, root => Build(root, model, design, decals.Value, lamps.Value, underside.Value));
    }

    private static void Build(SceneObject root, CarModel model, RivalDesign design,
        (Mesh LeftFlank, Mesh RightFlank, Mesh Bonnet, Mesh SunStrip) decals, Mesh lamps, Mesh underside)
    {
        var scene = root.Scene;
        var b = design.Blueprint;
        var parts = model.Build(root);
        root.Tag = GameTags.Bot;

        var bodyPaint = new Material("Rival Body", Vector4.One) { Glossiness = 0.55f };
        var rimPaint = new Material("Rival Rim", Vector4.One) { Glossiness = 0.75f };
        var glass = new Material("Rival Glass", new Vector4(0.03f, 0.04f, 0.06f, 0.75f)) { Glossiness = 0.9f };
        var neonGlow = new Material("Rival Neon", new Vector4(0.2f, 0.6f, 1f, 1f));

        // The body's renderers move under one "BodyMesh", each keeping its own object.
        var bodyMesh = scene.CreateObject("BodyMesh", root);
        var playerPaint = CarPaint.Of(scene);
        foreach (var renderer in parts.BodyRenderers)
        {
            renderer.Owner.SetParent(bodyMesh, keepWorldPose: false);
            renderer.CastsBlobShadow = false;
            if (ReferenceEquals(renderer.Material, playerPaint.Body)) renderer.Material = bodyPaint;
            else if (ReferenceEquals(renderer.Material, playerPaint.Tint)) renderer.Material = glass;
        }
        MeshPart.Add(bodyMesh, "Signature", lamps, CarModelKit.Lamps);

        var rims = new List<MeshRenderer>(4);
        foreach (var corner in Corners)
        {
            var rim = root.Find(corner + "/Wheel/Rim")?.Get<MeshRenderer>();
            if (rim == null) continue;
            rim.Material = rimPaint;
            rims.Add(rim);
            TuneTyre(root.Find(corner + "/Collider")?.Get<WheelCollider>(), design);
        }

        Material[] decalMats =
        [
            new("Decal Side R") { MainTexture = DecalArt.Blank },
            new("Decal Side L") { MainTexture = DecalArt.Blank },
            new("Decal Hood RL") { MainTexture = DecalArt.Blank },
            new("Decal Sunstrip", new Vector4(0.08f, 0.08f, 0.09f, 1f)) { MainTexture = DecalArt.SunStrip },
        ];
        SceneObject[] decalObjects =
        [
            MeshPart.Add(root, "DecalRight", decals.RightFlank, decalMats[0]).Owner,
            MeshPart.Add(root, "DecalLeft", decals.LeftFlank, decalMats[1]).Owner,
            MeshPart.Add(root, "DecalBonnet", decals.Bonnet, decalMats[2]).Owner,
            MeshPart.Add(root, "DecalSunStrip", decals.SunStrip, decalMats[3]).Owner,
        ];

        var neon = scene.CreateObject("Neon", root);
        neon.LocalPosition = new Vector3(0f, b.SillHeight - CarModelKit.OriginHeight, 0f);
        var projector = neon.Add<Projector>();
        projector.Material = neonGlow;
        projector.Size = new Vector2(b.Width + 1.4f, b.Length + 1.6f);
        projector.Range = 1.5f;
        projector.Intensity = 0.9f;
        neon.SetActive(false);

        var shadow = MeshPart.Add(root, "Shadow", underside, CarModelKit.Trim, castsShadow: true).Owner;

        // The rival is heard from where it is: beside the player at the start, behind or ahead later.
        var sources = new List<AudioSource>();
        root.GetInSubtree(sources);
        foreach (var source in sources)
        {
            source.Spatial = true;
            source.MinDistance = 6f;
            source.MaxDistance = 500f;
        }

        var bot = root.Add<Bot>();
        bot.BodyMesh = bodyMesh;
        bot.RimPaints = rims.ToArray();
        bot.BodyColor = bodyPaint;
        bot.NeonColor = neonGlow;
        bot.Neon = neon;
        bot.Shadow = shadow;
        bot.RimColor = rimPaint;
        bot.DecalsObj = decalObjects;
        bot.DecalMats = decalMats;
        bot.DecalsR = DecalArt.Right;
        bot.DecalsL = DecalArt.Left;
        bot.BackFire = parts.BackFire;
        bot.Nitro = parts.Nitro;
        bot.Gears = b.StockGears();
        bot.ShiftTime = b.ShiftTime;

        var aero = root.Add<RivalAero>();
        aero.Body = parts.Body;
        aero.DragRatio = design.DragRatio;

        var brakeLights = root.Add<RivalBrakeLights>();
        brakeLights.Bot = bot;
        brakeLights.Lights = parts.BrakeLights;
    }

    private static readonly string[] Corners = ["FL", "FR", "RL", "RR"];

    private static void TuneTyre(WheelCollider? wheel, RivalDesign design)
    {
        if (wheel == null) return;
        var sideways = wheel.SidewaysFriction;
        sideways.Stiffness = design.SideGrip;
        wheel.SidewaysFriction = sideways;
    }
    // A dark plate over the car's footprint at sill height: hidden under the body, it gives the
    // ground shadow its size and goes when the neon lights the road instead.
    private static Mesh Underside(CarBlueprint b)
    {
        var w = new MeshWriter { Color = new Vector4(0.04f, 0.04f, 0.045f, 1f) };
        float y = b.SillHeight + 0.02f - CarModelKit.OriginHeight;
        float hw = b.Width * 0.5f - 0.05f;
        w.Quad(new(-hw, y, b.TailZ + 0.1f), new(hw, y, b.TailZ + 0.1f), new(hw, y, b.NoseZ - 0.1f), new(-hw, y, b.NoseZ - 0.1f), -Vector3.UnitY);
        return w.ToMesh(b.Name + " underside");
    }
}
