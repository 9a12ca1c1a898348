using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

/// <summary>
/// Our own index of the colliders for ray casts: the static boxes in a grid over the ground, the
/// bodies' boxes in a list, each under a box of its own that surely holds it.
/// </summary>
/// <remarks>
/// It answers exactly as the world's tree walk does, or not at all. The tree hands every box whose
/// node it reaches to the same exact test and keeps the nearest, the first of equals; so the nearest
/// hit is the same whatever the order, as long as it is the only one at its distance and the tree
/// reaches it. When two colliders are hit at the same distance, or the hit does not lie well inside
/// the box the tree keeps for its collider, the index says it cannot tell and the tree is asked.
/// </remarks>
internal sealed class RayIndex
{
    // Grown all round every box, in metres and as a share of the coordinates, so rounding in the exact
    // test can never place a hit outside the box the index keeps for it.
    private const float Margin = 0.01f;
    private const float RelativeMargin = 1e-5f;
    // How far inside the tree's box a point of the ray must lie, in metres and as a share of the coordinates:
    // several times the rounding of coordinates a few kilometres out.
    private const float TreeInset = 1e-3f;
    private const float RelativeTreeInset = 1e-6f;
    // A box covering more cells than this is tried for every ray instead (a ground plane).
    private const int MostCellsPerBox = 4096;
    private const float SmallestCell = 4f, LargestCell = 64f;

    private Entry[] statics = new Entry[16];
    private Entry[] bodies = new Entry[16];
    private int[] everywhere = new int[4];
    private int staticCount, bodyCount, everywhereCount;
    private int[] cellStart = [];
    private int[] cellFill = [];
    private int[] cellItems = [];
    private float cellSize = LargestCell, perCell = 1f / LargestCell;
    private float gridMinX, gridMinZ;
    private int columns, rows;
    private bool staticsDirty = true;
    private bool bodiesDirty = true;

    private struct Entry
    {
        public ColliderShape Shape;
        public Vector3 Min, Max;
    }

    /// <summary>The outcome of a cast through the index.</summary>
    public enum Outcome
    {
        /// <summary>Nothing is hit.</summary>
        Miss,

        /// <summary>The hit the tree would find.</summary>
        Hit,

        /// <summary>The index cannot be sure what the tree would find: ask the tree.</summary>
        Unsure,
    }

    /// <summary>The static boxes have changed (added, removed or moved).</summary>
    public void StaticsChanged()
    {
        staticsDirty = true;
        bodiesDirty = true;
    }

    /// <summary>The bodies may have moved since their boxes were taken.</summary>
    public void BodiesMoved() => bodiesDirty = true;

    /// <summary>The nearest collider the ray meets within maxDistance, skipping one body's colliders, as the tree would find it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Outcome Cast(DynamicTree tree, List<BoxCollider> colliders, List<RigidBody> allBodies, Vector3 origin, Vector3 dir,
        float maxDistance, JBody? ignore, out ColliderShape? shape, out float lambda, out Vector3 normal)
    {
        if (staticsDirty) BuildStatics(colliders);
        if (bodiesDirty) TakeBodies(allBodies);
        shape = null;
        lambda = 0f;
        normal = default;
        var end = origin + dir * maxDistance;
        if (!float.IsFinite(origin.X + origin.Y + origin.Z + end.X + end.Y + end.Z)) return Outcome.Unsure;
        var rayMin = Vector3.Min(origin, end);
        var rayMax = Vector3.Max(origin, end);
        var best = new Nearest(origin, dir, maxDistance, ignore);

        if (columns > 0)
        {
            int x0 = Column(rayMin.X), x1 = Column(rayMax.X);
            int z0 = Row(rayMin.Z), z1 = Row(rayMax.Z);
            bool single = x0 == x1 && z0 == z1;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * columns + x;
                    for (int i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                    {
                        int item = cellItems[i];
                        // A box spanning several of the ray's cells is tried once, from the first of them.
                        if (!single && !FirstCellOfBox(item, x, z, x0, z0)) continue;
                        best.Try(in statics[item], rayMin, rayMax);
                    }
                }
        }
        for (int i = 0; i < everywhereCount; i++) best.Try(in statics[everywhere[i]], rayMin, rayMax);
        for (int i = 0; i < bodyCount; i++) best.Try(in bodies[i], rayMin, rayMax);

        shape = best.Shape;
        lambda = best.Lambda;
        normal = best.Normal;
        if (best.Tied) return Outcome.Unsure;
        if (shape == null) return Outcome.Miss;
        return ReachedByTree(tree, shape, origin, dir, lambda, maxDistance) ? Outcome.Hit : Outcome.Unsure;
    }

    // The tree reaches a leaf whenever the ray passes through the leaf's grown box within the cast's
    // length (the boxes above it hold it). A point of the ray well inside that box, at the hit or just
    // beyond it, is such a passage whatever the rounding of the tree's own test.
    private static bool ReachedByTree(DynamicTree tree, ColliderShape shape, Vector3 origin, Vector3 dir, float lambda, float maxDistance)
    {
        var nodes = tree.Nodes;
        int at = ((IDynamicTreeProxy)shape).NodePtr;
        if ((uint)at >= (uint)nodes.Length) return false;
        ref readonly var node = ref nodes[at];
        if (!ReferenceEquals(node.Proxy, shape)) return false;
        Vector3 min = node.ExpandedBox.Min, max = node.ExpandedBox.Max;
        var hit = origin + dir * lambda;
        float inset = TreeInset + RelativeTreeInset * MathF.Max(Vector3.Abs(hit).X, MathF.Max(Vector3.Abs(hit).Y, Vector3.Abs(hit).Z));
        if (Inside(hit, min, max, inset)) return true;
        float beyond = lambda + 2f * inset;
        return beyond < maxDistance - inset && Inside(origin + dir * beyond, min, max, inset);
    }

    private static bool Inside(Vector3 point, Vector3 min, Vector3 max, float inset) =>
        Vector3.GreaterThanAll(point - new Vector3(inset), min) && Vector3.LessThanAll(point + new Vector3(inset), max);

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - gridMinX) * perCell), 0, columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - gridMinZ) * perCell), 0, rows - 1);

    private bool FirstCellOfBox(int item, int x, int z, int x0, int z0)
    {
        ref readonly var e = ref statics[item];
        return x == Math.Max(x0, Column(e.Min.X)) && z == Math.Max(z0, Row(e.Min.Z));
    }

    // The nearest hit so far, and whether another collider was hit at the same distance.
    private struct Nearest(Vector3 origin, Vector3 dir, float maxDistance, JBody? ignore)
    {
        public ColliderShape? Shape;
        public float Lambda;
        public Vector3 Normal;
        public bool Tied;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Try(in Entry e, Vector3 rayMin, Vector3 rayMax)
        {
            var shape = e.Shape;
            if (shape.RigidBody == ignore) return;
            if (!Vector3.LessThanOrEqualAll(e.Min, rayMax) || !Vector3.GreaterThanOrEqualAll(e.Max, rayMin)) return;
            if (!shape.Collider.IsLive) return;
            // The exact test the tree's candidates get; what it finds does not depend on the limit, only whether it counts.
            if (!shape.RayCast(origin, dir, maxDistance, out float lambda, out var normal)) return;
            if (Shape != null && lambda == Lambda && Shape != shape) { Tied = true; return; }
            if (Shape == null || lambda < Lambda)
            {
                Shape = shape;
                Lambda = lambda;
                Normal = normal;
                Tied = false;
            }
        }
    }

    private void TakeBodies(List<RigidBody> allBodies)
    {
        bodiesDirty = false;
        bodyCount = 0;
        for (int b = 0; b < allBodies.Count; b++)
        {
            var jb = allBodies[b].Body;
            if (jb == null) continue;
            var shapes = jb.Shapes;
            for (int i = 0; i < shapes.Count; i++)
                if (shapes[i] is ColliderShape shape) Append(ref bodies, ref bodyCount, RoundBounds(shape));
        }
    }

    private static void Append<T>(ref T[] items, ref int count, T item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }

    private void BuildStatics(List<BoxCollider> colliders)
    {
        staticsDirty = false;
        staticCount = everywhereCount = 0;
        foreach (var c in colliders)
            if (c.StaticBody != null && c.Shape is ColliderShape shape) Append(ref statics, ref staticCount, Bounds(shape));

        // The grid covers the boxes that are not too large for it, in cells of about the spacing of the boxes.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int counted = 0;
        for (int i = 0; i < staticCount; i++)
        {
            ref readonly var e = ref statics[i];
            if (Area(e) > MostCellsPerBox * LargestCell * LargestCell) continue;
            min = Vector2.Min(min, new Vector2(e.Min.X, e.Min.Z));
            max = Vector2.Max(max, new Vector2(e.Max.X, e.Max.Z));
            counted++;
        }
        columns = rows = 0;
        if (counted == 0)
        {
            for (int i = 0; i < staticCount; i++) Append(ref everywhere, ref everywhereCount, i);
            return;
        }
        var extent = max - min;
        cellSize = Math.Clamp(MathF.Sqrt(extent.X * extent.Y / (4f * counted)), SmallestCell, LargestCell);
        perCell = 1f / cellSize;
        gridMinX = min.X;
        gridMinZ = min.Y;
        columns = Math.Max(1, (int)MathF.Ceiling(extent.X / cellSize));
        rows = Math.Max(1, (int)MathF.Ceiling(extent.Y / cellSize));

        // Counted, then placed: each cell's boxes lie together in one array. The arrays are kept for the
        // next build, so a body taken out in a race allocates nothing.
        int cells = columns * rows;
        if (cellStart.Length < cells + 1) { cellStart = new int[cells + 1]; cellFill = new int[cells + 1]; }
        Array.Clear(cellStart, 0, cells + 1);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < staticCount; i++)
            {
                ref readonly var e = ref statics[i];
                int x0 = Column(e.Min.X), x1 = Column(e.Max.X), z0 = Row(e.Min.Z), z1 = Row(e.Max.Z);
                if ((x1 - x0 + 1) * (z1 - z0 + 1) > MostCellsPerBox)
                {
                    if (pass == 0) Append(ref everywhere, ref everywhereCount, i);
                    continue;
                }
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * columns + x;
                        if (pass == 0) cellStart[cell + 1]++;
                        else cellItems[cellFill[cell]++] = i;
                    }
            }
            if (pass == 0)
            {
                for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
                Array.Copy(cellStart, cellFill, cells + 1);
                if (cellItems.Length < cellStart[cells]) cellItems = new int[cellStart[cells]];
            }
        }
    }

    private static float Area(in Entry e) => (e.Max.X - e.Min.X) * (e.Max.Z - e.Min.Z);

    // A box that surely holds the collider however its body has turned: cheaper to take for the bodies,
    // which move every step, and not much larger than a car's own turned box.
    private static Entry RoundBounds(ColliderShape shape)
    {
        var centre = shape.Centre();
        var grown = new Vector3(shape.HalfSize.Length() * (1f + RelativeMargin) + Margin) + Vector3.Abs(centre) * RelativeMargin;
        return new Entry { Shape = shape, Min = centre - grown, Max = centre + grown };
    }

    // A box that surely holds the collider where its body now stands, as the exact test places it.
    private static Entry Bounds(ColliderShape shape)
    {
        shape.Pose(out var centre, out var rotation);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var half = shape.HalfSize;
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var grown = reach * (1f + RelativeMargin) + new Vector3(Margin) + Vector3.Abs(centre) * RelativeMargin;
        return new Entry { Shape = shape, Min = centre - grown, Max = centre + grown };
    }
}
