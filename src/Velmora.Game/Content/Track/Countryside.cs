using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Game.Content.Track.HighwayLayout;

namespace Velmora.Game.Content.Track;

/// <summary>What lies beyond the barriers: verges and fields, trees, low buildings and far hills, all varied from one seed.</summary>
internal static class Countryside
{
    private const float FieldHalfWidth = 420f;
    private const float FieldStartZ = -450f;
    private const float FieldEndZ = 3400f;

    public static void AddGround(StaticBatcher batch)
    {
        // Whole 200 m pieces only: the last starts at 3350 and runs to 3550, past FieldEndZ.
        for (float z0 = FieldStartZ; z0 < FieldEndZ; z0 += 200f)
        {
            float z1 = z0 + 200f;
            var w = new MeshWriter();
            foreach (float side in Highway.Sides)
            {
                // The verge begins at 10.7, where the road's 0.5 m edge strip ends, and gives way
                // to the fields at 14.05.
                float inner = PavedHalfWidth + 0.5f, verge = BarrierX + 3.5f;
                w.Color = TrackColors.Verge;
                Flat(w, side * inner, side * verge, -0.03f, z0, z1);
                // Fields in long strips of slightly different greens.
                float x = verge;
                int strip = 0;
                while (x < FieldHalfWidth)
                {
                    // The last strip is cut at the field's edge: the bounds run 14.05, 74.05,
                    // 164.05, 254.05, 344.05, 420.
                    float next = MathF.Min(FieldHalfWidth, x + (strip == 0 ? 60f : 90f));
                    w.Color = strip % 2 == 0 ? TrackColors.Grass : TrackColors.GrassDry;
                    Flat(w, side * x, side * next, -0.04f, z0, z1);
                    x = next;
                    strip++;
                }
            }
            batch.Add(w.ToMesh("Fields"), Matrix4x4.Identity, TrackMaterials.Ground);
        }
    }

    private static void Flat(MeshWriter w, float xa, float xb, float y, float z0, float z1)
    {
        // On the left, side = -1 turns 10.7 and 14.05 into -10.7 and -14.05, so the ends are
        // sorted to keep the same corner order on both sides.
        float x0 = MathF.Min(xa, xb), x1 = MathF.Max(xa, xb);
        w.Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY);
    }

    public static void AddTrees(StaticBatcher batch, Random random)
    {
        // Trunk and crown go in as separate pieces: the renderer judges each by its own size, so
        // far down the road the trunks (a pixel wide) are dropped and the crowns still show. Each
        // shape also has a far stand-in with fewer sides, drawn from where a tree is a dozen pixels tall.
        var shapes = new List<(Tree Near, Tree Far)>();
        foreach (var leaves in TrackColors.Leaves)
        {
            shapes.Add((Conifer(leaves, far: false), Conifer(leaves, far: true)));
            shapes.Add((Broadleaf(leaves, far: false), Broadleaf(leaves, far: true)));
            shapes.Add((Poplar(leaves, far: false), Poplar(leaves, far: true)));
        }
        for (int i = 0; i < 440; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (BarrierX + 5f + Range(random, 0f, 1f) * Range(random, 0f, 1f) * 90f);
            float z = Range(random, -80f, 2450f);
            float scale = Range(random, 0.75f, 1.45f);
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(Range(random, 0f, MathF.Tau)) * Matrix4x4.CreateTranslation(x, -0.04f, z);
            var (near, far) = shapes[random.Next(shapes.Count)];
            batch.Add(near.Trunk, far.Trunk, m, TrackMaterials.Ground);
            batch.Add(near.Crown, far.Crown, m, TrackMaterials.Ground);
        }
    }

    private readonly record struct Tree(Mesh Trunk, Mesh Crown);

    /// <summary>Low shrubs close to the verge, where they flick past fastest.</summary>
    public static void AddBushes(StaticBatcher batch, Random random)
    {
        var shapes = new List<(Mesh Near, Mesh Far)>();
        foreach (var leaves in TrackColors.Leaves)
            shapes.Add((Bush(leaves, far: false), Bush(leaves, far: true)));
        for (int i = 0; i < 360; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (BarrierX + 4f + Range(random, 0f, 9f));
            float z = Range(random, -60f, 2400f);
            float scale = Range(random, 0.6f, 1.5f);
            var m = Matrix4x4.CreateScale(scale, scale * Range(random, 0.7f, 1.2f), scale) * Matrix4x4.CreateRotationY(Range(random, 0f, MathF.Tau)) * Matrix4x4.CreateTranslation(x, -0.04f, z);
            var (near, far) = shapes[random.Next(shapes.Count)];
            batch.Add(near, far, m, TrackMaterials.Ground);
        }
    }

    private static Mesh Bush(Vector4 leaves, bool far)
    {
        int sides = far ? 3 : 5;
        var w = new MeshWriter { Color = leaves };
        // The foot sits in the grass and the two tiers share a rim, so only the flanks are drawn.
        Facets.Frustum(w, Vector3.Zero, Wide(0.9f, 5, sides), Wide(0.5f, 5, sides), 0.7f, sides, footCap: false, headCap: false);
        Facets.Frustum(w, new Vector3(0, 0.7f, 0), Wide(0.5f, 5, sides), 0f, 0.35f, sides, footCap: false, headCap: false);
        return w.ToMesh("Bush");
    }

    // The radius that gives a shape of fewer sides the same width as the full one, on average
    // over the ways it can be turned (a regular polygon's mean width is its perimeter over pi).
    private static float Wide(float radius, int sides, int fewer) =>
        fewer == sides ? radius : radius * sides * MathF.Sin(MathF.PI / sides) / (fewer * MathF.Sin(MathF.PI / fewer));

    // The chase camera rides about 2 m up: undersides higher than that show (the broadleaf's crown,
    // the conifer's upper tier), lower ones never do, and neither do trunk ends, caps hidden in the
    // next tier or a flat top on the tip, so those are left out. Far off, the trees have fewer
    // sides and no undersides at all: from there those are under a pixel.
    private static Tree Conifer(Vector4 leaves, bool far)
    {
        int sides = far ? 4 : 6, trunkSides = far ? 3 : 5;
        var trunk = new MeshWriter { Color = TrackColors.Trunk };
        Facets.Frustum(trunk, Vector3.Zero, Wide(0.22f, 5, trunkSides), Wide(0.16f, 5, trunkSides), 1.6f, trunkSides, footCap: false, headCap: false);
        var w = new MeshWriter { Color = leaves };
        Facets.Frustum(w, new Vector3(0, 1.4f, 0), Wide(2.2f, 6, sides), Wide(0.3f, 6, sides), 3.6f, sides, footCap: false, headCap: false);
        Facets.Frustum(w, new Vector3(0, 4.0f, 0), Wide(1.6f, 6, sides), 0f, 3.2f, sides, footCap: !far, headCap: false);
        return new Tree(trunk.ToMesh("Conifer trunk"), w.ToMesh("Conifer"));
    }

    private static Tree Broadleaf(Vector4 leaves, bool far)
    {
        int sides = far ? 5 : 7, trunkSides = far ? 3 : 5;
        var trunk = new MeshWriter { Color = TrackColors.Trunk };
        Facets.Frustum(trunk, Vector3.Zero, Wide(0.28f, 5, trunkSides), Wide(0.2f, 5, trunkSides), 2.6f, trunkSides, footCap: false, headCap: false);
        var w = new MeshWriter { Color = leaves };
        Facets.Frustum(w, new Vector3(0, 2.7f, 0), Wide(1.6f, 7, sides), Wide(2.6f, 7, sides), 1.4f, sides, footCap: !far, headCap: false);
        Facets.Frustum(w, new Vector3(0, 4.1f, 0), Wide(2.6f, 7, sides), Wide(1.2f, 7, sides), 1.4f, sides, footCap: false, headCap: false);
        Facets.Frustum(w, new Vector3(0, 5.5f, 0), Wide(1.2f, 7, sides), 0f, 0.7f, sides, footCap: false, headCap: false);
        return new Tree(trunk.ToMesh("Broadleaf trunk"), w.ToMesh("Broadleaf"));
    }

    private static Tree Poplar(Vector4 leaves, bool far)
    {
        int sides = far ? 4 : 6, trunkSides = far ? 3 : 5;
        var trunk = new MeshWriter { Color = TrackColors.Trunk };
        Facets.Frustum(trunk, Vector3.Zero, Wide(0.18f, 5, trunkSides), Wide(0.14f, 5, trunkSides), 1.2f, trunkSides, footCap: false, headCap: false);
        var w = new MeshWriter { Color = leaves };
        Facets.Frustum(w, new Vector3(0, 1.2f, 0), Wide(0.7f, 6, sides), Wide(1.1f, 6, sides), 4f, sides, footCap: false, headCap: false);
        Facets.Frustum(w, new Vector3(0, 5.2f, 0), Wide(1.1f, 6, sides), 0f, 2.1f, sides, footCap: false, headCap: false);
        return new Tree(trunk.ToMesh("Poplar trunk"), w.ToMesh("Poplar"));
    }

    public static void AddBuildings(StaticBatcher batch, Random random)
    {
        foreach (float side in Highway.Sides)
        {
            // Each side walks its own z, the near end of the next building, so the two rows do not
            // mirror each other.
            float z = Range(random, -100f, 40f);
            while (z < 2500f)
            {
                float width = Range(random, 10f, 28f), depth = Range(random, 9f, 22f), height = Range(random, 4f, 11f);
                // Adding half the depth fixes the distance of the front face, not the centre:
                // 40.55 to 110.55 m before the slight turn, however deep the block is.
                float x = side * (BarrierX + 30f + Range(random, 0f, 70f) + depth * 0.5f);
                var mesh = Building(random, width, depth, height);
                var m = Matrix4x4.CreateRotationY(Range(random, -0.12f, 0.12f) + (side < 0 ? MathF.PI : 0f)) * Matrix4x4.CreateTranslation(x, -0.04f, z + width * 0.5f);
                batch.Add(mesh, m, TrackMaterials.Buildings);
                // The gap of at least 25 m leaves room for the turn of up to 0.12 rad, which
                // pushes corners out by little more than 1 m.
                z += width + Range(random, 25f, 110f);
            }
        }
    }

    // A low block, its long face towards the road (−x), with window bands and a pitched or flat roof.
    private static Mesh Building(Random random, float length, float depth, float height)
    {
        var w = new MeshWriter { Color = TrackColors.Walls[random.Next(TrackColors.Walls.Length)] };
        w.Box(new Vector3(0, height * 0.5f, 0), new Vector3(depth, height, length));
        w.Color = TrackColors.Window;
        // One band per full 3.2 m: a height of 4 gives 1, and 10 gives 3, centred at 1.6, 4.8 and
        // 8.0 m. The minimum of 1 covers blocks lower than 3.2 m.
        int floors = Math.Max(1, (int)(height / 3.2f));
        for (int f = 0; f < floors; f++)
        {
            float y = 1.6f + f * 3.2f;
            // Stands 5 cm proud of the wall and reaches 1 cm into it, so the two surfaces never
            // coincide.
            w.Box(new Vector3(-depth * 0.5f - 0.02f, y, 0), new Vector3(0.06f, 1.1f, length * 0.82f));
        }
        w.Color = TrackColors.Roofs[random.Next(TrackColors.Roofs.Length)];
        // Two in three roofs are pitched. Only those draw a ridge height, so the roof type also
        // shifts the later random values.
        if (random.Next(3) > 0)
        {
            float ridge = Range(random, 1.5f, 3.5f);
            float hx = depth * 0.5f + 0.3f, hz = length * 0.5f + 0.3f;
            // Foot corners first, then the ridge in the same order; the ridge is 0.1 m wide, so
            // the top face keeps some area.
            w.Hexahedron(
                new(-hx, height, -hz), new(hx, height, -hz), new(hx, height, hz), new(-hx, height, hz),
                new(-0.05f, height + ridge, -hz), new(0.05f, height + ridge, -hz), new(0.05f, height + ridge, hz), new(-0.05f, height + ridge, hz));
        }
        else
        {
            w.Box(new Vector3(0, height + 0.25f, 0), new Vector3(depth + 0.3f, 0.5f, length + 0.3f));
        }
        return w.ToMesh("Building");
    }

    public static void AddHills(StaticBatcher batch, Random random)
    {
        // Unit radius and height, so the scale below is directly the hill's size in metres; white
        // leaves the colour to the tint.
        var hill = new MeshWriter { Color = Vector4.One };
        // Its foot is sunk below the fields.
        Facets.Frustum(hill, Vector3.Zero, 1f, 0.15f, 1f, 7, footCap: false, headCap: true);
        var mesh = hill.ToMesh("Hill");
        for (float z = -300f; z < 2900f; z += Range(random, 120f, 220f))
            foreach (float side in Highway.Sides)
            {
                float r = Range(random, 90f, 180f);
                // The closest foot lies at 360 - 180 = 180 m, behind the deepest-set buildings,
                // which end near 133 m.
                var m = Matrix4x4.CreateScale(r, Range(random, 30f, 75f), r * Range(random, 0.7f, 1.2f)) * Matrix4x4.CreateTranslation(side * Range(random, 360f, 520f), -2f, z);
                var tint = TrackColors.Hill * new Vector4(Range(random, 0.85f, 1.1f), Range(random, 0.9f, 1.05f), Range(random, 0.9f, 1.1f), 1f);
                batch.Add(mesh, m, TrackMaterials.Ground, tint);
            }
    }

    /// <summary>
    /// Takes exactly one draw per call. Rounding to float can, very rarely, return max itself.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
