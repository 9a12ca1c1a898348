/*
 * Assembles a fixed showroom interior from generated meshes under one "Hall" object centred on the
 * origin. Build lays the floor and its collider, then calls the stand, wall, ceiling and prop
 * builders, which do not depend on one another. Apart from the stand's, their shapes are gathered
 * by material in MeshWriters, so a whole group becomes one mesh and one object. Show turns each
 * finished mesh into a child object with a renderer. Only the floor and the stand get colliders
 * here.
 */
using System.Numerics;
using Velmora.Game.Content.Track;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Content.Showroom;

/// <summary>
/// The garage's hall: an eight-sided room of dark panels with light strips, a polished tiled floor,
/// ceiling light boxes over a low turntable stand with a glowing orange rim, tyre stacks and tool
/// chests along the walls and the game's name lit on the back wall.
/// </summary>
public static class ShowroomHall
{
    /// <summary>Height of the stand's top above the floor, where the car's wheels rest.</summary>
    public const float StandTop = 0.16f;

    private const float StandRadius = 3.4f;
    /// <summary>
    /// Distance from the centre to the middle of each wall's inner face; the corners lie further
    /// out, at 13 / cos(22.5°), about 14.07.
    /// </summary>
    private const float RoomRadius = 13f;
    private const float WallHeight = 6f;
    private const int Sides = 8;

    private static readonly Material Floor = new("Showroom Floor", new Vector4(0.32f, 0.32f, 0.34f, 1f))
    {
        Glossiness = 0.85f,
        MainTexture = Texture.Checker("Floor tiles", 64, 64, 2, 2, new Vector4(0.4f, 0.4f, 0.42f, 1f), new Vector4(0.37f, 0.37f, 0.4f, 1f)),
    };
    private static readonly Material Wall = new("Showroom Wall", new Vector4(0.2f, 0.21f, 0.23f, 1f)) { Glossiness = 0.2f };
    private static readonly Material Ceiling = new("Showroom Ceiling", new Vector4(0.1f, 0.1f, 0.11f, 1f));
    /// <summary>
    /// Shared by the wall strips, the sign and the ceiling lights, so a change here alters all
    /// three.
    /// </summary>
    private static readonly Material LightPanel = new("Light Panel", new Vector4(1f, 0.97f, 0.9f, 1f)) { Emission = 1f };
    private static readonly Material AccentGlow = new("Accent Glow", UiKit.Accent) { Emission = 1f };
    private static readonly Material Stand = new("Stand", new Vector4(0.55f, 0.56f, 0.6f, 1f)) { Glossiness = 0.7f };
    private static readonly Material StandTopPlate = new("Stand Top", new Vector4(0.16f, 0.16f, 0.18f, 1f)) { Glossiness = 0.9f };
    private static readonly Material Rubber = new("Tyre Stack", new Vector4(0.07f, 0.07f, 0.08f, 1f)) { Glossiness = 0.15f };
    private static readonly Material Chest = new("Tool Chest", new Vector4(0.72f, 0.12f, 0.1f, 1f)) { Glossiness = 0.6f };
    private static readonly Material Steel = new("Steel", new Vector4(0.6f, 0.62f, 0.65f, 1f)) { Glossiness = 0.8f };

    /// <summary>Builds the hall around the origin, with the floor and the stand as colliders the car stands on.</summary>
    public static void Build(Scene scene)
    {
        var hall = scene.CreateObject("Hall");

        // The plane is 28 wide, one unit past the walls on each side, and its 28 repeats give one
        // texture repeat per unit; change size and repeat together.
        Show(hall, "Floor", MeshBuilder.Plane(2 * RoomRadius + 2, 2 * RoomRadius + 2, uvRepeat: new Vector2(28f, 28f)), Floor);
        var floorBody = scene.CreateObject("FloorCollider", hall);
        floorBody.Add(new BoxCollider { Size = new Vector3(2 * RoomRadius, 1f, 2 * RoomRadius), Center = new Vector3(0f, -0.5f, 0f) });

        BuildStand(hall);
        BuildWalls(hall);
        BuildCeiling(hall);
        BuildProps(hall);
    }

    private static void BuildStand(SceneObject hall)
    {
        var stand = hall.Scene.CreateObject("Stand", hall);
        // Base and plate stack up to exactly StandTop: the base fills 0 to 0.14 and the plate 0.14
        // to 0.16. Both derive from the constant, so the visible top stays level with the
        // collider.
        Show(stand, "Base", MeshBuilder.Cylinder(StandRadius, StandTop - 0.02f, 40, Axis.Y, new Vector3(0f, (StandTop - 0.02f) / 2f, 0f)), Stand);
        Show(stand, "Plate", MeshBuilder.Cylinder(StandRadius - 0.12f, 0.02f, 40, Axis.Y, new Vector3(0f, StandTop - 0.01f, 0f)), StandTopPlate);
        Show(stand, "Rim", MeshBuilder.Tube(StandRadius + 0.05f, StandRadius - 0.01f, 0.05f, 48, Axis.Y, new Vector3(0f, 0.06f, 0f)), AccentGlow);
        // A square top is enough for the wheels: the car never reaches the round edge.
        stand.Add(new BoxCollider { Size = new Vector3(4.6f, StandTop, 6.2f), Center = new Vector3(0f, StandTop / 2f, 0f) });
    }

    private static void BuildWalls(SceneObject hall)
    {
        var walls = new MeshWriter();
        var strips = new MeshWriter();
        var trim = new MeshWriter();
        // Side of a regular polygon from its inner radius: 26 * tan(22.5°) is about 10.77.
        float side = 2f * RoomRadius * MathF.Tan(MathF.PI / Sides);
        for (int i = 0; i < Sides; i++)
        {
            float angle = i * 2f * MathF.PI / Sides;
            // Wall 0 stands at +z, where the sign hangs, and faces -z. At i = 2 the angle is 90°,
            // so the wall stands at +x and inward is (-1, 0, 0). The rotation lays a box's local x
            // along the wall.
            var inward = new Vector3(-MathF.Sin(angle), 0f, -MathF.Cos(angle));
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            var centre = -inward * RoomRadius;
            // Pushed outwards by half its 0.3 thickness so the inner face lies exactly at
            // RoomRadius. The extra 0.4 of width makes neighbours overlap, which closes the
            // corners.
            walls.Box(centre + new Vector3(0f, WallHeight / 2f, 0f) - inward * 0.15f, new Vector3(side + 0.4f, WallHeight, 0.3f), rotation);
            // Two tall light strips per wall and a low orange line, so the room has rhythm in every direction.
            foreach (float along in new[] { -side * 0.3f, side * 0.3f })
            {
                // Centred 0.02 in front of the wall and 0.06 deep, a strip sinks 0.01 into the
                // wall and stands 0.05 proud.
                var at = centre + Vector3.Transform(new Vector3(along, 0f, 0f), rotation) + inward * 0.02f;
                strips.Box(at + new Vector3(0f, WallHeight * 0.55f, 0f), new Vector3(0.18f, WallHeight * 0.7f, 0.06f), rotation);
            }
            trim.Box(centre + new Vector3(0f, 1.0f, 0f) + inward * 0.02f, new Vector3(side, 0.06f, 0.05f), rotation);
        }
        Show(hall, "Walls", walls.ToMesh("Walls"), Wall);
        Show(hall, "WallLights", strips.ToMesh("Wall lights"), LightPanel);
        Show(hall, "WallTrim", trim.ToMesh("Wall trim"), AccentGlow);

        // The game's name over the back wall, lit, facing the stand.
        var sign = new MeshWriter();
        BlockFont.Write(sign, "VELMORA", new Vector3(0f, 4.2f, RoomRadius - 0.05f), 0.16f, -1f);
        Show(hall, "Sign", sign.ToMesh("Sign"), LightPanel);
        var signBack = new MeshWriter();
        // VELMORA takes 7 * 5 + 6 = 41 cells, so the panel is 41 * 0.16 + 0.8 = 7.36 wide, a
        // margin of 0.4 at each end. The text and cell size must match those passed to Write.
        signBack.Box(new Vector3(0f, 4.2f, RoomRadius - 0.03f), new Vector3(BlockFont.WidthInCells("VELMORA") * 0.16f + 0.8f, 1.7f, 0.04f));
        Show(hall, "SignPanel", signBack.ToMesh("Sign panel"), Ceiling);
    }

    private static void BuildCeiling(SceneObject hall)
    {
        var ceiling = new MeshWriter();
        ceiling.Box(new Vector3(0f, WallHeight + 0.1f, 0f), new Vector3(2 * RoomRadius + 1, 0.2f, 2 * RoomRadius + 1));
        Show(hall, "Ceiling", ceiling.ToMesh("Ceiling"), Ceiling);
        var lights = new MeshWriter();
        // Six panels in two rows: z steps by 2 to skip 0, which leaves the middle free for the
        // long bar added after the loops.
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z += 2)
                lights.Box(new Vector3(x * 2.2f, WallHeight - 0.02f, z * 1.6f), new Vector3(1.6f, 0.08f, 1.0f));
        lights.Box(new Vector3(0f, WallHeight - 0.02f, 0f), new Vector3(7.6f, 0.06f, 0.2f));
        Show(hall, "CeilingLights", lights.ToMesh("Ceiling lights"), LightPanel);
    }

    private static void BuildProps(SceneObject hall)
    {
        var tyres = new MeshWriter();
        // Each entry is a stack's x, z and tyre count. The first centre is half a tyre's 0.26
        // height above the floor, and the 0.27 step leaves a 0.01 seam between tyres.
        foreach (var (x, z, count) in new[] { (-9.5f, 6.5f, 4), (-10.2f, 4.9f, 3), (9.8f, -6.2f, 5), (10.4f, -4.6f, 2), (6.5f, 9.6f, 3) })
            for (int i = 0; i < count; i++)
                tyres.Cylinder(new Vector3(x, 0.13f + i * 0.27f, z), Vector3.UnitY, 0.34f, 0.34f, 0.26f, 18);
        Show(hall, "TyreStacks", tyres.ToMesh("Tyre stacks"), Rubber);

        var chests = new MeshWriter();
        var handles = new MeshWriter();
        foreach (var (x, z, yaw) in new[] { (-7.5f, -9.4f, 35f), (8.9f, 7.3f, -130f) })
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            var at = new Vector3(x, 0f, z);
            // Handles use the same turn as the chest, so they stay on its local -z side; their
            // 0.29 offset just exceeds the chest's half depth of 0.275.
            chests.Box(at + new Vector3(0f, 0.55f, 0f), new Vector3(1.4f, 1.1f, 0.55f), turn);
            for (int d = 0; d < 4; d++)
                handles.Box(at + Vector3.Transform(new Vector3(0f, 0.25f + d * 0.24f, -0.29f), turn), new Vector3(0.8f, 0.035f, 0.04f), turn);
        }
        Show(hall, "ToolChests", chests.ToMesh("Tool chests"), Chest);
        Show(hall, "ChestHandles", handles.ToMesh("Chest handles"), Steel);
    }

    private static void Show(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Add(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
