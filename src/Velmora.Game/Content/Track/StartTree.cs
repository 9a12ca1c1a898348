using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using static Velmora.Game.Content.Track.HighwayLayout;

namespace Velmora.Game.Content.Track;

/// <summary>
/// The start tree: a steel post between the two centre lanes just past the start line, carrying a
/// black housing whose lamps face the drivers, one column for each centre lane. From the top: the
/// pre-stage and stage lamps, three ambers and the green. Each row is a lamp object of its own, so
/// the start lights can switch it between dark glass and its lit colour.
/// </summary>
public static class StartTree
{
    /// <summary>How far past the start line the tree stands.</summary>
    public const float DistancePastLine = 4.5f;

    /// <summary>The rows in the order they light: pre-stage, stage, three ambers, green.</summary>
    public static readonly Vector4[] LampColors =
    [
        new(1f, 0.93f, 0.62f, 1f),
        new(1f, 0.93f, 0.62f, 1f),
        new(1f, 0.58f, 0.05f, 1f),
        new(1f, 0.58f, 0.05f, 1f),
        new(1f, 0.58f, 0.05f, 1f),
        new(0.25f, 1f, 0.3f, 1f),
    ];

    /// <summary>The red light of a start jumped, shown in the green's row.</summary>
    public static readonly Vector4 RedLightColor = new(1f, 0.12f, 0.08f, 1f);

    /// <summary>The lit glass of the red light.</summary>
    public static readonly Material RedGlass = new("Tree lamp (red)", RedLightColor) { Emission = 2.2f };

    /// <summary>Unlit lamp glass.</summary>
    public static readonly Material DarkGlass = new("Tree lamp (off)", new Vector4(0.09f, 0.085f, 0.08f, 1f)) { Glossiness = 0.6f };

    /// <summary>The lit glass of each row, in the order of <see cref="LampColors"/>.</summary>
    public static readonly Material[] LitGlass = Array.ConvertAll(LampColors, c => new Material("Tree lamp (lit)", c) { Emission = 2.2f });

    private static readonly Vector4 Housing = new(0.07f, 0.07f, 0.08f, 1f);
    private static readonly Material Steel = new("Tree steel", Vector4.One) { Glossiness = 0.4f };

    // Row heights of the lamp centres and their radius; the pre-stage and stage rows are smaller.
    private static readonly float[] RowHeights = [3.62f, 3.42f, 3.12f, 2.82f, 2.52f, 2.18f];
    private const float ColumnX = 0.2f;

    /// <summary>Builds the tree and returns its lamp renderers, one per row in lighting order.</summary>
    public static MeshRenderer[] Build(Scene scene)
    {
        var root = scene.CreateObject("StartTree");
        root.Position = new Vector3(0f, 0f, StartLineZ + DistancePastLine);

        var body = new MeshWriter { Color = TrackColors.SteelPost };
        body.Box(new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.2f, 0.5f));
        body.Box(new Vector3(0, 1.05f, 0), new Vector3(0.14f, 1.9f, 0.14f));
        body.Color = Housing;
        body.Box(new Vector3(0, 2.93f, 0), new Vector3(0.74f, 1.9f, 0.22f));
        body.Box(new Vector3(0, 3.92f, 0), new Vector3(0.8f, 0.08f, 0.28f));
        // A hood over every lamp, so the dark lamps read as lamps and the lit ones glow out of them.
        for (int row = 0; row < RowHeights.Length; row++)
        {
            float r = LampRadius(row);
            foreach (float side in Highway.Sides)
                body.Box(new Vector3(side * ColumnX, RowHeights[row] + r + 0.02f, -0.17f), new Vector3(r * 2.4f, 0.03f, 0.14f));
        }
        MeshPart.Add(root, "Body", body.ToMesh("Start tree"), Steel);

        var collider = root.Add<BoxCollider>();
        collider.Size = new Vector3(0.74f, 3.9f, 0.3f);
        collider.Center = new Vector3(0, 1.95f, 0);

        var lamps = new MeshRenderer[RowHeights.Length];
        for (int row = 0; row < lamps.Length; row++)
        {
            var w = new MeshWriter();
            float r = LampRadius(row);
            foreach (float side in Highway.Sides)
                w.Cylinder(new Vector3(side * ColumnX, RowHeights[row], -0.11f), -Vector3.UnitZ, r, r * 0.92f, 0.04f, 12);
            lamps[row] = MeshPart.Add(root, "Lamp" + (row + 1), w.ToMesh("Tree lamps"), DarkGlass);
        }
        return lamps;
    }

    private static float LampRadius(int row) => row < 2 ? 0.06f : 0.11f;
}
