using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>One piece of a recorded frame's drawing work, in the order it was done.</summary>
internal abstract record FrameStep;

/// <summary>
/// A mesh draw with everything it was drawn with: which world program, the material's uniforms,
/// the texture, the transforms, whether faces were culled and which way, and the frame's blending
/// and depth writes at the time.
/// </summary>
internal sealed record WorldStep(
    SentDraw Draw,
    bool Textured,
    bool InFog,
    Vector4 Tint,
    float Gloss,
    float Emission,
    uint TextureId,
    bool DoubleSided,
    bool Mirrored,
    bool Blending,
    bool DepthWrites,
    float AlphaCut) : FrameStep;

/// <summary>The sky's grid as drawn, with its view and colours.</summary>
internal sealed record SkyStep(Quaternion EyeRotation, float FovDegrees, float Aspect, Vector3 Top, Vector3 Horizon, Vector3 Fog, Vector3 Sun, Vector3 SunLight) : FrameStep;

/// <summary>
/// What went through Raylib's immediate-mode batch between two flushes (sun, glows, smoke or the
/// interface): its vertices as sent (already moved by the element's matrix), and its draws with
/// their textures; drawn in the 3D view or flat over the window.
/// </summary>
internal sealed record BatchStep(float[] Positions, float[] TexCoords, byte[] Colors, DrawCall[] Draws, BlendMode Blend, bool InWorld) : FrameStep;

/// <summary>The queued drawing sent on to the rasteriser part-way through the frame.</summary>
internal sealed record FlushStep : FrameStep
{
    public static readonly FlushStep Instance = new();
}
