using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Gathers scenery that never moves into a few big meshes, one per material, ground cell and
/// piece size, so a highway of hundreds of pieces costs a handful of draws. Cells keep each batch
/// compact enough for the renderer to drop the ones out of view, and sorting pieces by size lets
/// it drop far batches of small things (posts, boards) while the hills behind them still show.
/// </summary>
public sealed class StaticBatcher
{
    // Pieces are sorted by how big they look into classes growing four times each: up to 1, 4, 16, 64 m, then larger.
    private static readonly float[] SizeClasses = [1f, 4f, 16f, 64f];

    private readonly Dictionary<(Material Material, int CellX, int CellZ, int Size), List<(Mesh, Matrix4x4)>> groups = new();
    // The same pieces with their far stand-ins, for groups where any piece has one.
    private readonly Dictionary<(Material Material, int CellX, int CellZ, int Size), List<(Mesh, Matrix4x4)>> farGroups = new();
    private readonly List<(Material Material, int CellX, int CellZ, int Size)> order = new();
    private readonly Dictionary<(Material Material, int CellX, int CellZ, int Size), float> largest = new();

    /// <summary>Makes a batcher grouping pieces into square ground cells of the given size, in metres.</summary>
    public StaticBatcher(float cellSize = 100f) => CellSize = cellSize > 0 ? cellSize : 100f;

    /// <summary>Side of a ground cell, in metres.</summary>
    public float CellSize { get; }

    /// <summary>Distance in metres from which batches draw their pieces' far stand-ins (see <see cref="MeshRenderer.FarMesh"/>).</summary>
    public float FarFrom { get; init; } = 250f;

    /// <summary>Number of pieces added so far.</summary>
    public int PieceCount { get; private set; }

    /// <summary>Adds a piece at a world transform (row-vector, as <c>SceneObject.WorldMatrix</c>); a tint multiplies its vertex colours.</summary>
    public void Add(Mesh mesh, Matrix4x4 worldTransform, Material material, Vector4? tint = null) => Add(mesh, null, worldTransform, material, tint);

    /// <summary>
    /// Adds a piece with a lighter stand-in of the same shape in the same space, which its batch
    /// draws from <see cref="FarFrom"/> metres away.
    /// </summary>
    public void Add(Mesh mesh, Mesh? far, Matrix4x4 worldTransform, Material material, Vector4? tint = null)
    {
        if (tint is { } t && t != Vector4.One)
        {
            mesh = MeshBuilder.Tinted(mesh, t);
            if (far != null) far = MeshBuilder.Tinted(far, t);
        }
        var centre = Vector3.Transform(mesh.BoundsCenter, worldTransform);
        float detail = PieceDetail(mesh, worldTransform);
        int size = 0;
        while (size < SizeClasses.Length && detail > SizeClasses[size]) size++;
        var key = (material, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), size);
        if (!groups.TryGetValue(key, out var list))
        {
            list = new List<(Mesh, Matrix4x4)>();
            groups[key] = list;
            order.Add(key);
        }
        list.Add((mesh, worldTransform));
        if (far != null && !farGroups.ContainsKey(key)) farGroups[key] = new List<(Mesh, Matrix4x4)>(list.Take(list.Count - 1));
        if (farGroups.TryGetValue(key, out var farList)) farList.Add((far ?? mesh, worldTransform));
        largest[key] = MathF.Max(largest.GetValueOrDefault(key), detail);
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
            r.PieceSize = key.Size < SizeClasses.Length ? largest[key] : 0f;
            if (farGroups.TryGetValue(key, out var far))
            {
                r.FarMesh = MeshBuilder.Merge(key.Material.Name + " far batch", far);
                r.FarFrom = FarFrom;
            }
        }
        groups.Clear();
        farGroups.Clear();
        order.Clear();
        largest.Clear();
        PieceCount = 0;
        return root;
    }

    // How big a piece looks: the geometric mean of its two largest world extents, so a long thin
    // guard rail counts for less than its length and more than its height, a tree or a hill as itself.
    private static float PieceDetail(Mesh mesh, in Matrix4x4 m)
    {
        if (mesh.VertexCount == 0) return 0f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            var w = Vector3.Transform(p, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var e = max - min;
        float lo = MathF.Min(e.X, MathF.Min(e.Y, e.Z)), hi = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        float middle = e.X + e.Y + e.Z - lo - hi;
        return MathF.Sqrt(hi * middle);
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
