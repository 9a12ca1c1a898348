using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Makes the low-poly, flat-shaded shapes the game's models are built from. No two faces share a
/// vertex, so every face carries its own normal. Sizes and positions are metres in the mesh's own
/// space (+x right, +y up, +z forward). A colour, when given, is written as the vertex colour so
/// differently coloured pieces can share one material after <see cref="Merge(ValueTuple{Mesh, Matrix4x4}[])"/>.
/// </summary>
public static class MeshBuilder
{
    /// <summary>An axis-aligned box of the given size (metres) around the centre.</summary>
    public static Mesh Box(Vector3 size, Vector3 center = default, Vector4? color = null)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        return Hexahedron("Box", c, color);
    }

    /// <summary>
    /// A box whose top slopes down towards +z: full height at the back, frontHeight × height at the
    /// front (0 makes a true wedge). For noses, bonnets and windshields. The centre is the centre of the full box.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Vector3 center = default, float frontHeight = 0f, Vector4? color = null)
    {
        var h = size * 0.5f;
        float frontTop = -h.Y + size.Y * Math.Clamp(frontHeight, 0f, 1f);
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool top = (i & 2) != 0, front = (i & 4) != 0;
            float y = !top ? -h.Y : front ? frontTop : h.Y;
            c[i] = center + new Vector3((i & 1) != 0 ? h.X : -h.X, y, front ? h.Z : -h.Z);
        }
        return Hexahedron("Wedge", c, color);
    }

    /// <summary>
    /// A box whose top face is smaller than its bottom (a cabin or a roof): bottomSize is the full
    /// x, y, z size; topSize the top face's x and z size; topOffset slides the top face along x and z.
    /// The centre is the middle of the bottom face's extent at half height.
    /// </summary>
    public static Mesh TaperedBox(Vector3 bottomSize, Vector2 topSize, Vector3 center = default, Vector2 topOffset = default, Vector4? color = null)
    {
        var h = bottomSize * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool top = (i & 2) != 0;
            float hx = top ? topSize.X * 0.5f : h.X, hz = top ? topSize.Y * 0.5f : h.Z;
            var p = new Vector3((i & 1) != 0 ? hx : -hx, top ? h.Y : -h.Y, (i & 4) != 0 ? hz : -hz);
            if (top) p += new Vector3(topOffset.X, 0, topOffset.Y);
            c[i] = center + p;
        }
        return Hexahedron("TaperedBox", c, color);
    }

    /// <summary>
    /// A side outline extruded across the width: profile points are (z, y) in metres, in order
    /// around the outline (either direction, concave allowed, no self-crossing); the solid spans
    /// x from −width/2 to +width/2 and is then moved by the centre. Car bodies are drawn this way.
    /// </summary>
    public static Mesh Prism(ReadOnlySpan<Vector2> profile, float width, Vector3 center = default, Vector4? color = null)
    {
        if (profile.Length < 3) throw new ArgumentException("A prism profile needs at least three points.");
        var w = new MeshWriter { Color = color };
        float hx = width * 0.5f;
        var min = new Vector3(-hx, float.MaxValue, float.MaxValue);
        var max = new Vector3(hx, float.MinValue, float.MinValue);
        foreach (var p in profile)
        {
            min = Vector3.Min(min, new Vector3(-hx, p.Y, p.X));
            max = Vector3.Max(max, new Vector3(hx, p.Y, p.X));
        }
        w.SetUvBounds(min + center, max + center);

        // Signed area in the (z, y) plane tells which way the outline runs, so edge normals point out.
        float area = 0;
        for (int i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var b = profile[(i + 1) % profile.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        float turn = area >= 0 ? 1f : -1f;
        for (int i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var b = profile[(i + 1) % profile.Length];
            var edge = b - a;
            // Outward normal in (z, y) for a counter-clockwise outline is (dy, -dz).
            var outward = new Vector3(0, -edge.X * turn, edge.Y * turn);
            w.Quad(
                center + new Vector3(-hx, a.Y, a.X),
                center + new Vector3(hx, a.Y, a.X),
                center + new Vector3(hx, b.Y, b.X),
                center + new Vector3(-hx, b.Y, b.X),
                outward);
        }

        var triangles = EarClip(profile);
        var side = new Vector3[profile.Length];
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < profile.Length; i++) side[i] = center + new Vector3(s * hx, profile[i].Y, profile[i].X);
            w.TriangulatedPolygon(side, triangles, new Vector3(s, 0, 0));
        }
        return w.ToMesh("Prism");
    }

    /// <summary>A closed cylinder of the given radius and length (metres) along an axis, with flat-shaded sides.</summary>
    public static Mesh Cylinder(float radius, float length, int segments, Axis axis = Axis.Y, Vector3 center = default, Vector4? color = null)
    {
        segments = Math.Max(3, segments);
        var (a, b, c) = Frame(axis);
        var w = new MeshWriter { Color = color };
        var ext = b * radius + c * radius + a * (length * 0.5f);
        w.SetUvBounds(center - Abs(ext), center + Abs(ext));
        var half = a * (length * 0.5f);
        var ring = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = (i + 0.5f) * MathF.Tau / segments;
            ring[i] = (MathF.Cos(t) * b + MathF.Sin(t) * c) * radius;
        }
        for (int i = 0; i < segments; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % segments];
            w.Quad(center + p - half, center + q - half, center + q + half, center + p + half, p + q);
        }
        var cap = new Vector3[segments];
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < segments; i++) cap[i] = center + ring[i] + half * s;
            w.ConvexPolygon(cap, a * s);
        }
        return w.ToMesh("Cylinder");
    }

    /// <summary>
    /// A thick ring (a tyre, a pipe) between an inner and outer radius, of the given length along
    /// an axis: outer tread, inner wall and two flat sidewalls.
    /// </summary>
    public static Mesh Tube(float outerRadius, float innerRadius, float length, int segments, Axis axis = Axis.Y, Vector3 center = default, Vector4? color = null)
    {
        segments = Math.Max(3, segments);
        var (a, b, c) = Frame(axis);
        var w = new MeshWriter { Color = color };
        var ext = b * outerRadius + c * outerRadius + a * (length * 0.5f);
        w.SetUvBounds(center - Abs(ext), center + Abs(ext));
        var half = a * (length * 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float t0 = (i + 0.5f) * MathF.Tau / segments, t1 = (i + 1.5f) * MathF.Tau / segments;
            var d0 = MathF.Cos(t0) * b + MathF.Sin(t0) * c;
            var d1 = MathF.Cos(t1) * b + MathF.Sin(t1) * c;
            Vector3 o0 = center + d0 * outerRadius, o1 = center + d1 * outerRadius;
            Vector3 i0 = center + d0 * innerRadius, i1 = center + d1 * innerRadius;
            w.Quad(o0 - half, o1 - half, o1 + half, o0 + half, d0 + d1);
            if (innerRadius > 0) w.Quad(i0 - half, i1 - half, i1 + half, i0 + half, -(d0 + d1));
            w.Quad(o0 + half, o1 + half, i1 + half, i0 + half, a);
            w.Quad(o0 - half, o1 - half, i1 - half, i0 - half, -a);
        }
        return w.ToMesh("Tube");
    }

    /// <summary>A flat rectangle facing +y, width along x and length along z (metres); uvRepeat tiles the texture across it.</summary>
    public static Mesh Plane(float width, float length, Vector3 center = default, Vector2? uvRepeat = null, Vector4? color = null)
    {
        var w = new MeshWriter { Color = color };
        var h = new Vector3(width * 0.5f, 0, length * 0.5f);
        w.SetUvBounds(center - h, center + h, uvRepeat);
        w.Quad(
            center + new Vector3(-h.X, 0, -h.Z),
            center + new Vector3(h.X, 0, -h.Z),
            center + new Vector3(h.X, 0, h.Z),
            center + new Vector3(-h.X, 0, h.Z),
            Vector3.UnitY);
        return w.ToMesh("Plane");
    }

    /// <summary>A faceted ball of the given radius (metres): segments around the y axis, rings from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Vector3 center = default, Vector4? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var w = new MeshWriter { Color = color };
        w.SetUvBounds(center - new Vector3(radius), center + new Vector3(radius));
        Vector3 Point(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings, theta = MathF.Tau * seg / segments;
            return center + radius * new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var p00 = Point(r, s);
                var p01 = Point(r, s + 1);
                var p10 = Point(r + 1, s);
                var p11 = Point(r + 1, s + 1);
                var outward = (p00 + p01 + p10 + p11) * 0.25f - center;
                if (r == 0) w.Triangle(p00, p10, p11, outward);
                else if (r == rings - 1) w.Triangle(p00, p01, p10, outward);
                else w.Quad(p00, p01, p11, p10, outward);
            }
        return w.ToMesh("Sphere");
    }

    /// <summary>
    /// Combines pieces into one mesh, each moved by its transform (row-vector matrices as
    /// <c>SceneObject.WorldMatrix</c> gives them). Normals follow the transform; a mirroring
    /// transform keeps faces turned outwards. Colours and texture coordinates are kept where any
    /// piece has them (white and zero elsewhere).
    /// </summary>
    public static Mesh Merge(params (Mesh mesh, Matrix4x4 transform)[] parts) => Merge("Merged", parts);

    /// <summary>Combines pieces into one named mesh; see <see cref="Merge(ValueTuple{Mesh, Matrix4x4}[])"/>.</summary>
    public static Mesh Merge(string name, IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        int vertices = 0, indexCount = 0;
        bool anyColor = false, anyUv = false;
        foreach (var (mesh, _) in parts)
        {
            vertices += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
            anyColor |= mesh.Colors != null;
            anyUv |= mesh.Uvs != null;
        }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = anyColor ? new Vector4[vertices] : null;
        var uvs = anyUv ? new Vector2[vertices] : null;
        var indices = new int[indexCount];
        int v = 0, k = 0;
        foreach (var (mesh, m) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            bool mirrored = m.GetDeterminant() < 0;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                float len = n.Length();
                normals[v + i] = len > 1e-12f ? n / len : mesh.Normals[i];
                if (colors != null) colors[v + i] = mesh.Colors?[i] ?? Vector4.One;
                if (uvs != null) uvs[v + i] = mesh.Uvs?[i] ?? Vector2.Zero;
            }
            var src = mesh.Indices;
            for (int t = 0; t < src.Length; t += 3)
            {
                indices[k + t] = v + src[t];
                indices[k + t + 1] = v + (mirrored ? src[t + 2] : src[t + 1]);
                indices[k + t + 2] = v + (mirrored ? src[t + 1] : src[t + 2]);
            }
            v += mesh.VertexCount;
            k += src.Length;
        }
        return new Mesh(name, positions, normals, indices, colors, uvs);
    }

    /// <summary>A copy of the mesh with every vertex colour set to the given colour (rgba 0..1).</summary>
    public static Mesh Tinted(Mesh mesh, Vector4 color)
    {
        var colors = new Vector4[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++) colors[i] = (mesh.Colors?[i] ?? Vector4.One) * color;
        return new Mesh(mesh.Name, (Vector3[])mesh.Positions.Clone(), (Vector3[])mesh.Normals.Clone(), (int[])mesh.Indices.Clone(), colors, (Vector2[]?)mesh.Uvs?.Clone());
    }

    private static Mesh Hexahedron(string name, ReadOnlySpan<Vector3> c, Vector4? color)
    {
        var w = new MeshWriter { Color = color };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in c)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        w.SetUvBounds(min, max);
        // Corner i has +x when bit 0 is set, +y for bit 1, +z for bit 2.
        w.Hexahedron(c[0], c[1], c[5], c[4], c[2], c[3], c[7], c[6]);
        return w.ToMesh(name);
    }

    private static (Vector3 along, Vector3 across1, Vector3 across2) Frame(Axis axis) => axis switch
    {
        Axis.X => (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        Axis.Y => (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        _ => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    // Triangulates a simple polygon by clipping ears; profiles are a few dozen points at most.
    private static int[] EarClip(ReadOnlySpan<Vector2> poly)
    {
        int n = poly.Length;
        var remaining = new List<int>(n);
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            remaining.Add(i);
            var a = poly[i];
            var b = poly[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area >= 0 ? 1 : -1;
        var result = new List<int>((n - 2) * 3);
        int guard = n * n;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                var a = poly[ia];
                var b = poly[ib];
                var c = poly[ic];
                if (Cross(a, b, c) * sign <= 1e-12f) continue;
                bool inside = false;
                foreach (int j in remaining)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(poly[j], a, b, c, sign)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // Whatever is left (three corners, or a degenerate remainder) closes as a fan.
        for (int i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add(remaining[0]); result.Add(remaining[i]); result.Add(remaining[i + 1]);
        }
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float sign) =>
        Cross(a, b, p) * sign >= 0 && Cross(b, c, p) * sign >= 0 && Cross(c, a, p) * sign >= 0;
}
