using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Ui;

/// <summary>
/// The game's emblem, drawn in code at any size: a bold accent V under the finish gantry's
/// chequered banner, on a dark rounded tile. The window icon, the Windows program's icon and the
/// desktop icons are all this one drawing.
/// </summary>
public static class Emblem
{
    /// <summary>The sizes a desktop asks for, smallest first (the usual icon theme folders).</summary>
    public static readonly int[] DesktopSizes = [16, 24, 32, 48, 64, 128, 256];

    // Sixteen samples a pixel keep the V's edges clean at 16 px, where every pixel shows.
    private const int SamplesPerSide = 4;

    private static readonly Vector4 TileTop = new(0.17f, 0.17f, 0.2f, 1f);
    private static readonly Vector4 TileBottom = new(0.07f, 0.07f, 0.08f, 1f);
    private static readonly Vector4 Chequer = new(0.96f, 0.96f, 0.96f, 1f);

    /// <summary>Draws the emblem as a square texture of the given side in pixels.</summary>
    public static Texture Draw(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "The emblem needs at least one pixel.");
        var texture = new Texture($"Emblem {size}", size, size);
        float step = 1f / (size * SamplesPerSide);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Colours are summed premultiplied so a half-covered edge pixel keeps its colour, not a dark fringe.
                var sum = Vector4.Zero;
                for (int sy = 0; sy < SamplesPerSide; sy++)
                    for (int sx = 0; sx < SamplesPerSide; sx++)
                    {
                        var c = ColourAt(new Vector2(((x * SamplesPerSide) + sx + 0.5f) * step, ((y * SamplesPerSide) + sy + 0.5f) * step));
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= SamplesPerSide * SamplesPerSide;
                texture.SetPixel(x, y, sum.W > 0f ? new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Vector4.Zero);
            }
        texture.MarkChanged();
        return texture;
    }

    // The colour at a point of the unit square (x right, y down), alpha 0 outside the tile.
    private static Vector4 ColourAt(Vector2 p)
    {
        if (RoundedSquare(p, inset: 0.03f, radius: 0.2f) > 0f) return Vector4.Zero;
        if (Stroke(p, new Vector2(0.24f, 0.4f), new Vector2(0.5f, 0.84f)) || Stroke(p, new Vector2(0.76f, 0.4f), new Vector2(0.5f, 0.84f)))
            return UiKit.Accent;
        if (p.Y is > 0.15f and < 0.31f)
        {
            // Two rows of six squares, like the banner across the finish gantry.
            int column = (int)((p.X - 0.03f) / (0.94f / 6f));
            int row = p.Y < 0.23f ? 0 : 1;
            if ((column + row) % 2 == 0) return Chequer;
        }
        return Vector4.Lerp(TileTop, TileBottom, p.Y);
    }

    // One arm of the V: a thick line whose top is cut level, so the arms end square under the banner.
    private static bool Stroke(Vector2 p, Vector2 top, Vector2 bottom)
    {
        const float halfWidth = 0.085f;
        if (p.Y < top.Y) return false;
        var along = bottom - top;
        float t = Math.Clamp(Vector2.Dot(p - top, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, top + t * along) < halfWidth;
    }

    // Signed distance from a square inset from the unit square, with rounded corners: negative inside.
    private static float RoundedSquare(Vector2 p, float inset, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - inset - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
