using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using static Velmora.Game.Content.Track.HighwayLayout;

namespace Velmora.Game.Content.Track;

/// <summary>
/// Builds the race highway into a scene: the road the wheels run on (tagged "Road"), the steel
/// barriers and the ground with their colliders, and all the scenery, merged by material into a
/// few dozen static batches (200 m cells, so the renderer can drop those beyond the fog).
/// </summary>
public static class Highway
{

    private const float StretchLength = 100f;
    private const float DashPeriod = 12f;
    private const float DashLength = 3f;

    /// <summary>Adds the whole highway under one root object and returns it.</summary>
    public static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("Highway");
        AddColliders(scene, root);

        var batch = new StaticBatcher(200f);
        var random = new Random(1904);
        AddRoad(batch, random);
        AddBarriers(batch);
        AddLampPosts(batch);
        Landmarks.AddStartLine(batch);
        Landmarks.AddFinishGantry(batch);
        Landmarks.AddDistanceBoards(batch);
        Landmarks.AddOverheadSigns(batch);
        Landmarks.AddBillboards(batch);
        Countryside.AddGround(batch);
        RoadEnds.AddScenery(batch);
        Countryside.AddTrees(batch, random);
        Countryside.AddBushes(batch, random);
        Countryside.AddBuildings(batch, random);
        Countryside.AddHills(batch, random);
        batch.Build(scene, "Scenery").SetParent(root, keepWorldPose: true);
        return root;
    }

    private static void AddColliders(Scene scene, SceneObject root)
    {
        // The paved road in a few long slabs, top at y = 0.
        const float slab = 470f;
        int n = 0;
        for (float z = RoadStartZ; z < RoadEndZ - 1f; z += slab)
        {
            float len = MathF.Min(slab, RoadEndZ - z);
            var road = scene.CreateObject("Road" + (++n), root);
            road.Tag = GameTags.Road;
            road.LocalPosition = new Vector3(0, -0.5f, z + len * 0.5f);
            var box = road.Add<BoxCollider>();
            box.Size = new Vector3(PavedHalfWidth * 2f, 1f, len);
            box.Friction = 0.9f;

            // One collider per long stretch of steel barrier on each side.
            foreach (float side in Sides)
            {
                var rail = scene.CreateObject("Barrier" + n + (side < 0 ? "L" : "R"), root);
                rail.LocalPosition = new Vector3(side * (BarrierX + 0.2f), 0.6f, z + len * 0.5f);
                var railBox = rail.Add<BoxCollider>();
                railBox.Size = new Vector3(0.4f, 1.2f, len);
                railBox.Friction = 0.2f;
            }
        }

        // The verges and fields, a little below the road.
        foreach (float side in Sides)
        {
            var ground = scene.CreateObject(side < 0 ? "GroundL" : "GroundR", root);
            ground.LocalPosition = new Vector3(side * (PavedHalfWidth + 150f), -0.55f, (RoadStartZ + RoadEndZ) * 0.5f);
            var box = ground.Add<BoxCollider>();
            box.Size = new Vector3(300f, 1f, RoadEndZ - RoadStartZ + 400f);
        }

        RoadEnds.AddColliders(scene, root);
    }

    internal static readonly float[] Sides = [-1f, 1f];

    private static void AddRoad(StaticBatcher batch, Random random)
    {
        for (float z0 = RoadStartZ; z0 < RoadEndZ - 1f; z0 += StretchLength)
        {
            float z1 = MathF.Min(z0 + StretchLength, RoadEndZ);
            // What shows from afar: the paved surfaces' tops and the solid edge lines. Near by also
            // the steps between the paved strips, and the patches and lane dashes, all under a pixel
            // from the far stretches on. Undersides never show, nor do the ends where one stretch
            // butts onto the next; only the last stretch's end faces the run-off.
            var tops = new MeshWriter();
            var flanks = new MeshWriter();
            var markings = new MeshWriter();
            var flankFaces = Facets.Side.NegX | Facets.Side.PosX | (z1 >= RoadEndZ ? Facets.Side.PosZ : Facets.Side.None);
            void Slab(Vector4 color, Vector3 centre, Vector3 size)
            {
                tops.Color = flanks.Color = color;
                Facets.Box(tops, centre, size, Facets.Side.Top);
                Facets.Box(flanks, centre, size, flankFaces);
            }

            float mid = (z0 + z1) * 0.5f;
            Slab(TrackColors.Asphalt, new Vector3(0, -0.15f, mid), new Vector3(CarriagewayHalfWidth * 2f, 0.3f, z1 - z0));
            foreach (float side in Sides)
            {
                Slab(TrackColors.Shoulder, new Vector3(side * (CarriagewayHalfWidth + ShoulderWidth * 0.5f), -0.155f, mid), new Vector3(ShoulderWidth, 0.3f, z1 - z0));
                Slab(TrackColors.RoadEdge, new Vector3(side * (PavedHalfWidth + 0.25f), -0.2f, mid), new Vector3(0.5f, 0.3f, z1 - z0));
            }

            // Worn and patched asphalt, so the surface itself shows the speed.
            for (int i = 0; i < 3; i++)
            {
                float x = (float)(random.NextDouble() * 2 - 1) * (CarriagewayHalfWidth - 1.5f);
                float z = z0 + (float)random.NextDouble() * (z1 - z0 - 8f) + 4f;
                float len = 2f + (float)random.NextDouble() * 6f;
                float wid = 1f + (float)random.NextDouble() * 2f;
                RoadPatch.Add(markings, x, z, wid, len);
            }

            // Solid edge lines and dashed lane lines.
            tops.Color = markings.Color = TrackColors.LinePaint;
            foreach (float side in Sides)
                Paint(tops, side * (CarriagewayHalfWidth - 0.2f), 0.2f, z0, z1);
            for (int lane = 1; lane < LaneCount; lane++)
            {
                float x = -CarriagewayHalfWidth + lane * LaneWidth;
                for (float d = z0; d < z1 - 0.01f; d += DashPeriod)
                    Paint(markings, x, 0.15f, d, MathF.Min(d + DashLength, z1));
            }
            var far = tops.ToMesh("Far road stretch");
            var near = MeshBuilder.Merge("Road stretch", [(far, Matrix4x4.Identity), (flanks.ToMesh("Road flanks"), Matrix4x4.Identity), (markings.ToMesh("Road markings"), Matrix4x4.Identity)]);
            batch.Add(near, far, Matrix4x4.Identity, TrackMaterials.Road);
        }
    }

    /// <summary>A painted stripe on the road, raised a little so it never flickers into the asphalt.</summary>
    internal static void Paint(MeshWriter w, float x, float width, float z0, float z1) =>
        w.Quad(new(x - width * 0.5f, 0.02f, z0), new(x + width * 0.5f, 0.02f, z0), new(x + width * 0.5f, 0.02f, z1), new(x - width * 0.5f, 0.02f, z1), Vector3.UnitY);

    private static void AddBarriers(StaticBatcher batch)
    {
        var leftPost = BarrierPost(-1f);
        var rightPost = BarrierPost(1f);
        for (float z0 = RoadStartZ; z0 < RoadEndZ - 1f; z0 += StretchLength)
        {
            float z1 = MathF.Min(z0 + StretchLength, RoadEndZ);
            var w = new MeshWriter();
            foreach (float side in Sides)
            {
                float x = side * (BarrierX + 0.08f);
                // A W-beam rail: two ribs and a recessed web, on posts every 4 m. The camera rides
                // on the road above the rail, so only the faces towards the road and the tops are
                // drawn: the backs, undersides and the ends that butt onto the next stretch never show.
                var road = Facets.TowardsRoad(side);
                float mid = (z0 + z1) * 0.5f, length = z1 - z0;
                w.Color = TrackColors.SteelRail;
                Facets.Box(w, new Vector3(x, 0.62f, mid), new Vector3(0.08f, 0.1f, length), road | Facets.Side.Top);
                Facets.Box(w, new Vector3(x, 0.44f, mid), new Vector3(0.08f, 0.1f, length), road | Facets.Side.Top);
                w.Color = TrackColors.SteelPost;
                Facets.Box(w, new Vector3(x + side * 0.03f, 0.53f, mid), new Vector3(0.06f, 0.1f, length), road);
                // Each post goes in as a piece of its own, so the renderer can leave out the far
                // ones (thinner than a pixel) while the rail they carry still runs to the horizon.
                var post = side < 0 ? leftPost : rightPost;
                for (float z = z0 + 2f; z < z1; z += 4f)
                    batch.Add(post, Matrix4x4.CreateTranslation(x + side * 0.14f, 0.35f, z), TrackMaterials.Steel);
            }
            batch.Add(w.ToMesh("Barrier stretch"), Matrix4x4.Identity, TrackMaterials.Steel);
        }
    }

    // A post about its own centre: its back and foot never show.
    private static Mesh BarrierPost(float side)
    {
        var w = new MeshWriter { Color = TrackColors.SteelPost };
        Facets.Box(w, Vector3.Zero, new Vector3(0.12f, 0.7f, 0.12f), Facets.TowardsRoad(side) | Facets.Side.Top | Facets.Side.NegZ | Facets.Side.PosZ);
        return w.ToMesh("Barrier post");
    }

    private static void AddLampPosts(StaticBatcher batch)
    {
        // The pole, the arm and the head go in as separate pieces: the renderer judges each by its
        // own size, so far off the thin arm and head are dropped first, then the pole.
        var parts = LampPost();
        for (float z = RoadStartZ + 10f; z < RoadEndZ; z += 40f)
            foreach (float side in Sides)
            {
                // Modelled on the right; the left post is turned to face the road too.
                var m = Matrix4x4.CreateRotationY(side < 0 ? MathF.PI : 0f) * Matrix4x4.CreateTranslation(side * (BarrierX + 0.9f), 0, z);
                foreach (var part in parts)
                    batch.Add(part, m, TrackMaterials.Steel);
            }
    }

    // A tapered pole with an arm reaching over the shoulder and a flat lamp head. Seen only from the
    // road below the lamp: the foot's underside, the pole's ends, the arm's ends (inside the pole
    // and the head) and the head's top are left out.
    private static Mesh[] LampPost()
    {
        var pole = new MeshWriter { Color = TrackColors.SteelPost };
        Facets.Frustum(pole, Vector3.Zero, 0.2f, 0.2f, 0.6f, 6, footCap: false, headCap: true);
        Facets.Frustum(pole, new Vector3(0, 0.3f, 0), 0.11f, 0.07f, 9f, 6, footCap: false, headCap: false);
        var arm = new MeshWriter { Color = TrackColors.SteelPost };
        ArmBeam(arm, new Vector3(0, 9.1f, 0), new Vector3(-2.4f, 9.5f, 0), 0.1f);
        var head = new MeshWriter { Color = TrackColors.LampHead };
        Facets.Box(head, new Vector3(-2.55f, 9.45f, 0), new Vector3(0.8f, 0.14f, 0.32f), Facets.Side.All & ~Facets.Side.Top);
        return [pole.ToMesh("Lamp pole"), arm.ToMesh("Lamp arm"), head.ToMesh("Lamp head")];
    }

    // A square bar in the x-y plane from the pole to the head, its four long faces only.
    private static void ArmBeam(MeshWriter w, Vector3 from, Vector3 to, float size)
    {
        var dir = Vector3.Normalize(to - from);
        var up = Vector3.Normalize(new Vector3(-dir.Y, dir.X, 0)) * (size * 0.5f);
        var across = Vector3.UnitZ * (size * 0.5f);
        var centre = (from + to) * 0.5f;
        Span<Vector3> corners = [up + across, -up + across, -up - across, up - across];
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            w.Quad(from + a, from + b, to + b, to + a, (from + to) * 0.5f + (a + b) * 0.5f - centre);
        }
    }
}
