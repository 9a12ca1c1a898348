using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Track;

/// <summary>
/// A patch of worn asphalt that fades into the road at its edges: a few stacked layers, each a
/// little smaller and darker than the one below, instead of one hard-edged dark rectangle.
/// </summary>
internal static class RoadPatch
{
    private const int Layers = 4;
    private const float Feather = 0.4f;

    /// <summary>Adds a patch centred across x, starting at z, of the given half width and length.</summary>
    public static void Add(MeshWriter w, float x, float z, float halfWidth, float length)
    {
        float step = Feather / Layers;
        for (int k = 0; k < Layers; k++)
        {
            float inset = k * step;
            // Each layer sits a few millimetres above the last, enough for the depth buffer far down the road.
            float y = 0.006f + k * 0.003f;
            w.Color = Vector4.Lerp(TrackColors.Asphalt, TrackColors.AsphaltPatch, (k + 1f) / Layers);
            w.Quad(new(x - halfWidth + inset, y, z + inset), new(x + halfWidth - inset, y, z + inset),
                new(x + halfWidth - inset, y, z + length - inset), new(x - halfWidth + inset, y, z + length - inset), Vector3.UnitY);
        }
    }
}
