using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Effects;

/// <summary>Exhaust flames as glowing cones pointing backwards out of the pipes: orange backfires, blue nitrous.</summary>
public static class FlameKit
{
    /// <summary>The backfire's short orange burst.</summary>
    public static readonly Material BackFire = new("Backfire Flame", new Vector4(1f, 0.42f, 0.06f, 0.9f)) { Emission = 1.3f };

    /// <summary>The nitrous flame's hot blue.</summary>
    public static readonly Material Nitro = new("Nitro Flame", new Vector4(0.3f, 0.5f, 1f, 0.85f)) { Emission = 1.4f };

    private static readonly Mesh BackFireMesh = Burst(0.5f, 0.13f, new Vector4(1f, 0.85f, 0.45f, 1f));
    private static readonly Mesh NitroMesh = Cone(0.9f, 0.085f, new Vector4(0.8f, 0.92f, 1f, 1f));

    /// <summary>Adds a hidden backfire flame at each pipe tip (positions in the parent's space).</summary>
    public static SceneObject MakeBackFire(SceneObject parent, ReadOnlySpan<Vector3> tips) =>
        Make(parent, "BackFire", tips, BackFireMesh, BackFire);

    /// <summary>Adds a hidden nitrous flame at each pipe tip (positions in the parent's space).</summary>
    public static SceneObject MakeNitro(SceneObject parent, ReadOnlySpan<Vector3> tips) =>
        Make(parent, "Nitro", tips, NitroMesh, Nitro);

    private static SceneObject Make(SceneObject parent, string name, ReadOnlySpan<Vector3> tips, Mesh mesh, Material material)
    {
        var root = parent.Scene.CreateObject(name, parent);
        int i = 0;
        foreach (var tip in tips)
        {
            var flame = parent.Scene.CreateObject(name + "Flame" + (++i), root);
            flame.LocalPosition = tip;
            var r = flame.Add<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
        }
        root.SetActive(false);
        return root;
    }

    // A ragged ball of fire: a short cone with tongues licking out sideways.
    private static Mesh Burst(float length, float radius, Vector4 core)
    {
        var w = new MeshWriter();
        w.Cylinder(new Vector3(0, 0, -length * 0.35f), Vector3.UnitZ, radius * 0.4f, radius * 1.3f, length * 0.7f, 8);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f + 0.3f;
            var tip = new Vector3(MathF.Cos(a) * radius * 2.2f, MathF.Sin(a) * radius * 2.2f, -length);
            w.Beam(new Vector3(0, 0, -0.03f), tip, radius * 0.5f, radius * 0.5f, Vector3.UnitZ);
        }
        w.Color = core;
        w.Cylinder(new Vector3(0, 0, -length * 0.25f), Vector3.UnitZ, radius * 0.3f, radius * 0.8f, length * 0.5f, 8);
        return w.ToMesh("Backfire");
    }

    // A cone from the pipe mouth backwards (−z), white-hot core inside a coloured sheath.
    private static Mesh Cone(float length, float radius, Vector4 core)
    {
        var w = new MeshWriter();
        w.Cylinder(new Vector3(0, 0, -length * 0.5f), Vector3.UnitZ, 0.01f, radius, length, 10);
        w.Color = core;
        w.Cylinder(new Vector3(0, 0, -length * 0.3f), Vector3.UnitZ, 0.005f, radius * 0.55f, length * 0.6f, 8);
        return w.ToMesh("Flame");
    }
}
