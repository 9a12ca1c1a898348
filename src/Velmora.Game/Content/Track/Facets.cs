using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Track;

/// <summary>
/// Solids for scenery that only write the faces a driver can see: a post's back against the
/// barrier, a trunk's cap buried in its crown or a rail's underside cost the software rasteriser as
/// much as a visible face, so they are left out.
/// </summary>
internal static class Facets
{
    /// <summary>Faces of an axis-aligned box, by the direction they look.</summary>
    [Flags]
    public enum Side
    {
        None = 0,
        NegX = 1,
        PosX = 2,
        Bottom = 4,
        Top = 8,
        NegZ = 16,
        PosZ = 32,
        All = NegX | PosX | Bottom | Top | NegZ | PosZ,
    }

    /// <summary>Those faces of an axis-aligned box that are asked for, size in metres.</summary>
    public static void Box(MeshWriter w, Vector3 centre, Vector3 size, Side faces)
    {
        var h = size * 0.5f;
        float x0 = centre.X - h.X, x1 = centre.X + h.X;
        float y0 = centre.Y - h.Y, y1 = centre.Y + h.Y;
        float z0 = centre.Z - h.Z, z1 = centre.Z + h.Z;
        if ((faces & Side.NegX) != 0) w.Quad(new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), -Vector3.UnitX);
        if ((faces & Side.PosX) != 0) w.Quad(new(x1, y0, z0), new(x1, y0, z1), new(x1, y1, z1), new(x1, y1, z0), Vector3.UnitX);
        if ((faces & Side.Bottom) != 0) w.Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), -Vector3.UnitY);
        if ((faces & Side.Top) != 0) w.Quad(new(x0, y1, z0), new(x1, y1, z0), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitY);
        if ((faces & Side.NegZ) != 0) w.Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z0), new(x0, y1, z0), -Vector3.UnitZ);
        if ((faces & Side.PosZ) != 0) w.Quad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitZ);
    }

    /// <summary>The face towards the road of a side's (−1 left, +1 right) box.</summary>
    public static Side TowardsRoad(float side) => side < 0 ? Side.PosX : Side.NegX;

    /// <summary>
    /// An upright frustum standing on <paramref name="bottom"/>, radii at its foot and head; a head
    /// radius of 0 makes a pointed cone. Caps are written only when asked for.
    /// </summary>
    public static void Frustum(MeshWriter w, Vector3 bottom, float footRadius, float headRadius, float height, int segments, bool footCap, bool headCap)
    {
        Span<Vector3> foot = stackalloc Vector3[segments];
        Span<Vector3> head = stackalloc Vector3[segments];
        var top = bottom + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            foot[i] = bottom + d * footRadius;
            head[i] = top + d * headRadius;
        }
        var axisMid = bottom + new Vector3(0, height * 0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            var outward = (foot[i] + foot[j] + head[i] + head[j]) * 0.25f - axisMid;
            outward.Y = 0;
            if (headRadius <= 0f) w.Triangle(foot[i], foot[j], top, outward);
            else w.Quad(foot[i], foot[j], head[j], head[i], outward);
        }
        if (footCap) w.ConvexPolygon(foot, -Vector3.UnitY);
        if (headCap && headRadius > 0f) w.ConvexPolygon(head, Vector3.UnitY);
    }
}
