using System.Numerics;

namespace Velmora.Game.Garage;

/// <summary>The paint shop's hue, saturation and value to red, green and blue conversion, over six 60-degree sectors.</summary>
public static class HsvColor
{
    /// <summary>
    /// The pure colour of a hue in degrees (0..360), alpha 1. A hue on a sector edge (60, 120, ...)
    /// belongs to the lower sector; 360 is red again. Hues outside the range are held at its ends.
    /// </summary>
    public static Vector4 Base(float h)
    {
        h = Math.Clamp(h, 0f, 360f);
        if (h <= 60f) return new Vector4(1f, h / 60f, 0f, 1f);
        if (h <= 120f) return new Vector4(1f - (h - 60f) / 60f, 1f, 0f, 1f);
        if (h <= 180f) return new Vector4(0f, 1f, (h - 120f) / 60f, 1f);
        if (h <= 240f) return new Vector4(0f, 1f - (h - 180f) / 60f, 1f, 1f);
        if (h <= 300f) return new Vector4((h - 240f) / 60f, 0f, 1f, 1f);
        return new Vector4(1f, 0f, 1f - (h - 300f) / 60f, 1f);
    }

    /// <summary>The colour of hue h (degrees), saturation s and value v (0..1), alpha 1.</summary>
    public static Vector4 ToRgb(float h, float s, float v)
    {
        var c = Base(h);
        return new Vector4(Shade(c.X, s, v), Shade(c.Y, s, v), Shade(c.Z, s, v), 1f);
    }

    /// <summary>
    /// The hue (degrees, 0..360), saturation and value (0..1) that <see cref="ToRgb"/> turns back into
    /// this colour's r, g, b. A grey has no hue: it reads as hue 0 with saturation 0.
    /// </summary>
    public static (float H, float S, float V) FromRgb(Vector4 c)
    {
        float max = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        float min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        float range = max - min;
        if (max <= 0f) return (0f, 0f, 0f);
        float s = range / max;
        if (range <= 0f) return (0f, 0f, max);
        float h;
        if (max == c.X) h = 60f * ((c.Y - c.Z) / range);
        else if (max == c.Y) h = 60f * ((c.Z - c.X) / range + 2f);
        else h = 60f * ((c.X - c.Y) / range + 4f);
        if (h < 0f) h += 360f;
        return (h, s, max);
    }

    // Saturation blends the pure colour towards grey, value scales it towards black.
    private static float Shade(float c, float s, float v) => c * v + (v - c * v) * (1f - s);
}
