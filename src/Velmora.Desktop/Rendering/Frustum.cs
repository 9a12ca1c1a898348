/*
 * Set derives the planes once per view and Sees tests spheres against them; before Set they are
 * all zero and reject no sphere.
 */
using System.Numerics;

namespace Velmora.Desktop.Rendering;

// The six clip planes of a view-projection (row-vector) matrix, for dropping meshes whose
// bounding sphere lies wholly outside the view.
internal struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    public void Set(in Matrix4x4 m)
    {
        // Clip coordinates are dot products with columns, so -w <= x becomes c4 + c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p0 = Normalize(c4 + c1);
        p1 = Normalize(c4 - c1);
        p2 = Normalize(c4 + c2);
        p3 = Normalize(c4 - c2);
        p4 = Normalize(c4 + c3);
        p5 = Normalize(c4 - c3);
    }

    /// <summary>
    /// A centre 3 outside with radius 5 passes, as -3 &gt;= -5; spheres beyond a corner may pass
    /// too.
    /// </summary>
    public readonly bool Sees(Vector3 c, float r) =>
        Side(p0, c) >= -r && Side(p1, c) >= -r && Side(p2, c) >= -r &&
        Side(p3, c) >= -r && Side(p4, c) >= -r && Side(p5, c) >= -r;

    private static float Side(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        // Unit normals make Side a true distance, comparable with the radius.
        return len > 0 ? p / len : p;
    }
}
