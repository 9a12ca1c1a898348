/*
 * Checks how StaticBatcher merges scenery into fewer meshes, both through Combine, which takes
 * over renderers already in a scene, and through Add followed by Build, which starts from loose
 * meshes. Pieces are grouped by material, grid cell and apparent size. The tests recognise the
 * resulting batches by their vertex or triangle counts and by where their bounds lie.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Tests.Core;

namespace Velmora.Platform.Tests.Rendering;

public class StaticBatcherTests
{
    [Fact]
    public void Combine_merges_scenery_per_material_and_cell_and_switches_the_pieces_off()
    {
        var grey = new Material("Concrete", new Vector4(0.6f, 0.6f, 0.6f, 1));
        var green = new Material("Leaves", new Vector4(0.2f, 0.6f, 0.2f, 1));
        var box = MeshBuilder.Box(Vector3.One);
        using var t = new TestEngine(("s", _ => { }));
        var scenery = t.Scene.CreateObject("Scenery");
        for (int i = 0; i < 10; i++)
        {
            var post = t.Scene.CreateObject("Post", scenery);
            post.LocalPosition = new Vector3(8, 0, i * 40);   // 0..360 m: four 100 m cells
            var r = post.Add<MeshRenderer>();
            r.Mesh = box;
            // Alternating materials put both colours in every cell: posts 0 to 2, 3 and 4, 5 to 7,
            // and 8 and 9 share a cell each.
            r.Material = i % 2 == 0 ? grey : green;
        }
        var hidden = t.Scene.CreateObject("Hidden", scenery).Add<MeshRenderer>();
        hidden.Mesh = box;
        // Switched off before Combine, so it must neither be merged nor reappear.
        hidden.Owner.SetActive(false);

        int batches = StaticBatcher.Combine(scenery, 100f);

        // The merged pieces are no longer visible, so this filter should leave only the new
        // batches.
        var live = t.Scene.Registry<MeshRenderer>().Where(r => r.Visible).ToList();
        Assert.Equal(live.Count, batches);
        Assert.Equal(8, batches); // two materials in each of four cells
        // A box has 24 vertices, four for each face. The hidden one would raise the total from 240
        // to 264.
        Assert.Equal(10 * 24, live.Sum(r => r.Mesh!.VertexCount));
        Assert.All(live, r => Assert.True(r.Material == grey || r.Material == green));
        // Geometry stays where the pieces stood.
        var farthest = live.SelectMany(r => r.Mesh!.Positions.Select(p => r.Owner.TransformPoint(p))).Max(p => p.Z);
        // The last post stands at 360 and its unit box reaches half a metre further.
        Assert.Equal(360.5f, farthest, 3);
        Assert.False(hidden.Enabled && hidden.Visible);
    }

    [Fact]
    public void Pieces_are_batched_by_how_big_they_look_so_far_small_ones_can_be_left_out()
    {
        var steel = new Material("Steel", Vector4.One);
        var batcher = new StaticBatcher(200f);
        // How big a piece looks is the geometric mean of its two largest extents: a 40 m rail 0.7 m
        // tall reads as 5.3 m, a post as 0.39 m, a 30 m hill as 30 m; each lands in its own batch.
        batcher.Add(MeshBuilder.Box(new Vector3(0.1f, 0.7f, 40f)), Matrix4x4.CreateTranslation(12, 0.35f, 50), steel);
        batcher.Add(MeshBuilder.Box(new Vector3(0.3f, 0.5f, 0.3f)), Matrix4x4.CreateTranslation(12, 0.25f, 60), steel);
        batcher.Add(MeshBuilder.Box(new Vector3(0.3f, 0.5f, 0.3f)), Matrix4x4.CreateTranslation(12, 0.25f, 64), steel);
        batcher.Add(MeshBuilder.Box(new Vector3(30f, 12f, 30f)), Matrix4x4.CreateTranslation(40, 6, 80), steel);
        using var t = new TestEngine(("s", _ => { }));

        var root = batcher.Build(t.Scene, "Scenery");

        var batches = new List<MeshRenderer>();
        root.GetInSubtree(batches);
        // Sorted by size so that the check does not depend on the order in which batches are
        // built.
        var sizes = batches.OrderBy(b => b.PieceSize).Select(b => (b.Mesh!.VertexCount, MathF.Round(b.PieceSize, 2))).ToArray();
        // The 48 vertices are the two posts in one batch. All four pieces share a material and a
        // 200 m cell, so only their size can keep the rest apart.
        Assert.Equal([(48, 0.39f), (24, 5.29f), (24, 30f)], sizes);
    }

    [Fact]
    public void A_batch_with_far_stand_ins_gets_a_far_mesh_of_them_and_the_other_pieces_as_they_are()
    {
        var leaves = new Material("Leaves", Vector4.One);
        var batcher = new StaticBatcher(200f) { FarFrom = 120f };
        var crown = MeshBuilder.Cylinder(2f, 4f, 12);
        // Same dimensions as the crown but a coarser mesh, so triangle counts reveal which of the
        // two went into a batch.
        var farCrown = MeshBuilder.Cylinder(2f, 4f, 4);
        var hedge = MeshBuilder.Box(new Vector3(1.5f, 2f, 3f));
        batcher.Add(crown, farCrown, Matrix4x4.CreateTranslation(20, 2, 30), leaves);
        batcher.Add(hedge, Matrix4x4.CreateTranslation(24, 1, 40), leaves);
        batcher.Add(crown, farCrown, Matrix4x4.CreateTranslation(26, 2, 50), leaves);
        // Another cell, without stand-ins.
        batcher.Add(hedge, Matrix4x4.CreateTranslation(24, 1, 440), leaves);
        using var t = new TestEngine(("s", _ => { }));

        var batches = new List<MeshRenderer>();
        batcher.Build(t.Scene, "Scenery").GetInSubtree(batches);

        var near = batches.Single(b => b.Mesh!.BoundsCenter.Z < 200f);
        Assert.NotNull(near.FarMesh);
        Assert.Equal(120f, near.FarFrom);
        Assert.Equal(2 * farCrown.TriangleCount + hedge.TriangleCount, near.FarMesh!.TriangleCount);
        Assert.Equal(2 * crown.TriangleCount + hedge.TriangleCount, near.Mesh!.TriangleCount);
        // The stand-ins stand where their pieces do.
        Assert.Equal(near.Mesh.BoundsCenter.Z, near.FarMesh.BoundsCenter.Z, 0);
        Assert.Null(batches.Single(b => b.Mesh!.BoundsCenter.Z > 400f).FarMesh);
    }
}
