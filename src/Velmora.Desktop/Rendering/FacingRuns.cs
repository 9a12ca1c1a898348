using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

// Sorts a mesh's triangles by which way they look, into runs: faces square to an axis in six, the
// rest in 24 by their leading axis and the signs of their normal, and degenerate ones in one more
// that always shows. Each run remembers the box its faces' corners lie in and the box their unit
// normals lie in, so whether any face of a run can look at an eye is worked out over both boxes at
// once. The software rasteriser pays for every vertex, facing or not, so runs that cannot face
// the eye (the far sides of the buildings, the backs of the trees ahead) are not sent at all.
internal sealed class FacingRuns
{
    public const int Count = AxisRuns + SlantedRuns + 1;
    public const int Other = Count - 1;
    private const int AxisRuns = 6;
    private const int SlantedRuns = 24;
    // The eye must stand this far in front of a run's faces (in mesh units) for it to be sent.
    private const float Margin = 1e-3f;
    private readonly Vector3[] cornerMin = new Vector3[Count], cornerMax = new Vector3[Count];
    private readonly Vector3[] normalMin = new Vector3[Count], normalMax = new Vector3[Count];

    // The run of each triangle of the mesh, in its index order.
    public int[] Sort(Mesh mesh)
    {
        Array.Fill(cornerMin, new Vector3(float.MaxValue));
        Array.Fill(cornerMax, new Vector3(float.MinValue));
        Array.Fill(normalMin, new Vector3(float.MaxValue));
        Array.Fill(normalMax, new Vector3(float.MinValue));
        var p = mesh.Positions;
        var i = mesh.Indices;
        var runs = new int[i.Length / 3];
        for (int t = 0; t < runs.Length; t++)
        {
            Vector3 a = p[i[t * 3]], b = p[i[t * 3 + 1]], c = p[i[t * 3 + 2]];
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f)
            {
                runs[t] = Other;
                continue;
            }
            n /= len;
            int run = RunOf(n);
            cornerMin[run] = Vector3.Min(cornerMin[run], Vector3.Min(a, Vector3.Min(b, c)));
            cornerMax[run] = Vector3.Max(cornerMax[run], Vector3.Max(a, Vector3.Max(b, c)));
            normalMin[run] = Vector3.Min(normalMin[run], n);
            normalMax[run] = Vector3.Max(normalMax[run], n);
            runs[t] = run;
        }
        return runs;
    }

    // Whether any face of the run can face an eye at this point (in mesh space): the most that
    // (eye - corner) . normal can reach over both boxes, axis by axis.
    public bool Faces(int run, Vector3 eye)
    {
        if (run == Other) return true;
        var toEyeLow = eye - cornerMax[run];
        var toEyeHigh = eye - cornerMin[run];
        var nLow = normalMin[run];
        var nHigh = normalMax[run];
        float most = MostProduct(toEyeLow.X, toEyeHigh.X, nLow.X, nHigh.X)
            + MostProduct(toEyeLow.Y, toEyeHigh.Y, nLow.Y, nHigh.Y)
            + MostProduct(toEyeLow.Z, toEyeHigh.Z, nLow.Z, nHigh.Z);
        return most > Margin;
    }

    // Where a run goes in the index buffer: by the way it leads, +z, -y, +x, -z, +y, then the
    // unsorted, then -x. Seen from the road looking ahead, the runs that show on either side of it
    // (-z, +y, unsorted and -x or +x) sit next to each other and go in one draw.
    public static int Rank(int run) => Ranks[run];

    private static readonly int[] LeadRank = [2, 6, 4, 1, 0, 3];
    private const int OtherRank = 5;
    private static readonly int[] Ranks = RanksOfRuns();

    private static int[] RanksOfRuns()
    {
        var ranks = new int[Count];
        for (int run = 0; run < AxisRuns; run++) ranks[run] = LeadRank[run] * 16;
        for (int run = AxisRuns; run < Other; run++)
        {
            int axis = (run - AxisRuns) / 8, signs = (run - AxisRuns) % 8;
            bool negative = (signs >> axis & 1) != 0;
            ranks[run] = LeadRank[axis * 2 + (negative ? 1 : 0)] * 16 + 1 + signs;
        }
        ranks[Other] = OtherRank * 16;
        return ranks;
    }

    // 0-5: square to +x, -x, +y, -y, +z, -z; then by leading axis, its sign and the other two signs.
    private static int RunOf(Vector3 n)
    {
        if (MathF.Abs(n.X) > 0.9999f) return n.X > 0 ? 0 : 1;
        if (MathF.Abs(n.Y) > 0.9999f) return n.Y > 0 ? 2 : 3;
        if (MathF.Abs(n.Z) > 0.9999f) return n.Z > 0 ? 4 : 5;
        var m = Vector3.Abs(n);
        int axis = m.X >= m.Y && m.X >= m.Z ? 0 : m.Y >= m.Z ? 1 : 2;
        int signs = (n.X < 0 ? 1 : 0) | (n.Y < 0 ? 2 : 0) | (n.Z < 0 ? 4 : 0);
        return AxisRuns + axis * 8 + signs;
    }

    private static float MostProduct(float aLow, float aHigh, float bLow, float bHigh) =>
        MathF.Max(MathF.Max(aLow * bLow, aLow * bHigh), MathF.Max(aHigh * bLow, aHigh * bHigh));
}
