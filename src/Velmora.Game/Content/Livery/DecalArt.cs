using System.Numerics;
using Velmora.Game.Content.Track;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Livery;

/// <summary>
/// The rivals' decal designs, painted in code as white on clear so the decal material's colour
/// tints them and the clear part lets the body show through. Each design comes as a pair: the
/// left flank's with the car's nose at the picture's left edge, the right flank's with the nose
/// at its right edge; shapes that point along the car (flames, arrows) turn round with it, a race
/// number reads the right way on both.
/// </summary>
public static class DecalArt
{
    /// <summary>Width of a flank design in pixels; the picture spans the flank between the arches.</summary>
    public const int Width = 256;

    /// <summary>Height of a flank design in pixels.</summary>
    public const int Height = 64;

    private static readonly Vector4 Paint = Vector4.One;
    private static readonly Vector4 Clear = new(1f, 1f, 1f, 0f);

    // Shape of a design at (u along the car from the nose, v down from the top), both 0..1.
    private delegate bool Shape(float u, float v);

    /// <summary>A fully clear picture: a decal showing it is not seen at all.</summary>
    public static readonly Texture Blank = Texture.Solid("Decal blank", Clear);

    /// <summary>The windscreen's sun strip: a solid band over a thin pinstripe.</summary>
    public static readonly Texture SunStrip = Draw("Sun strip", 64, 16, (u, v) => v < 0.7f || v is > 0.8f and < 0.9f);

    /// <summary>The left flanks' designs: stripes, flames, race number, arrows.</summary>
    public static readonly Texture[] Left = Designs(noseAtLeft: true);

    /// <summary>The right flanks' designs, index for index with <see cref="Left"/>.</summary>
    public static readonly Texture[] Right = Designs(noseAtLeft: false);

    private static Texture[] Designs(bool noseAtLeft)
    {
        string side = noseAtLeft ? "L" : "R";
        return
        [
            Flank("Stripes " + side, noseAtLeft, Stripes),
            Flank("Flames " + side, noseAtLeft, Flames),
            Number("Number " + side, "27"),
            Flank("Arrows " + side, noseAtLeft, Arrows),
        ];
    }

    // Twin bands along the flank, a broad one over a narrow one, their ends swept back.
    private static bool Stripes(float u, float v)
    {
        bool broad = v is > 0.16f and < 0.44f, narrow = v is > 0.54f and < 0.66f;
        if (!broad && !narrow) return false;
        return u > 0.03f + v * 0.1f && u < 0.9f + v * 0.08f;
    }

    // Tongues of fire from the nose, each licking back its own length with a wavering edge.
    private static bool Flames(float u, float v)
    {
        if (v is < 0.12f or > 0.96f) return false;
        float tongues = MathF.Abs(MathF.Sin((v - 0.12f) * MathF.PI * 3.2f));
        float reach = 0.2f + 0.6f * MathF.Pow(tongues, 0.7f) * (0.55f + 0.45f * v);
        float waver = 0.025f * MathF.Sin(u * 38f + v * 9f);
        return u < reach + waver;
    }

    // Three chevrons pointing to the nose, shrinking towards the tail.
    private static bool Arrows(float u, float v)
    {
        for (int i = 0; i < 3; i++)
        {
            float scale = 1f - i * 0.22f;
            float tip = 0.08f + i * 0.2f;
            float dv = MathF.Abs(v - 0.5f) / scale;
            if (dv > 0.4f) continue;
            float front = tip + dv * 0.35f;
            if (u > front && u < front + 0.07f * scale) return true;
        }
        return false;
    }

    private static Texture Flank(string name, bool noseAtLeft, Shape shape) =>
        Draw(name, Width, Height, (u, v) => shape(noseAtLeft ? u : 1f - u, v));

    // A roundel between two bars with the number cut out of it, so the body colour shows the digits.
    private static Texture Number(string name, string number)
    {
        const int cell = 3;
        int textWidth = (number.Length * 6 - 1) * cell, textHeight = 7 * cell;
        int left = (Width - textWidth) / 2, top = (Height - textHeight) / 2;
        return Draw(name, Width, Height, (u, v) =>
        {
            float x = u * Width, y = v * Height;
            float dx = x - Width * 0.5f, dy = y - Height * 0.5f;
            bool roundel = dx * dx + dy * dy < 29f * 29f;
            bool bars = MathF.Abs(dy) < 5f && MathF.Abs(dx) < 100f;
            if (!roundel) return bars;
            int cx = (int)MathF.Floor((x - left) / cell), cy = (int)MathF.Floor((y - top) / cell);
            if (cx < 0 || cy < 0 || cy >= 7) return true;
            int glyph = cx / 6, column = cx % 6;
            return glyph >= number.Length || column == 5 || !BlockFont.IsLit(number[glyph], column, cy);
        });
    }

    // Sampled at pixel centres; crisp pixels, so the cut-out edge stays where it was drawn.
    private static Texture Draw(string name, int width, int height, Shape shape)
    {
        var t = new Texture(name, width, height) { Smooth = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, shape((x + 0.5f) / width, (y + 0.5f) / height) ? Paint : Clear);
        t.MarkChanged();
        return t;
    }
}
