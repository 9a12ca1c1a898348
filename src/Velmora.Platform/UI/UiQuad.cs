using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>Where an interface rectangle lands in the window: window pixels, y down from the top-left.</summary>
public readonly struct UiQuad
{
    /// <summary>Makes a quad from its corners and measures.</summary>
    public UiQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 size, float rotationDegrees, float pixelsPerUnit)
    {
        BottomLeft = bottomLeft;
        TopLeft = topLeft;
        TopRight = topRight;
        BottomRight = bottomRight;
        Size = size;
        RotationDegrees = rotationDegrees;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The rectangle's own bottom-left corner (before rotation), in window pixels.</summary>
    public Vector2 BottomLeft { get; }

    /// <summary>The rectangle's own top-left corner, in window pixels.</summary>
    public Vector2 TopLeft { get; }

    /// <summary>The rectangle's own top-right corner, in window pixels.</summary>
    public Vector2 TopRight { get; }

    /// <summary>The rectangle's own bottom-right corner, in window pixels.</summary>
    public Vector2 BottomRight { get; }

    /// <summary>The centre, in window pixels.</summary>
    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    /// <summary>Width and height in window pixels, measured along the rectangle's own (possibly rotated) sides.</summary>
    public Vector2 Size { get; }

    /// <summary>Rotation of the rectangle's bottom edge from the window's x axis, degrees, counter-clockwise on screen (negate for a y-down drawing API).</summary>
    public float RotationDegrees { get; }

    /// <summary>Window pixels per reference pixel along the rectangle's height (canvas scale times the scales above); multiply font sizes by it.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Whether the window point (y down) lies inside the quad.</summary>
    public bool Contains(Vector2 point)
    {
        if (!(Size.X > 0 && Size.Y > 0)) return false;
        // Same-side test on the four edges; works for either winding and for rotated quads.
        float a = Cross(TopLeft - BottomLeft, point - BottomLeft);
        float b = Cross(TopRight - TopLeft, point - TopLeft);
        float c = Cross(BottomRight - TopRight, point - TopRight);
        float d = Cross(BottomLeft - BottomRight, point - BottomRight);
        return (a >= 0 && b >= 0 && c >= 0 && d >= 0) || (a <= 0 && b <= 0 && c <= 0 && d <= 0);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
