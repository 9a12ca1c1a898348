using System.Numerics;

namespace Velmora.Desktop.Rendering;

// Picks out of a mesh's triangles those that can colour a pixel, their corners placed in window
// pixels (x from the left, y from the bottom, as the viewport maps them) by the same view and
// projection the GPU uses. The rasteriser takes one sample per pixel, at its centre (there is no
// multisampling), so a triangle whose bounds hold no pixel centre in some direction produces no
// fragment at all. Far down the road most triangles are like that: thinner than a pixel, or small
// enough to fall between centres. (Triangles facing away cost the rasteriser next to nothing, so
// they are left to its culling.)
//
// Each corner gets a key per direction, many corners at once: the column (or row) of pixel
// centres just before it when it lies clear between two neighbouring centres, or else a key no
// other corner has. A triangle whose three corners share a key lies between the same two centres,
// so it holds none. A corner that cannot be placed (at or behind the eye's plane) gets a key of its
// own, so every triangle it belongs to stays.
internal sealed class TrianglePicker
{
    // How far a corner must stay from a pixel centre to count as clear of it: well over the
    // rasteriser's own rounding (1/256 pixel) and the float error of placing the corners here.
    private const float CentreMargin = 1f / 16f;

    // A corner this close to the eye's plane (clip w) or behind it is not placed.
    private const float LeastDepth = 1e-3f;

    // Corners further off the window than this are pulled in: their columns stay whole numbers,
    // and a key made from one stays clear of the keys of their own (OwnKey plus the corner's index).
    private const float Reach = 1e6f;
    private const int OwnKey = int.MinValue;

    private readonly int[] columnKey, rowKey;
    private int width = 1, height = 1;

    public TrianglePicker(int maxCorners)
    {
        columnKey = new int[maxCorners];
        rowKey = new int[maxCorners];
    }

    // Sets the window size; returns whether it was that size already.
    public bool SetWindow(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        bool same = width == this.width && height == this.height;
        this.width = width;
        this.height = height;
        return same;
    }

    // Places corners low..high-1 of the mesh (row-vector clip = corner * toClip), a vector at a time.
    public void Place(float[] xs, float[] ys, float[] zs, int low, int high, in Matrix4x4 toClip)
    {
        var m = toClip;
        float halfWidth = width * 0.5f, halfHeight = height * 0.5f;
        var m11 = new Vector<float>(m.M11); var m21 = new Vector<float>(m.M21); var m31 = new Vector<float>(m.M31); var m41 = new Vector<float>(m.M41);
        var m12 = new Vector<float>(m.M12); var m22 = new Vector<float>(m.M22); var m32 = new Vector<float>(m.M32); var m42 = new Vector<float>(m.M42);
        var m14 = new Vector<float>(m.M14); var m24 = new Vector<float>(m.M24); var m34 = new Vector<float>(m.M34); var m44 = new Vector<float>(m.M44);
        var hw = new Vector<float>(halfWidth);
        var hh = new Vector<float>(halfHeight);
        var least = new Vector<float>(LeastDepth);
        int lanes = Vector<float>.Count;
        Span<int> laneIndex = stackalloc int[lanes];
        for (int k = 0; k < lanes; k++) laneIndex[k] = k;
        var lane = new Vector<int>(laneIndex);
        int i = low;
        for (; i + lanes <= high; i += lanes)
        {
            var x = new Vector<float>(xs, i);
            var y = new Vector<float>(ys, i);
            var z = new Vector<float>(zs, i);
            var w = x * m14 + y * m24 + z * m34 + m44;
            var placed = Vector.GreaterThan(w, least);
            var inverseW = Vector<float>.One / w;
            var px = ((x * m11 + y * m21 + z * m31 + m41) * inverseW + Vector<float>.One) * hw;
            var py = ((x * m12 + y * m22 + z * m32 + m42) * inverseW + Vector<float>.One) * hh;
            var own = new Vector<int>(OwnKey + i) + lane;
            Key(px, placed, own).CopyTo(columnKey, i);
            Key(py, placed, own).CopyTo(rowKey, i);
        }
        for (; i < high; i++)
        {
            float x = xs[i], y = ys[i], z = zs[i];
            float w = x * m.M14 + y * m.M24 + z * m.M34 + m.M44;
            if (!(w > LeastDepth))
            {
                columnKey[i] = rowKey[i] = OwnKey + i;
                continue;
            }
            float px = ((x * m.M11 + y * m.M21 + z * m.M31 + m.M41) * (1f / w) + 1f) * halfWidth;
            float py = ((x * m.M12 + y * m.M22 + z * m.M32 + m.M42) * (1f / w) + 1f) * halfHeight;
            columnKey[i] = Key(px, OwnKey + i);
            rowKey[i] = Key(py, OwnKey + i);
        }
    }

    // Copies the triangles (three corner indices each) that can show to kept, which must be as long
    // as triangles; returns how many indices it wrote.
    public unsafe int Pick(ReadOnlySpan<ushort> triangles, Span<ushort> kept)
    {
        if (kept.Length < triangles.Length) throw new ArgumentException("The kept indices need room for every triangle.", nameof(kept));
        int n = 0;
        fixed (ushort* source = triangles)
        fixed (ushort* target = kept)
        fixed (int* column = columnKey, row = rowKey)
        {
            // Every triangle is written and only the ones that can show are counted: whole
            // stretches go one way and the next, and a branch on each would often guess wrong.
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = source[t], b = source[t + 1], c = source[t + 2];
                bool between = (column[a] == column[b]) & (column[b] == column[c]) | (row[a] == row[b]) & (row[b] == row[c]);
                target[n] = (ushort)a;
                target[n + 1] = (ushort)b;
                target[n + 2] = (ushort)c;
                n += between ? 0 : 3;
            }
        }
        return n;
    }

    private static Vector<int> Key(Vector<float> coordinate, Vector<int> placed, Vector<int> own)
    {
        // Measured from the centre of the first column (or row); clear when its fraction keeps off both ends.
        var fromCentre = Vector.Min(Vector.Max(coordinate, new Vector<float>(-Reach)), new Vector<float>(Reach)) - new Vector<float>(0.5f);
        var below = Vector.Floor(fromCentre);
        var fraction = fromCentre - below;
        var clear = Vector.GreaterThan(fraction, new Vector<float>(CentreMargin)) & Vector.LessThan(fraction, new Vector<float>(1f - CentreMargin)) & placed;
        return Vector.ConditionalSelect(clear, Vector.ConvertToInt32(below), own);
    }

    private static int Key(float coordinate, int own)
    {
        float fromCentre = Math.Clamp(coordinate, -Reach, Reach) - 0.5f;
        float below = MathF.Floor(fromCentre);
        float fraction = fromCentre - below;
        return fraction > CentreMargin && fraction < 1f - CentreMargin ? (int)below : own;
    }
}
