using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// The lamps that answer the pedals: brake lights laid over the tail lamps and the centre light,
/// much brighter than the tail lamps' running glow, and white reversing lamps inboard of them.
/// Both start hidden; the car's driver shows them.
/// </summary>
public static class CarLights
{
    /// <summary>The lit brake lights.</summary>
    public static readonly Material BrakeGlow = new("Brake Lights", new Vector4(1f, 0.1f, 0.06f, 1f)) { Emission = 2f };

    /// <summary>The lit reversing lamps.</summary>
    public static readonly Material ReverseGlow = new("Reversing Lights", new Vector4(1f, 0.98f, 0.93f, 1f)) { Emission = 2.6f };

    /// <summary>Builds the two meshes for a model, in the car's own space.</summary>
    public static (Mesh Brake, Mesh Reverse) BuildMeshes(CarBlueprint b)
    {
        var toCar = Matrix4x4.CreateTranslation(0, -CarModelKit.OriginHeight, 0);
        var brake = new MeshWriter { Transform = toCar };
        var reverse = new MeshWriter { Transform = toCar };
        float hw = b.Width * 0.5f;
        float tailTop = b.TailHeight - 0.08f;
        foreach (float s in stackalloc float[] { -1f, 1f })
        {
            // Just proud of the tail lamps, so lit they cover them.
            brake.Box(new(s * (hw - 0.24f), tailTop - 0.06f, b.TailZ - 0.04f), new(0.4f, 0.13f, 0.02f));
            reverse.Box(new(s * (hw - 0.5f), tailTop - 0.06f, b.TailZ - 0.025f), new(0.1f, 0.1f, 0.03f));
        }
        brake.Box(new(0, tailTop - 0.02f, b.TailZ - 0.035f), new(b.Width * 0.36f, 0.04f, 0.02f));
        return (brake.ToMesh(b.Name + " brake lights"), reverse.ToMesh(b.Name + " reversing lights"));
    }

    /// <summary>Adds the hidden brake lights and reversing lamps under the car's root.</summary>
    public static (SceneObject Brake, SceneObject Reverse) Add(SceneObject root, (Mesh Brake, Mesh Reverse) meshes) =>
        (Lamp(root, "BrakeLights", meshes.Brake, BrakeGlow), Lamp(root, "ReverseLights", meshes.Reverse, ReverseGlow));

    private static SceneObject Lamp(SceneObject root, string name, Mesh mesh, Material material)
    {
        var lamp = MeshPart.Add(root, name, mesh, material).Owner;
        lamp.SetActive(false);
        return lamp;
    }
}
