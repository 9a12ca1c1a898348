using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Cars;

/// <summary>A car's wheel meshes, one pair per side, each drawn with only its outer face.</summary>
public sealed record WheelMeshes((Mesh Tyre, Mesh Rim) Left, (Mesh Tyre, Mesh Rim) Right)
{
    /// <summary>The tyre and rim for a wheel at this x (car space): left of the centre line or right of it.</summary>
    public (Mesh Tyre, Mesh Rim) At(float x) => x < 0 ? Left : Right;
}
