/*
 * Checks generated meshes by geometry instead of stored vertex lists. Closed shapes from
 * MeshBuilder and MeshWriter are built once in Solids and fed to a theory that compares their
 * signed volume with a formula and their normals with their winding. SignedVolume and
 * AssertFlatNormalsMatchWinding do that work and serve the merge test too, while Written wraps a
 * writer callback into a finished mesh. The remaining tests cover vertex counts, texture
 * coordinates, colours, merging and the refusal of bad input.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Area 4 × 1 + 1 × 2 = 6. The inner corner at (1, 1) makes the outline concave, so a cap
    /// filled as a simple fan from an unsuitable corner would come out wrong.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)];

    // Closed shapes and the volume they enclose (m³). Outward faces give a positive signed volume
    // equal to the true one; an inward or missing face shows up as a wrong volume.
    public static TheoryData<string, Mesh, float> Solids()
    {
        var segments = 24;
        // Area of the regular polygon that stands in for a circle. With 24 segments and radius 1
        // it is about 3.106, not 3.142, so volumes are compared with the faceted shape and need no
        // slack for roundness.
        float polygon(float r) => 0.5f * segments * r * r * MathF.Sin(MathF.Tau / segments);
        // Expected volumes are mean cross-section times length where the sides are straight: the
        // blunt wedge is 2 × 4 × 0.625 = 5, and the tucked extrusion 2 × 1 × 0.8 = 1.6. The
        // frustum uses h/3 · (A + B + √(AB)). The reversed L has to give the same positive volume
        // as the forward one, so the direction of the outline must not decide which way the faces
        // look.
        return new TheoryData<string, Mesh, float>
        {
            { "box", MeshBuilder.Box(new Vector3(2, 3, 4), new Vector3(5, -1, 2)), 24f },
            { "wedge", MeshBuilder.Wedge(new Vector3(2, 1, 4), default, 0.25f), 2 * 4 * (1 + 0.25f) / 2 },
            { "true wedge", MeshBuilder.Wedge(new Vector3(2, 1, 4)), 2 * 4 * 0.5f },
            { "tapered box", MeshBuilder.TaperedBox(new Vector3(2, 1, 2), new Vector2(2, 1)), 2 * 1 * (2 + 1) / 2f },
            { "cylinder along x", MeshBuilder.Cylinder(0.5f, 2, segments, Axis.X), polygon(0.5f) * 2 },
            { "cylinder along z", MeshBuilder.Cylinder(1f, 0.5f, segments, Axis.Z, new Vector3(0, 3, 0)), polygon(1f) * 0.5f },
            { "tube", MeshBuilder.Tube(0.35f, 0.2f, 0.25f, segments, Axis.X), (polygon(0.35f) - polygon(0.2f)) * 0.25f },
            { "L prism", MeshBuilder.Prism(LShape, 2f), 2f * (4 + 2) },
            { "L prism reversed", MeshBuilder.Prism(LShape.Reverse().ToArray(), 2f), 2f * (4 + 2) },
            { "written box, turned and placed", Written(w =>
                {
                    // Turning and moving leave the volume at 2 × 3 × 4 = 24, so a transform that
                    // shears or scales by mistake is found.
                    w.Transform = Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(0, 0, 40);
                    w.Box(new Vector3(1, 2, 3), new Vector3(2, 3, 4), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f));
                }), 24f },
            { "written box, mirrored", Written(w =>
                {
                    // A mirror reverses the winding of every triangle; unless the writer turns
                    // them back, the volume comes out as -6.
                    w.Transform = Matrix4x4.CreateScale(-1, 1, 1);
                    w.Box(new Vector3(1, 0, 0), new Vector3(1, 2, 3));
                }), 6f },
            { "written cone frustum", Written(w => w.Cylinder(new Vector3(0, 1, 0), Vector3.UnitZ, 1f, 0.5f, 2f, segments)),
                2f / 3f * (polygon(1f) + polygon(0.5f) + MathF.Sqrt(polygon(1f) * polygon(0.5f))) },
            { "written ring", Written(w => w.Ring(Vector3.Zero, Vector3.UnitX, 0.2f, 0.35f, 0.25f, segments)),
                (polygon(0.35f) - polygon(0.2f)) * 0.25f },
            { "written beam", Written(w => w.Beam(Vector3.Zero, new Vector3(0, 3, 4), 0.2f, 0.3f, Vector3.UnitX)), 0.2f * 0.3f * 5f },
            // A 2 x 1 profile, 1 m wide at its foot and tucked to 0.6 m at its top.
            { "written tucked extrusion", Written(w => w.Extrude([new(0, 0), new(2, 0), new(2, 1), new(0, 1)], 0.5f, 0.2f)), 2f * 1f * 0.8f },
        };
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_shapes_face_outwards_and_enclose_their_volume(string shape, Mesh mesh, float volume)
    {
        Assert.Equal(volume, SignedVolume(mesh), 3);
        AssertFlatNormalsMatchWinding(mesh, shape);
    }

    [Fact]
    public void Convex_shapes_turn_every_face_away_from_the_centre()
    {
        // A centre away from the origin also catches a shape that ignores its placement.
        var centre = new Vector3(1, 2, 3);
        Mesh[] shapes =
        [
            MeshBuilder.Box(Vector3.One, centre),
            MeshBuilder.Wedge(new Vector3(1, 2, 3), centre, 0.3f),
            MeshBuilder.Cylinder(1, 1, 7, Axis.Y, centre),
            MeshBuilder.Sphere(2, 10, 6, centre),
        ];
        foreach (var mesh in shapes)
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Positions[mesh.Indices[t]];
                var b = mesh.Positions[mesh.Indices[t + 1]];
                var c = mesh.Positions[mesh.Indices[t + 2]];
                var n = Vector3.Cross(b - a, c - a);
                // In a convex shape the line from the centre to a triangle's middle leaves through
                // its outer side, so the dot product is positive. A triangle with no area gives 0
                // and fails as well.
                Assert.True(Vector3.Dot(n, (a + b + c) / 3 - centre) > 0, $"{mesh.Name} triangle {t / 3} faces inwards");
            }
    }

    [Fact]
    public void A_box_has_its_own_four_corners_per_face()
    {
        var box = MeshBuilder.Box(Vector3.One);
        // Six faces with four corners of their own make 24 vertices, which lets each face keep its
        // flat normal; two triangles per face make 12.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        // Half the diagonal of a unit cube, √3 / 2.
        Assert.Equal(0.866f, box.BoundsRadius, 3);
    }

    [Fact]
    public void A_plane_faces_up_and_tiles_its_texture()
    {
        var plane = MeshBuilder.Plane(10, 100, uvRepeat: new Vector2(1, 20));
        AssertFlatNormalsMatchWinding(plane, "plane");
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(20f, plane.Uvs!.Max(uv => uv.Y), 4);
    }

    [Fact]
    public void A_colour_becomes_the_vertex_colour()
    {
        var red = new Vector4(1, 0, 0, 1);
        Assert.All(MeshBuilder.Cylinder(1, 1, 8, Axis.Z, color: red).Colors!, c => Assert.Equal(red, c));
        // Without a colour the array is left null, not filled with white.
        Assert.Null(MeshBuilder.Box(Vector3.One).Colors);
    }

    [Fact]
    public void A_writer_gives_faces_written_before_any_colour_white()
    {
        var red = new Vector4(1, 0, 0, 1);
        var w = new MeshWriter();
        w.Box(Vector3.Zero, Vector3.One);
        // Making a mesh does not finish the writer: more faces are added below and the next mesh
        // holds both boxes.
        Assert.Null(w.ToMesh("plain").Colors);
        w.Color = red;
        w.Box(Vector3.UnitX, Vector3.One);
        var colors = w.ToMesh("two-tone").Colors!;
        // The first box's 24 vertices were written before a colour was set, so they must be filled
        // in with white to keep one colour per vertex.
        Assert.All(colors.Take(24), c => Assert.Equal(Vector4.One, c));
        Assert.All(colors.Skip(24), c => Assert.Equal(red, c));
    }

    [Fact]
    public void Texture_bounds_set_after_a_face_are_refused()
    {
        var w = new MeshWriter();
        w.Box(Vector3.Zero, Vector3.One);
        Assert.Throws<InvalidOperationException>(() => w.SetUvBounds(Vector3.Zero, Vector3.One));
        // The refused call must leave no trace: the writer still makes a mesh, and it has no
        // texture coordinates.
        Assert.Null(w.ToMesh("untextured").Uvs);
    }

    [Fact]
    public void Merge_moves_each_piece_and_keeps_mirrored_pieces_facing_out()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var tinted = MeshBuilder.Tinted(box, new Vector4(0, 1, 0, 1));
        // With row vectors the left matrix acts first: the box is turned about its own centre and
        // then moved to x = 10.
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        // The -2 both mirrors the piece and doubles its width, so its volume is 2 and its faces
        // need turning back.
        var mirrored = Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(0, 5, 0);

        var merged = MeshBuilder.Merge((box, turned), (tinted, mirrored));

        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(1f + 2f, SignedVolume(merged), 4);
        AssertFlatNormalsMatchWinding(merged, "merged");
        Assert.All(merged.Positions.Take(24), p => Assert.InRange(p.X, 9.49f, 10.51f));
        Assert.All(merged.Positions.Skip(24), p => Assert.InRange(p.Y, 4.49f, 5.51f));
        // The untinted piece reads white, the tinted one keeps its colour.
        Assert.Equal(Vector4.One, merged.Colors![0]);
        // Vertices 24 to 47 belong to the second piece, so index 30 is one of its own.
        Assert.Equal(new Vector4(0, 1, 0, 1), merged.Colors![30]);
    }

    [Fact]
    public void Bad_geometry_is_refused_with_the_mesh_name()
    {
        var p = new Vector3[3];
        // Three positions allow indices 0 to 2, so 3 is just past the end.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("Broken", p, new Vector3[3], [0, 1, 3]));
        Assert.Contains("Broken", ex.Message);
        // Three positions with two normals: the counts have to agree.
        Assert.Throws<ArgumentException>(() => new Mesh("Short", p, new Vector3[2], [0, 1, 2]));
    }

    private static Mesh Written(Action<MeshWriter> write)
    {
        var w = new MeshWriter();
        write(w);
        return w.ToMesh("Written");
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle, a · (b × c) / 6. For a
    /// closed mesh the parts outside it cancel wherever the origin lies; an open mesh gives a sum
    /// that depends on its position.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        float v = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }

    // Flat shading: every corner of a triangle carries that triangle's own normal, and the winding agrees with it.
    private static void AssertFlatNormalsMatchWinding(Mesh mesh, string shape)
    {
        // Checked before the loop, which uses these indices to read positions and normals.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[t + k]];
                // A dot product of 0.999 allows about 2.6° between the two. A triangle with no
                // area has a NaN face normal, which fails the comparison too.
                Assert.True(Vector3.Dot(face, n) > 0.999f, $"{shape}: triangle {t / 3} normal {n} differs from its face {face}");
            }
        }
    }
}
