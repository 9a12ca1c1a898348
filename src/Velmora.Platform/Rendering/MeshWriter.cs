using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Collects flat-shaded faces into one mesh. Faces never share vertices, and each face is turned
/// so that its normal agrees with an outward hint, so a builder only says where "out" is. Points
/// pass through <see cref="Transform"/>, so a part can be modelled about its own origin and
/// dropped into place (a spoke turned about the hub, a sign tilted over the road).
/// </summary>
public sealed partial class MeshWriter
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector4> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private bool anyColor;
    private bool projectsUvs;
    private Vector3 uvMin;
    private Vector3 uvSize = Vector3.One;
    private Vector2 uvRepeat = Vector2.One;

    /// <summary>
    /// Vertex colour (rgba 0..1, multiplied into the material's) given to the faces written from
    /// now on; while null they are white, and a mesh none of whose faces had a colour has none.
    /// </summary>
    public Vector4? Color { get; set; }

    /// <summary>Placement applied to every point written from now on (identity by default).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// Gives the mesh texture coordinates: a box projection over these bounds (metres, in the
    /// mesh's space), each face taking the two axes across its dominant normal, oriented
    /// as a viewer facing that side would read a picture; <paramref name="repeat"/> tiles it.
    /// Call before the first face.
    /// </summary>
    public void SetUvBounds(Vector3 min, Vector3 max, Vector2? repeat = null)
    {
        if (positions.Count > 0) throw new InvalidOperationException("Texture bounds must be set before the first face.");
        projectsUvs = true;
        uvMin = min;
        uvSize = Vector3.Max(max - min, new Vector3(1e-6f));
        uvRepeat = repeat ?? Vector2.One;
    }

    /// <summary>A flat four-cornered face, corners in order round its edge; <paramref name="outward"/> says which side is its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        // A quad with two corners on one point (the sides of a true wedge) is a triangle.
        const float same = 1e-12f;
        if (Vector3.DistanceSquared(a, b) < same || Vector3.DistanceSquared(a, d) < same) { Triangle(b, c, d, outward); return; }
        if (Vector3.DistanceSquared(b, c) < same || Vector3.DistanceSquared(c, d) < same) { Triangle(a, b, d, outward); return; }
        Span<Vector3> corners = [a, b, c, d];
        ConvexPolygon(corners, outward);
    }

    /// <summary>A triangle; <paramref name="outward"/> says which side is its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        Span<Vector3> corners = [a, b, c];
        ConvexPolygon(corners, outward);
    }

    /// <summary>A flat convex polygon given in order round its edge, written as a fan around its first corner.</summary>
    public void ConvexPolygon(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        if (corners.Length < 3) return;
        Span<Vector3> p = corners.Length <= 64 ? stackalloc Vector3[corners.Length] : new Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++) p[i] = Vector3.Transform(corners[i], Transform);
        // Summed about the first corner, not the origin: scenery far down the road keeps its precision.
        var n = Vector3.Zero;
        for (int i = 1; i + 1 < p.Length; i++) n += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
        float len = n.Length();
        if (len < 1e-10f) return;
        n /= len;
        bool flip = Vector3.Dot(n, Vector3.TransformNormal(outward, Transform)) < 0;
        if (flip) n = -n;
        int first = positions.Count;
        foreach (var q in p) Vertex(q, n);
        for (int i = 1; i + 1 < p.Length; i++)
        {
            indices.Add(first);
            if (flip) { indices.Add(first + i + 1); indices.Add(first + i); }
            else { indices.Add(first + i); indices.Add(first + i + 1); }
        }
    }

    /// <summary>A planar polygon already triangulated by the caller (ear clipping), given by corner indices; <paramref name="normal"/> is its front.</summary>
    public void TriangulatedPolygon(ReadOnlySpan<Vector3> corners, ReadOnlySpan<int> triangles, Vector3 normal)
    {
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, Transform));
        int first = positions.Count;
        foreach (var p in corners) Vertex(Vector3.Transform(p, Transform), n);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = positions[first + triangles[t]];
            var b = positions[first + triangles[t + 1]];
            var c = positions[first + triangles[t + 2]];
            bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0;
            indices.Add(first + triangles[t]);
            if (flip) { indices.Add(first + triangles[t + 2]); indices.Add(first + triangles[t + 1]); }
            else { indices.Add(first + triangles[t + 1]); indices.Add(first + triangles[t + 2]); }
        }
    }

    /// <summary>The collected faces as a mesh, with vertex colours and texture coordinates where they were asked for.</summary>
    public Mesh ToMesh(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(),
            anyColor ? colors.ToArray() : null, projectsUvs ? uvs.ToArray() : null);

    private void Vertex(Vector3 p, Vector3 n)
    {
        positions.Add(p);
        normals.Add(n);
        colors.Add(Color ?? Vector4.One);
        anyColor |= Color.HasValue;
        if (projectsUvs) uvs.Add(ProjectUv(p, n));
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
