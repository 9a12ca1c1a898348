using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Gathers scenery that never moves into a few big meshes, one per material and ground cell, so
/// a highway of hundreds of pieces costs a handful of draws. Cells keep each batch compact enough
/// for the renderer to drop the ones beyond the fog.
/// </summary>
public sealed class StaticBatcher
{
    private readonly Dictionary<(Material Material, int CellX, int CellZ), List<(Mesh, Matrix4x4)>> groups = new();
    private readonly List<(Material Material, int CellX, int CellZ)> order = new();

    /// <summary>Makes a batcher grouping pieces into square ground cells of the given size, in metres.</summary>
    public StaticBatcher(float cellSize = 100f) => CellSize = cellSize > 0 ? cellSize : 100f;

    /// <summary>Side of a ground cell, in metres.</summary>
    public float CellSize { get; }

    /// <summary>Number of pieces added so far.</summary>
    public int PieceCount { get; private set; }

    /// <summary>Adds a piece at a world transform (row-vector, as <c>SceneObject.WorldMatrix</c>); a tint multiplies its vertex colours.</summary>
    public void Add(Mesh mesh, Matrix4x4 worldTransform, Material material, Vector4? tint = null)
    {
        if (tint is { } t && t != Vector4.One) mesh = MeshBuilder.Tinted(mesh, t);
        var centre = Vector3.Transform(mesh.BoundsCenter, worldTransform);
        var key = (material, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
        if (!groups.TryGetValue(key, out var list))
        {
            list = new List<(Mesh, Matrix4x4)>();
            groups[key] = list;
            order.Add(key);
        }
        list.Add((mesh, worldTransform));
        PieceCount++;
    }

    /// <summary>Makes one object per batch under a new root object of the given name, and returns that root.</summary>
    public SceneObject Build(Scene scene, string name = "Static Batch")
    {
        var root = scene.CreateObject(name);
        int n = 0;
        foreach (var key in order)
        {
            var o = scene.CreateObject(name + " " + (++n), root);
            var r = o.Add<MeshRenderer>();
            r.Mesh = MeshBuilder.Merge(key.Material.Name + " batch", groups[key]);
            r.Material = key.Material;
        }
        groups.Clear();
        order.Clear();
        PieceCount = 0;
        return root;
    }

    /// <summary>
    /// Merges every live mesh renderer in the subtree (scenery built as separate objects) into
    /// batches under the root and switches the originals off. Returns the number of batches made.
    /// Only for objects that never move, hide or change material afterwards.
    /// </summary>
    public static int Combine(SceneObject root, float cellSize = 100f)
    {
        var renderers = new List<MeshRenderer>();
        root.GetInSubtree(renderers);
        var batcher = new StaticBatcher(cellSize);
        var white = new Material("Default");
        foreach (var r in renderers)
        {
            if (!r.IsLive || r.Mesh == null) continue;
            batcher.Add(r.Mesh, r.Owner.WorldMatrix, r.Material ?? white);
            r.Enabled = false;
        }
        int batches = batcher.order.Count;
        if (batches == 0) return 0;
        var built = batcher.Build(root.Scene, root.Name + " (batched)");
        built.SetParent(root, keepWorldPose: true);
        return batches;
    }
}
