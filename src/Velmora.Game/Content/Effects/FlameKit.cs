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

    private static readonly Mesh BackFireMesh = Burst(0.55f, 0.09f, new Vector4(1f, 0.88f, 0.5f, 1f));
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
            MeshPart.Add(root, name + "Flame" + (++i), mesh, material).Owner.LocalPosition = tip;
        }
        root.SetActive(false);
        return root;
    }

    // A flame blown out of the pipe: a bulb that swells from the mouth and licks back to a point,
    // ringed by tongues curling outwards, with a yellow-white core inside the orange.
    private static Mesh Burst(float length, float radius, Vector4 core)
    {
        var w = new MeshWriter();
        Bulb(w, length, radius);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f + 0.4f;
            var around = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Alternate long and short tongues, so the edge looks torn rather than turned.
            float reach = i % 2 == 0 ? 0.85f : 0.6f;
            Tongue(w, around * radius * 0.9f + new Vector3(0, 0, -length * 0.2f), around * radius * 2f + new Vector3(0, 0, -length * reach), radius * 0.55f);
        }
        w.Color = core;
        Bulb(w, length * 0.6f, radius * 0.6f);
        return w.ToMesh("Backfire");
    }

    // Swells from the pipe's mouth to its widest a quarter of the way back, then narrows to a point.
    private static void Bulb(MeshWriter w, float length, float radius)
    {
        w.Cylinder(new Vector3(0, 0, -length * 0.125f), Vector3.UnitZ, radius * 1.6f, radius * 0.7f, length * 0.25f, 10);
        w.Cylinder(new Vector3(0, 0, -length * 0.625f), Vector3.UnitZ, 0f, radius * 1.6f, length * 0.75f, 10);
    }

    // A cone from a base circle to a point.
    private static void Tongue(MeshWriter w, Vector3 from, Vector3 to, float radius)
    {
        var along = to - from;
        w.Cylinder((from + to) * 0.5f, along, radius, 0f, along.Length(), 6);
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
