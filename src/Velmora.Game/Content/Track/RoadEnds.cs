using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using static Velmora.Game.Content.Track.HighwayLayout;

namespace Velmora.Game.Content.Track;

/// <summary>
/// What keeps a car in the world: a barrier across the road behind the start and another at the
/// end of the run-off beyond the finish, and ground under everything out to the horizon, so a car
/// rolling back or thrown off the road lands on grass instead of falling through the sky.
/// </summary>
public static class RoadEnds
{
    /// <summary>Length of the run-off beyond the road's end, long enough for the fastest car to stop after the finish.</summary>
    public const float RunOffLength = 1400f;

    /// <summary>Where the barrier behind the start stands (its face towards the start).</summary>
    public const float BackBarrierZ = RoadStartZ;

    /// <summary>Where the barrier at the end of the run-off stands.</summary>
    public const float FarBarrierZ = RoadEndZ + RunOffLength;

    // Far enough out that the fog has swallowed the ground long before its edge in any direction.
    private const float GroundHalfSize = 8000f;
    private const float BarrierHalfWidth = BarrierX + 0.4f;

    /// <summary>The run-off, the two end barriers and the ground, as colliders under the root.</summary>
    public static void AddColliders(Scene scene, SceneObject root)
    {
        var runOff = scene.CreateObject("RunOff", root);
        runOff.LocalPosition = new Vector3(0, -0.53f, RoadEndZ + RunOffLength * 0.5f);
        runOff.Add<BoxCollider>().Size = new Vector3(PavedHalfWidth * 2f + 2f, 1f, RunOffLength);

        Wall(scene, root, "BackBarrier", BackBarrierZ - 0.2f);
        Wall(scene, root, "FarBarrier", FarBarrierZ + 0.2f);

        // Under the fields, the verges and everything beyond them.
        var ground = scene.CreateObject("Ground", root);
        ground.LocalPosition = new Vector3(0, -0.62f, 0);
        ground.Add<BoxCollider>().Size = new Vector3(GroundHalfSize * 2f, 1f, GroundHalfSize * 2f);
    }

    /// <summary>The barriers' rails and warning boards, and the ground plane to the horizon.</summary>
    public static void AddScenery(StaticBatcher batch)
    {
        var steel = new MeshWriter();
        var boards = new MeshWriter();
        Barrier(steel, boards, BackBarrierZ, towardsRoad: 1f);
        Barrier(steel, boards, FarBarrierZ, towardsRoad: -1f);
        batch.Add(steel.ToMesh("End barriers"), Matrix4x4.Identity, TrackMaterials.Steel);
        batch.Add(boards.ToMesh("End barrier boards"), Matrix4x4.Identity, TrackMaterials.Signs);

        var ground = new MeshWriter { Color = TrackColors.Grass };
        ground.Quad(new(-GroundHalfSize, -0.12f, -GroundHalfSize), new(GroundHalfSize, -0.12f, -GroundHalfSize),
            new(GroundHalfSize, -0.12f, GroundHalfSize), new(-GroundHalfSize, -0.12f, GroundHalfSize), Vector3.UnitY);
        batch.Add(ground.ToMesh("Ground to the horizon"), Matrix4x4.Identity, TrackMaterials.Ground);
    }

    private static void Wall(Scene scene, SceneObject root, string name, float z)
    {
        var wall = scene.CreateObject(name, root);
        // As tall as the warning boards, so what the camera sees of the barrier is what it meets.
        wall.LocalPosition = new Vector3(0, 0.65f, z);
        var box = wall.Add<BoxCollider>();
        box.Size = new Vector3(BarrierHalfWidth * 2f, 1.3f, 0.4f);
        box.Friction = 0.2f;
    }

    // A W-beam rail across the road on posts, with red and white chevron boards above it facing the road.
    private static void Barrier(MeshWriter steel, MeshWriter boards, float z, float towardsRoad)
    {
        float face = z + towardsRoad * 0.04f;
        steel.Color = TrackColors.SteelRail;
        steel.Box(new Vector3(0, 0.62f, face), new Vector3(BarrierHalfWidth * 2f, 0.1f, 0.08f));
        steel.Box(new Vector3(0, 0.44f, face), new Vector3(BarrierHalfWidth * 2f, 0.1f, 0.08f));
        steel.Color = TrackColors.SteelPost;
        steel.Box(new Vector3(0, 0.53f, z), new Vector3(BarrierHalfWidth * 2f, 0.1f, 0.06f));
        for (float x = -BarrierHalfWidth + 0.5f; x < BarrierHalfWidth; x += 2f)
            steel.Box(new Vector3(x, 0.55f, z - towardsRoad * 0.1f), new Vector3(0.12f, 1.1f, 0.12f));

        // Boards of alternating red and white, one per lane and shoulder, so the end reads from afar.
        const float boardWidth = 1.9f;
        int index = 0;
        for (float x = -BarrierHalfWidth + boardWidth * 0.5f; x < BarrierHalfWidth; x += boardWidth, index++)
        {
            boards.Color = index % 2 == 0 ? TrackColors.FinishRed : TrackColors.SignWhite;
            boards.Box(new Vector3(x, 1.0f, z - towardsRoad * 0.02f), new Vector3(boardWidth, 0.5f, 0.05f));
        }
    }
}
