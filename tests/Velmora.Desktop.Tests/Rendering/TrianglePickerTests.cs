using System.Numerics;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Tests.Rendering;

/// <summary>The triangles of the race scene left out of a frame, each checked against every pixel centre it could cover.</summary>
public sealed class TrianglePickerTests
{
    private const float FieldOfView = 55f;

    // The scenery batches and the cars, wheels and all, where they stand at the start.
    private readonly List<(Mesh Mesh, Matrix4x4 World)> drawn = RaceSceneAtStart.Renderers(
        r => r.Visible && r.Mesh!.TriangleCount > 0,
        r => (r.Mesh!, r.Owner.WorldMatrix));

    // The chase camera's eye behind the player at the start, and further down the road.
    public static TheoryData<float, float, int, int> Views => new()
    {
        { -6f, 0f, 1280, 720 },
        { -6f, 0f, 1920, 1080 },
        { 494f, 500f, 1280, 720 },
        { 1194f, 1200f, 640, 360 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void No_triangle_left_out_holds_a_pixel_centre(float eyeZ, float lookZ, int width, int height)
    {
        var viewProjection = ViewProjection(eyeZ, lookZ, width, height);
        var picker = new TrianglePicker(GpuMesh.MaxChunkVertices);
        picker.SetWindow(width, height);
        int checkedOut = 0;
        foreach (var (mesh, world) in drawn)
        {
            var toClip = world * viewProjection;
            foreach (var (corners, kept) in Picked(picker, mesh, toClip))
                for (int t = 0; t < corners.Length / 3; t++)
                {
                    if (kept.Contains(t)) continue;
                    checkedOut++;
                    var centre = CoveredCentre(corners.AsSpan(t * 3, 3), toClip, width, height);
                    if (centre != null)
                    {
                        string Where(Vector3 p) { var c = Vector4.Transform(new Vector4(p, 1), toClip); return $"({(c.X / c.W + 1) * width / 2:0.000},{(c.Y / c.W + 1) * height / 2:0.000},w {c.W:0.000})"; }
                        Assert.Fail($"{mesh.Name}: triangle {t} was left out but covers the pixel centre at {centre}: {Where(corners[t * 3])} {Where(corners[t * 3 + 1])} {Where(corners[t * 3 + 2])}");
                    }
                }
        }
        Assert.True(checkedOut > 1000, $"only {checkedOut} triangles were left out");
    }

    [Fact]
    public void From_the_start_line_most_triangles_beyond_300_m_are_left_out()
    {
        const int width = 1280, height = 720;
        var viewProjection = ViewProjection(-6f, 0f, width, height);
        var picker = new TrianglePicker(GpuMesh.MaxChunkVertices);
        picker.SetWindow(width, height);
        int far = 0, leftOut = 0;
        foreach (var (mesh, world) in drawn.Where(d => d.Mesh.BoundsCenter.Z - d.Mesh.BoundsRadius > 300f))
            foreach (var (corners, kept) in Picked(picker, mesh, world * viewProjection))
            {
                far += corners.Length / 3;
                leftOut += corners.Length / 3 - kept.Count;
            }
        Assert.True(far > 10000, $"only {far} triangles beyond 300 m");
        Assert.True(leftOut > far / 2, $"{leftOut} of {far} triangles beyond 300 m left out");
    }

    [Fact]
    public void A_triangle_reaching_behind_the_eye_stays_however_small_its_corners_in_front_look()
    {
        const int width = 1280, height = 720;
        var viewProjection = ViewProjection(0f, 10f, width, height);
        var picker = new TrianglePicker(16);
        picker.SetWindow(width, height);
        // Two corners far ahead, a hair apart; the third behind the eye.
        float[] xs = [0.4f, 0.401f, 0.4f], ys = [1.6f, 1.6f, 1.6f], zs = [900f, 900f, -2f];
        picker.Place(xs, ys, zs, 0, 3, viewProjection);
        var kept = new ushort[3];
        Assert.Equal(3, picker.Pick([0, 1, 2], kept));
    }

    private static Matrix4x4 ViewProjection(float eyeZ, float lookZ, int width, int height)
    {
        var eye = new Vector3(1.9f, 2.1f, eyeZ);
        var rotation = LookRotation(Vector3.Normalize(new Vector3(1.9f, 1.2f, lookZ) - eye));
        return ViewMath.View(eye, rotation) * ViewMath.Projection(FieldOfView, width / (float)height, 0.5f, 2500f);
    }

    // The rotation that turns +z onto the direction, keeping +y up.
    private static Quaternion LookRotation(Vector3 forward)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    // The mesh cut into pieces of whole triangles, each corner its own, as many as one pick takes;
    // per piece its corners and the triangles the picker kept.
    private static IEnumerable<(Vector3[] Corners, HashSet<int> Kept)> Picked(TrianglePicker picker, Mesh mesh, Matrix4x4 toClip)
    {
        const int perPiece = GpuMesh.MaxChunkVertices / 3;
        int triangles = mesh.TriangleCount;
        for (int first = 0; first < triangles; first += perPiece)
        {
            int n = Math.Min(perPiece, triangles - first);
            var corners = new Vector3[n * 3];
            for (int k = 0; k < corners.Length; k++) corners[k] = mesh.Positions[mesh.Indices[first * 3 + k]];
            float[] xs = corners.Select(c => c.X).ToArray(), ys = corners.Select(c => c.Y).ToArray(), zs = corners.Select(c => c.Z).ToArray();
            picker.Place(xs, ys, zs, 0, corners.Length, toClip);
            var order = Enumerable.Range(0, corners.Length).Select(k => (ushort)k).ToArray();
            var kept = new ushort[order.Length];
            int count = picker.Pick(order, kept);
            var keptTriangles = new HashSet<int>();
            for (int k = 0; k < count; k += 3) keptTriangles.Add(kept[k] / 3);
            yield return (corners, keptTriangles);
        }
    }

    // A pixel centre (k + 0.5) the triangle covers, either way round, worked out in doubles and
    // counted as covered a hair beyond the edges; null when there is none, or when a corner lies
    // behind the eye (such triangles always stay, see the test above).
    private static (int X, int Y)? CoveredCentre(ReadOnlySpan<Vector3> corners, Matrix4x4 toClip, int width, int height)
    {
        Span<double> x = stackalloc double[3], y = stackalloc double[3];
        for (int k = 0; k < 3; k++)
        {
            var p = corners[k];
            double w = p.X * (double)toClip.M14 + p.Y * (double)toClip.M24 + p.Z * (double)toClip.M34 + toClip.M44;
            if (w <= 1e-3) return null;
            x[k] = ((p.X * (double)toClip.M11 + p.Y * (double)toClip.M21 + p.Z * (double)toClip.M31 + toClip.M41) / w + 1) * width * 0.5;
            y[k] = ((p.X * (double)toClip.M12 + p.Y * (double)toClip.M22 + p.Z * (double)toClip.M32 + toClip.M42) / w + 1) * height * 0.5;
        }
        const double hair = 1e-3;
        // Centres within the bounds, a hair around: a point of the triangle lies within them.
        int x0 = Math.Max(0, (int)Math.Ceiling(Math.Min(x[0], Math.Min(x[1], x[2])) - 0.5 - hair));
        int x1 = Math.Min(width - 1, (int)Math.Floor(Math.Max(x[0], Math.Max(x[1], x[2])) - 0.5 + hair));
        int y0 = Math.Max(0, (int)Math.Ceiling(Math.Min(y[0], Math.Min(y[1], y[2])) - 0.5 - hair));
        int y1 = Math.Min(height - 1, (int)Math.Floor(Math.Max(y[0], Math.Max(y[1], y[2])) - 0.5 + hair));
        double twiceArea = (x[1] - x[0]) * (y[2] - y[0]) - (x[2] - x[0]) * (y[1] - y[0]);
        double turn = twiceArea < 0 ? -1 : 1;
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                double cx = px + 0.5, cy = py + 0.5;
                bool inside = true;
                for (int k = 0; k < 3 && inside; k++)
                {
                    int j = (k + 1) % 3;
                    double ex = x[j] - x[k], ey = y[j] - y[k];
                    double side = turn * (ex * (cy - y[k]) - ey * (cx - x[k]));
                    inside = side >= -hair * Math.Sqrt(ex * ex + ey * ey);
                }
                if (inside) return (px, py);
            }
        return null;
    }
}
