using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>
/// Where the garage's interface stands in the world for the gamepad cursor's ray: canvas point (x, y)
/// in reference pixels is world point (x, y, <see cref="Depth"/>), far behind the showroom, so the ray
/// meets the buttons' colliders and never the car or the walls.
/// </summary>
public static class CanvasPlane
{
    /// <summary>The plane's z, in world units: well clear of everything the showroom builds around the origin.</summary>
    public const float Depth = -1000f;

    /// <summary>The centre of the object's rectangle on the plane and the rectangle's size in reference pixels; false when it is on no canvas.</summary>
    public static bool TryPlace(SceneObject o, Vector2 windowSize, out Vector3 centre, out Vector2 size)
    {
        if (!UiLayout.TryGetQuad(o, windowSize, out var quad))
        {
            centre = default;
            size = default;
            return false;
        }
        float scale = UiLayout.CanvasScale(windowSize);
        var point = UiLayout.WindowToCanvas(quad.Center, windowSize);
        centre = new Vector3(point.X, point.Y, Depth);
        size = quad.Size / scale;
        return true;
    }
}
