using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Livery;

/// <summary>
/// The surfaces a rival's decals are printed on, lying a few millimetres proud of the body: each
/// flank between the wheel arches, a band down the middle of the bonnet and a sun strip across
/// the top of the windscreen. Built in car space (origin <see cref="CarModelKit.OriginHeight"/>
/// above the road), each with its own picture mapping.
/// </summary>
public static class DecalPanels
{
    private const float Proud = 0.004f;

    /// <summary>The four panels of a body.</summary>
    public static (Mesh LeftFlank, Mesh RightFlank, Mesh Bonnet, Mesh SunStrip) Build(CarBlueprint b)
    {
        float lift = -CarModelKit.OriginHeight;
        float hw = b.Width * 0.5f;
        float zRear = b.RearAxleZ + b.WheelRadius + 0.14f, zFront = b.FrontAxleZ - b.WheelRadius - 0.14f;
        float y0 = b.SillHeight + 0.1f, y1 = b.BeltHeight - 0.05f;
        float PanelX(float y) => FlankX(b, y) + Proud;

        // Left flank: the picture's left edge (u = 0) at the nose; right flank: at the tail.
        var left = Panel(b.Name + " left decal",
            new(-PanelX(y1), y1 + lift, zFront), new(-PanelX(y1), y1 + lift, zRear),
            new(-PanelX(y0), y0 + lift, zRear), new(-PanelX(y0), y0 + lift, zFront), -Vector3.UnitX);
        var right = Panel(b.Name + " right decal",
            new(PanelX(y1), y1 + lift, zRear), new(PanelX(y1), y1 + lift, zFront),
            new(PanelX(y0), y0 + lift, zFront), new(PanelX(y0), y0 + lift, zRear), Vector3.UnitX);

        // The bonnet slopes from its leading edge up to the windscreen; the band runs nose to screen.
        float hoodFront = b.NoseZ - 0.2f, hoodRear = b.WindscreenBase - 0.08f;
        float HoodY(float z) => b.NoseHeight + (b.BeltHeight - b.NoseHeight) * (z - (b.NoseZ - 0.13f)) / (b.WindscreenBase - (b.NoseZ - 0.13f)) + 0.006f + lift;
        float band = MathF.Min(0.34f, hw - 0.3f);
        var bonnet = Panel(b.Name + " bonnet decal",
            new(-band, HoodY(hoodFront), hoodFront), new(-band, HoodY(hoodRear), hoodRear),
            new(band, HoodY(hoodRear), hoodRear), new(band, HoodY(hoodFront), hoodFront), Vector3.UnitY);

        // The strip covers the windscreen's top fifth, just outside the glass.
        float gw = hw - b.Tuck - 0.03f;
        var baseAt = new Vector2(b.WindscreenBase - 0.02f, b.BeltHeight - 0.01f);
        var topAt = new Vector2(b.RoofFront, b.RoofHeight);
        var slope = topAt - baseAt;
        var outward = Vector3.Normalize(new Vector3(0f, -slope.X, slope.Y));
        Vector3 OnScreen(float t, float side)
        {
            var at = baseAt + slope * t;
            float half = gw - b.RoofTuck * t;
            return new Vector3(side * half, at.Y + lift, at.X) + outward * 0.012f;
        }
        var strip = Panel(b.Name + " sun strip",
            OnScreen(0.98f, -1f), OnScreen(0.98f, 1f), OnScreen(0.8f, 1f), OnScreen(0.8f, -1f), outward);

        return (left, right, bonnet, strip);
    }

    /// <summary>Half-width of the body's leaning flank at a height between sill and belt, in car space x.</summary>
    public static float FlankX(CarBlueprint b, float y) =>
        b.Width * 0.5f - b.Tuck * (y - b.SillHeight) / (b.BeltHeight - b.SillHeight);

    // One flat face: corners from the picture's top left, round by top right, bottom right, bottom left.
    private static Mesh Panel(string name, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Vector3 outward)
    {
        Vector3[] positions = [topLeft, topRight, bottomRight, bottomLeft];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var normal = Vector3.Normalize(Vector3.Cross(topRight - topLeft, bottomLeft - topLeft));
        if (Vector3.Dot(normal, outward) < 0) normal = -normal;
        // Front faces wind so that (b - a) × (c - a) points out of them.
        bool wound = Vector3.Dot(Vector3.Cross(topRight - topLeft, bottomRight - topLeft), normal) > 0;
        int[] indices = wound ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        Vector3[] normals = [normal, normal, normal, normal];
        return new Mesh(name, positions, normals, indices, null, uvs);
    }
}
