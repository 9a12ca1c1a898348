using System.Numerics;

namespace Velmora.Platform.Rendering;

// The convex solids the game's content is modelled from, each written as outward-facing faces.
public sealed partial class MeshWriter
{
    /// <summary>An axis-aligned box (in the current placement) around a centre, size in metres.</summary>
    public void Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Hexahedron(
            center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, -h.Y, h.Z), center + new Vector3(-h.X, -h.Y, h.Z),
            center + new Vector3(-h.X, h.Y, -h.Z), center + new Vector3(h.X, h.Y, -h.Z),
            center + new Vector3(h.X, h.Y, h.Z), center + new Vector3(-h.X, h.Y, h.Z));
    }

    /// <summary>A box turned about its own centre by a rotation.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var saved = Transform;
        Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * saved;
        Box(Vector3.Zero, size);
        Transform = saved;
    }

    /// <summary>
    /// A convex six-faced solid from its corners: the bottom four (left-back, right-back,
    /// right-front, left-front), then the top four in the same order.
    /// </summary>
    public void Hexahedron(Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3)
    {
        var c = (b0 + b1 + b2 + b3 + t0 + t1 + t2 + t3) / 8f;
        Face(b0, b1, b2, b3, c);
        Face(t0, t1, t2, t3, c);
        Face(b0, b1, t1, t0, c);
        Face(b1, b2, t2, t1, c);
        Face(b2, b3, t3, t2, c);
        Face(b3, b0, t0, t3, c);
    }

    /// <summary>
    /// A side profile (points in z, y, going round a convex outline) pulled out across x, as wide
    /// as <paramref name="halfWidth"/> at the bottom and narrowing by <paramref name="tuck"/> at the
    /// profile's top, so bodies lean in like real flanks.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> profile, float halfWidth, float tuck = 0f, float centerX = 0f)
    {
        int n = profile.Length;
        if (n < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        var mid = Vector2.Zero;
        foreach (var p in profile)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            mid += p;
        }
        mid /= n;
        float span = MathF.Max(maxY - minY, 1e-4f);
        Span<Vector3> left = n <= 32 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Vector3> right = n <= 32 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float w = halfWidth - tuck * (profile[i].Y - minY) / span;
            left[i] = new Vector3(centerX - w, profile[i].Y, profile[i].X);
            right[i] = new Vector3(centerX + w, profile[i].Y, profile[i].X);
        }
        ConvexPolygon(left, -Vector3.UnitX);
        ConvexPolygon(right, Vector3.UnitX);
        var centre = new Vector3(centerX, mid.Y, mid.X);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Face(left[i], right[i], right[j], left[j], centre);
        }
    }

    /// <summary>A closed cylinder (or cone frustum) along an axis, radii at its start and end, faceted by segments.</summary>
    public void Cylinder(Vector3 center, Vector3 axis, float radiusStart, float radiusEnd, float length, int segments)
    {
        axis = Vector3.Normalize(axis);
        Basis(axis, out var u, out var v);
        var a = center - axis * (length * 0.5f);
        var b = center + axis * (length * 0.5f);
        Span<Vector3> capA = segments <= 64 ? stackalloc Vector3[segments] : new Vector3[segments];
        Span<Vector3> capB = segments <= 64 ? stackalloc Vector3[segments] : new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.Tau * i / segments;
            var d = u * MathF.Cos(t) + v * MathF.Sin(t);
            capA[i] = a + d * radiusStart;
            capB[i] = b + d * radiusEnd;
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            var outward = (capA[i] + capA[j] + capB[i] + capB[j]) * 0.25f - center;
            outward -= axis * Vector3.Dot(outward, axis);
            Quad(capA[i], capA[j], capB[j], capB[i], outward);
        }
        if (radiusStart > 0) ConvexPolygon(capA, -axis);
        if (radiusEnd > 0) ConvexPolygon(capB, axis);
    }

    /// <summary>A flat ring (a washer of some depth) around an axis, between two radii.</summary>
    public void Ring(Vector3 center, Vector3 axis, float innerRadius, float outerRadius, float depth, int segments)
    {
        axis = Vector3.Normalize(axis);
        Basis(axis, out var u, out var v);
        var front = axis * (depth * 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float t0 = MathF.Tau * i / segments, t1 = MathF.Tau * (i + 1) / segments;
            var d0 = u * MathF.Cos(t0) + v * MathF.Sin(t0);
            var d1 = u * MathF.Cos(t1) + v * MathF.Sin(t1);
            var i0 = center + d0 * innerRadius; var i1 = center + d1 * innerRadius;
            var o0 = center + d0 * outerRadius; var o1 = center + d1 * outerRadius;
            Quad(i0 + front, i1 + front, o1 + front, o0 + front, axis);
            Quad(i0 - front, i1 - front, o1 - front, o0 - front, -axis);
            Quad(o0 - front, o1 - front, o1 + front, o0 + front, d0 + d1);
            Quad(i0 - front, i1 - front, i1 + front, i0 + front, -(d0 + d1));
        }
    }

    /// <summary>A square-section bar from one point to another (pillars, posts, struts), width across and depth along <paramref name="side"/>.</summary>
    public void Beam(Vector3 from, Vector3 to, float width, float depth, Vector3 side)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f) return;
        var dir = Vector3.Normalize(along);
        var s = side - dir * Vector3.Dot(side, dir);
        if (s.LengthSquared() < 1e-10f) s = MathF.Abs(dir.Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, dir) : Vector3.UnitX;
        s = Vector3.Normalize(s);
        var t = Vector3.Cross(dir, s);
        var a = s * (depth * 0.5f);
        var b = t * (width * 0.5f);
        Hexahedron(from - a - b, from + a - b, from + a + b, from - a + b, to - a - b, to + a - b, to + a + b, to - a + b);
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 solidCentre) =>
        Quad(a, b, c, d, (a + b + c + d) * 0.25f - solidCentre);

    private static void Basis(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, axis));
        v = Vector3.Cross(axis, u);
    }
}
