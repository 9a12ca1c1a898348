using System.Numerics;
using Velmora.Game.Content.Modeling;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Effects;

/// <summary>Exhaust flames as glowing cones pointing backwards out of the pipes: orange backfires, blue nitrous.</summary>
public static class FlameKit
{
    /// <summary>The backfire's short orange burst.</summary>
    public static readonly Material BackFire = new("Backfire Flame", new Vector4(1f, 0.55f, 0.12f, 0.85f)) { Emission = 2f };

    /// <summary>The nitrous flame's hot blue.</summary>
    public static readonly Material Nitro = new("Nitro Flame", new Vector4(0.35f, 0.6f, 1f, 0.8f)) { Emission = 2.2f };

    private static readonly Mesh BackFireMesh = Cone(0.35f, 0.09f, new Vector4(1f, 0.9f, 0.6f, 1f));
    private static readonly Mesh NitroMesh = Cone(0.75f, 0.08f, new Vector4(0.85f, 0.95f, 1f, 1f));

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

    // A cone from the pipe mouth backwards (−z), white-hot core inside a coloured sheath.
    private static Mesh Cone(float length, float radius, Vector4 core)
    {
        var w = new ShapeWriter();
        w.Cylinder(new Vector3(0, 0, -length * 0.5f), Vector3.UnitZ, 0.01f, radius, length, 10);
        w.Color = core;
        w.Cylinder(new Vector3(0, 0, -length * 0.3f), Vector3.UnitZ, 0.005f, radius * 0.55f, length * 0.6f, 8);
        return w.ToMesh("Flame");
    }
}
