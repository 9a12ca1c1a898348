/*
 * Checks FacingRuns on the large scenery meshes of the race scene against a direct test of each
 * triangle. Sort gives the run of each triangle and Faces answers for a whole run and an eye,
 * while FacesEye works from the triangle's own corners. One test demands that no facing triangle
 * is lost, the other that enough back faces are dropped.
 */
using System.Numerics;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Tests.Rendering;

/// <summary>The facing runs of the race highway's scenery batches, judged against every triangle.</summary>
public sealed class FacingRunsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the scene is loaded once per test.
    /// </summary>
    private readonly List<Mesh> batches = RaceSceneAtStart.Renderers(
        r => r.Owner.Name.StartsWith("Scenery", StringComparison.Ordinal) && r.Mesh is { TriangleCount: >= 256 },
        r => r.Mesh!);

    // Drivers' eyes along the lanes, and a few from anywhere over the fields.
    private static IEnumerable<Vector3> Eyes()
    {
        // Eleven steps, z from -40 to 2260, give 22 eyes.
        for (float z = -40f; z < 2300f; z += 230f)
        {
            yield return new Vector3(1.9f, 1.6f, z);
            yield return new Vector3(-5.7f, 4f, z);
        }
        // The fixed seed repeats the same eyes for each mesh and each test run.
        var random = new Random(7);
        for (int i = 0; i < 12; i++)
            yield return new Vector3(random.NextSingle() * 600f - 300f, random.NextSingle() * 40f, random.NextSingle() * 2600f - 200f);
    }

    [Fact]
    public void No_face_that_looks_at_the_eye_is_in_a_run_said_to_face_away()
    {
        Assert.NotEmpty(batches);
        foreach (var mesh in batches)
        {
            var runs = new FacingRuns();
            var of = runs.Sort(mesh);
            foreach (var eye in Eyes())
                for (int t = 0; t < of.Length; t++)
                    if (FacesEye(mesh, t, eye))
                        Assert.True(runs.Faces(of[t], eye), $"{mesh.Name}: triangle {t} faces {eye} but its run {of[t]} was left out");
        }
    }

    [Fact]
    public void From_the_start_line_most_backs_of_the_trees_ahead_are_left_out()
    {
        var eye = new Vector3(1.9f, 1.6f, 0f);
        int backs = 0, leftOut = 0;
        foreach (var mesh in batches.Where(m => m.BoundsCenter.Z - m.BoundsRadius > 150f && m.Name.StartsWith("Ground", StringComparison.Ordinal)))
        {
            var runs = new FacingRuns();
            var of = runs.Sort(mesh);
            for (int t = 0; t < of.Length; t++)
            {
                // Zero-area and nearly edge-on triangles count as backs too, since FacesEye is
                // false for them.
                if (FacesEye(mesh, t, eye)) continue;
                backs++;
                if (!runs.Faces(of[t], eye)) leftOut++;
            }
        }
        Assert.True(backs > 1000, $"only {backs} backs of trees ahead");
        Assert.True(leftOut > backs * 0.6, $"{leftOut} of {backs} backs left out");
    }

    private static bool FacesEye(Mesh mesh, int t, Vector3 eye)
    {
        var p = mesh.Positions;
        var i = mesh.Indices;
        Vector3 a = p[i[t * 3]], b = p[i[t * 3 + 1]], c = p[i[t * 3 + 2]];
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // A zero-area triangle has no normal to divide out. The eye must be more than 0.01 in
        // front of the plane, so rounding on edge-on triangles cannot fail the strict test.
        return len > 1e-12f && Vector3.Dot(eye - a, n / len) > 1e-2f;
    }
}
