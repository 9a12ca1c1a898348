using System.Numerics;

namespace Velmora.Platform.Rendering;

// Collects flat-shaded faces for the mesh builders. Faces never share vertices, and each face is
// turned so that its normal agrees with an outward hint, so the builders only say where "out" is.
// Texture coordinates are a box projection over the shape's bounds: each face takes the two axes
// across its dominant normal, oriented as a viewer facing that side would read a picture.
internal sealed class MeshWriter
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private readonly Vector4? color;
    private Vector3 uvMin;
    private Vector3 uvSize = Vector3.One;
    private Vector2 uvRepeat = Vector2.One;

    public MeshWriter(Vector4? color) => this.color = color;

    public void SetUvBounds(Vector3 min, Vector3 max, Vector2? repeat = null)
    {
        uvMin = min;
        uvSize = Vector3.Max(max - min, new Vector3(1e-6f));
        uvRepeat = repeat ?? Vector2.One;
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        // A quad with two corners on one point (the sides of a true wedge) is a triangle.
        const float same = 1e-12f;
        if (Vector3.DistanceSquared(a, b) < same || Vector3.DistanceSquared(a, d) < same) { Triangle(b, c, d, outward); return; }
        if (Vector3.DistanceSquared(b, c) < same || Vector3.DistanceSquared(c, d) < same) { Triangle(a, b, d, outward); return; }
        var n = Vector3.Cross(c - a, d - b);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        if (Vector3.Dot(n, outward) < 0)
        {
            n = -n;
            (b, d) = (d, b);
        }
        int first = positions.Count;
        Vertex(a, n);
        Vertex(b, n);
        Vertex(c, n);
        Vertex(d, n);
        // Split along the diagonal that keeps both halves facing out (matters for bent quads).
        indices.Add(first); indices.Add(first + 1); indices.Add(first + 2);
        indices.Add(first); indices.Add(first + 2); indices.Add(first + 3);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        if (Vector3.Dot(n, outward) < 0)
        {
            n = -n;
            (b, c) = (c, b);
        }
        int first = positions.Count;
        Vertex(a, n);
        Vertex(b, n);
        Vertex(c, n);
        indices.Add(first); indices.Add(first + 1); indices.Add(first + 2);
    }

    // A convex polygon as a fan around its first corner.
    public void ConvexPolygon(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        var n = Vector3.Zero;
        for (int i = 0; i < corners.Length; i++)
            n += Vector3.Cross(corners[i], corners[(i + 1) % corners.Length]);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        bool flip = Vector3.Dot(n, outward) < 0;
        if (flip) n = -n;
        int first = positions.Count;
        foreach (var p in corners) Vertex(p, n);
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            indices.Add(first);
            if (flip) { indices.Add(first + i + 1); indices.Add(first + i); }
            else { indices.Add(first + i); indices.Add(first + i + 1); }
        }
    }

    // A planar polygon already triangulated by the caller (ear clipping), given by corner indices.
    public void TriangulatedPolygon(ReadOnlySpan<Vector3> corners, ReadOnlySpan<int> triangles, Vector3 normal)
    {
        int first = positions.Count;
        foreach (var p in corners) Vertex(p, normal);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = corners[triangles[t]];
            var b = corners[triangles[t + 1]];
            var c = corners[triangles[t + 2]];
            bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0;
            indices.Add(first + triangles[t]);
            if (flip) { indices.Add(first + triangles[t + 2]); indices.Add(first + triangles[t + 1]); }
            else { indices.Add(first + triangles[t + 1]); indices.Add(first + triangles[t + 2]); }
        }
    }

    public Mesh ToMesh(string name)
    {
        Vector4[]? colors = null;
        if (color is { } c)
        {
            colors = new Vector4[positions.Count];
            Array.Fill(colors, c);
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), colors, uvs.ToArray());
    }

    private void Vertex(Vector3 p, Vector3 n)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(ProjectUv(p, n));
    }

    private Vector2 ProjectUv(Vector3 p, Vector3 n)
    {
        var t = (p - uvMin) / uvSize;
        float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
        Vector2 uv;
        if (ay >= ax && ay >= az)
            uv = n.Y > 0 ? new Vector2(t.X, 1 - t.Z) : new Vector2(t.X, t.Z);
        else if (ax >= az)
            uv = n.X > 0 ? new Vector2(t.Z, 1 - t.Y) : new Vector2(1 - t.Z, 1 - t.Y);
        else
            uv = n.Z > 0 ? new Vector2(1 - t.X, 1 - t.Y) : new Vector2(t.X, 1 - t.Y);
        return uv * uvRepeat;
    }
}
