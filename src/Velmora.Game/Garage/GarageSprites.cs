using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Garage;

/// <summary>The garage's pictures, drawn in code once: the cursor ring, the spinner and the slider tracks.</summary>
internal static class GarageSprites
{
    /// <summary>The gamepad cursor: an accent ring with a white dot, clear between them.</summary>
    public static readonly Texture Cursor = Round("Cursor", 64, (d, _) =>
        d < 0.22f ? Vector4.One
        : d > 0.62f && d < 0.92f ? UiKit.Accent
        : Vector4.Zero);

    /// <summary>The car-change spinner: a ring fading round from bright to clear, turned by the garage.</summary>
    public static readonly Texture Spinner = Round("Spinner", 96, (d, angle) =>
        d > 0.62f && d < 0.95f ? new Vector4(1f, 1f, 1f, angle / (2f * MathF.PI)) : Vector4.Zero);

    /// <summary>The hue slider's track: every hue from 0 to 360, left to right.</summary>
    public static readonly Texture HueTrack = Strip("Hue track", t => HsvColor.Base(t * 360f));

    /// <summary>The saturation slider's track: grey to full colour.</summary>
    public static readonly Texture SaturationTrack = Strip("Saturation track", t => Vector4.Lerp(new Vector4(0.62f, 0.62f, 0.62f, 1f), UiKit.Accent, t));

    /// <summary>The value slider's track: black to white.</summary>
    public static readonly Texture ValueTrack = Strip("Value track", t => new Vector4(t, t, t, 1f));

    private static Texture Strip(string name, Func<float, Vector4> colourAt)
    {
        const int width = 256;
        var t = new Texture(name, width, 1);
        for (int x = 0; x < width; x++) t.SetPixel(x, 0, colourAt((x + 0.5f) / width));
        t.MarkChanged();
        return t;
    }

    // A square picture filled by distance from the centre (0..1 at the inscribed circle) and angle
    // (0..2π, clockwise from the top), smoothed at the edges by four samples per pixel.
    private static Texture Round(string name, int size, Func<float, float, Vector4> colourAt)
    {
        var t = new Texture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    float dx = (x + 0.25f + 0.5f * (s & 1) - r) / r, dy = (y + 0.25f + 0.5f * (s >> 1) - r) / r;
                    float angle = MathF.Atan2(dx, -dy);
                    if (angle < 0) angle += 2f * MathF.PI;
                    sum += colourAt(MathF.Sqrt(dx * dx + dy * dy), angle);
                }
                t.SetPixel(x, y, sum / 4f);
            }
        t.MarkChanged();
        return t;
    }
}
