/*
 * Builds one mesh holding the extra lamps of a chosen signature, placed from a car blueprint's
 * measurements. Build first derives shared anchors at the nose and tail, then a single switch case
 * writes that signature's shapes into a mesh writer. The writer's colour is running state: each
 * assignment tints the shapes written after it, so it must come before them.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Livery;

/// <summary>
/// A rival's signature lamps, set over the model kit's own: they glow in their vertex colour
/// with the kit's lamp material, so a rival reads apart from the player's cars by its lights too.
/// </summary>
public static class SignatureLamps
{
    private static readonly Vector4 White = new(0.92f, 0.97f, 1f, 1f);
    private static readonly Vector4 Red = new(1f, 0.05f, 0.04f, 1f);
    private static readonly Vector4 Amber = new(1f, 0.6f, 0.05f, 1f);
    /// <summary>
    /// Multiplies x alone, so one expression places a mirrored pair about the car's centre line.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>The signature's glowing faces, in car space.</summary>
    public static Mesh Build(CarBlueprint b, LightSignature signature)
    {
        // Lowers everything written by the kit's origin height, so the cases can use blueprint
        // heights unchanged.
        var w = new MeshWriter { Transform = Matrix4x4.CreateTranslation(0, -CarModelKit.OriginHeight, 0) };
        float hw = b.Width * 0.5f;
        // Pushes lamps 3 cm beyond each end; a box 0.03 deep centred there starts 1.5 cm clear of
        // the end.
        float nose = b.NoseZ + 0.03f, tail = b.TailZ - 0.03f;
        float lampY = b.NoseHeight - 0.12f, tailY = b.TailHeight - 0.14f;
        switch (signature)
        {
            case LightSignature.LedBrow:
                w.Color = White;
                foreach (float s in Sides)
                    w.Beam(new(s * (hw - 0.44f), lampY + 0.06f, nose), new(s * (hw - 0.06f), lampY + 0.1f, nose - 0.04f), 0.025f, 0.02f, Vector3.UnitZ);
                w.Color = Red;
                w.Box(new(0, tailY + 0.1f, tail), new(b.Width - 0.1f, 0.035f, 0.03f));
                break;
            case LightSignature.QuadRound:
                w.Color = White;
                // With a width of 1.8, hw is 0.9 and the lamps centre at x = ±0.74 and ±0.54.
                foreach (float s in Sides)
                    for (int i = 0; i < 2; i++)
                        w.Cylinder(new(s * (hw - 0.16f - i * 0.2f), lampY, nose), Vector3.UnitZ, 0.075f, 0.075f, 0.03f, 12);
                w.Color = Red;
                foreach (float s in Sides)
                    for (int i = 0; i < 2; i++)
                        w.Cylinder(new(s * (hw - 0.15f - i * 0.19f), tailY, tail), Vector3.UnitZ, 0.07f, 0.07f, 0.03f, 12);
                break;
            case LightSignature.SlitBar:
                w.Color = White;
                w.Box(new(0, lampY + 0.04f, nose), new(b.Width - 0.16f, 0.03f, 0.03f));
                w.Color = Red;
                // Each strip spans from 25 cm below TailHeight to 1 cm above it.
                foreach (float s in Sides)
                    w.Box(new(s * (hw - 0.05f), tailY + 0.02f, tail), new(0.05f, 0.26f, 0.03f));
                break;
            case LightSignature.HexPods:
                w.Color = White;
                // Height comes from the sill, not lampY, so a taller nose leaves the pods low.
                foreach (float s in Sides)
                    w.Cylinder(new(s * (hw - 0.3f), b.SillHeight + 0.16f, nose - 0.01f), Vector3.UnitZ, 0.09f, 0.09f, 0.03f, 6);
                w.Color = Amber;
                // The strobes keep a fixed spacing whatever the car's width, 15 cm forward of
                // mid-roof.
                foreach (float s in Sides)
                    w.Box(new(s * 0.25f, b.RoofHeight + 0.07f, (b.RoofFront + b.RoofRear) * 0.5f + 0.15f), new(0.16f, 0.06f, 0.1f));
                w.Color = Red;
                foreach (float s in Sides)
                    w.Cylinder(new(s * (hw - 0.3f), b.SillHeight + 0.2f, tail + 0.01f), Vector3.UnitZ, 0.07f, 0.07f, 0.03f, 6);
                break;
        }
        return w.ToMesh(b.Name + " signature lamps");
    }
}
