/*
 * Holds the colours that the track's builders write into their meshes as vertex colours. The track
 * materials are plain white, so these values alone give each piece its hue, and pieces of
 * different colour can share one material and batch. Every entry is opaque, and a change to one
 * shows wherever that name is used.
 */
using System.Numerics;

namespace Velmora.Game.Content.Track;

/// <summary>The highway's palette (rgba 0..1): late-afternoon tones, dark asphalt that is not black.</summary>
internal static class TrackColors
{
    public static readonly Vector4 Asphalt = new(0.24f, 0.24f, 0.26f, 1f);
    /// <summary>
    /// RoadPatch blends from Asphalt to this in quarter steps, so the gap between the two sets how
    /// strongly a patch stands out.
    /// </summary>
    public static readonly Vector4 AsphaltPatch = new(0.2f, 0.2f, 0.215f, 1f);
    public static readonly Vector4 Shoulder = new(0.38f, 0.37f, 0.36f, 1f);
    public static readonly Vector4 RoadEdge = new(0.3f, 0.29f, 0.28f, 1f);
    /// <summary>
    /// Used for paint on the road, including the light squares of the finish line; the banner above
    /// takes SignWhite.
    /// </summary>
    public static readonly Vector4 LinePaint = new(0.93f, 0.93f, 0.9f, 1f);
    public static readonly Vector4 Verge = new(0.56f, 0.5f, 0.38f, 1f);
    public static readonly Vector4 Grass = new(0.42f, 0.52f, 0.27f, 1f);
    public static readonly Vector4 GrassDry = new(0.55f, 0.56f, 0.3f, 1f);
    public static readonly Vector4 SteelRail = new(0.7f, 0.72f, 0.74f, 1f);
    public static readonly Vector4 SteelPost = new(0.5f, 0.52f, 0.54f, 1f);
    public static readonly Vector4 LampHead = new(0.85f, 0.86f, 0.8f, 1f);
    public static readonly Vector4 SignGreen = new(0.05f, 0.42f, 0.22f, 1f);
    public static readonly Vector4 SignWhite = new(0.97f, 0.97f, 0.95f, 1f);
    public static readonly Vector4 SignBlack = new(0.06f, 0.06f, 0.07f, 1f);
    /// <summary>
    /// Shared by the finish gantry and the warning boards on the end barriers, so both change
    /// together.
    /// </summary>
    public static readonly Vector4 FinishRed = new(0.85f, 0.1f, 0.08f, 1f);
    public static readonly Vector4 Trunk = new(0.36f, 0.25f, 0.16f, 1f);
    public static readonly Vector4 Hill = new(0.45f, 0.5f, 0.42f, 1f);

    public static readonly Vector4[] Leaves =
    [
        new(0.2f, 0.4f, 0.16f, 1f),
        new(0.28f, 0.46f, 0.18f, 1f),
        new(0.16f, 0.33f, 0.17f, 1f),
        new(0.42f, 0.48f, 0.2f, 1f),
        new(0.55f, 0.42f, 0.16f, 1f),
    ];

    public static readonly Vector4[] Walls =
    [
        new(0.86f, 0.8f, 0.7f, 1f),
        new(0.75f, 0.62f, 0.5f, 1f),
        new(0.62f, 0.66f, 0.7f, 1f),
        new(0.9f, 0.88f, 0.84f, 1f),
        new(0.7f, 0.45f, 0.36f, 1f),
        new(0.55f, 0.6f, 0.52f, 1f),
    ];

    public static readonly Vector4[] Roofs =
    [
        new(0.45f, 0.2f, 0.16f, 1f),
        new(0.3f, 0.32f, 0.36f, 1f),
        new(0.5f, 0.5f, 0.48f, 1f),
        new(0.36f, 0.26f, 0.2f, 1f),
    ];

    public static readonly Vector4 Window = new(0.2f, 0.26f, 0.32f, 1f);
}
