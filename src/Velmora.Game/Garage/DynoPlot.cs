using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Garage;

/// <summary>
/// One of the dyno's charts, painted into a texture: a faint grid over a range of values, and
/// smooth lines in data units on it. Painted only when a reading arrives, never per frame.
/// </summary>
internal sealed class DynoPlot
{
    private const int GridLines = 4;
    private const float LineWidth = 2.2f;
    private static readonly Vector4 GridColour = new(1f, 1f, 1f, 0.13f);

    private float maxX = 1f, maxY = 1f;

    public DynoPlot(string name, int width, int height) => Texture = new Texture(name, width, height) { Smooth = true };

    /// <summary>The painted chart.</summary>
    public Texture Texture { get; }

    /// <summary>Clears the chart to a grid over 0..maxX and 0..maxY.</summary>
    public void Begin(float x, float y)
    {
        maxX = MathF.Max(x, 1e-3f);
        maxY = MathF.Max(y, 1e-3f);
        Array.Clear(Texture.Pixels);
        for (int i = 1; i < GridLines; i++)
        {
            int gx = i * (Texture.Width - 1) / GridLines;
            int gy = i * (Texture.Height - 1) / GridLines;
            for (int p = 0; p < Texture.Height; p++) Blend(gx, p, GridColour, 1f);
            for (int p = 0; p < Texture.Width; p++) Blend(p, gy, GridColour, 1f);
        }
    }

    /// <summary>A line from one data point to the next.</summary>
    public void Segment(float x0, float y0, float x1, float y1, Vector4 colour)
    {
        var a = ToPixels(x0, y0);
        var b = ToPixels(x1, y1);
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length * 2f));
        for (int s = 0; s <= steps; s++) Dot(Vector2.Lerp(a, b, s / (float)steps), colour);
    }

    /// <summary>Tells the renderer the chart changed.</summary>
    public void End() => Texture.MarkChanged();

    private Vector2 ToPixels(float x, float y) => new(
        Math.Clamp(x / maxX, 0f, 1f) * (Texture.Width - 1),
        (1f - Math.Clamp(y / maxY, 0f, 1f)) * (Texture.Height - 1));

    // A round brush of the line's width, its edge softened over a pixel.
    private void Dot(Vector2 at, Vector4 colour)
    {
        float r = LineWidth * 0.5f + 0.5f;
        int x0 = (int)MathF.Floor(at.X - r), x1 = (int)MathF.Ceiling(at.X + r);
        int y0 = (int)MathF.Floor(at.Y - r), y1 = (int)MathF.Ceiling(at.Y + r);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), at);
                float cover = Math.Clamp(LineWidth * 0.5f + 0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(x, y, colour, cover);
            }
    }

    // Coverage only ever grows, so overlapping dots of one line do not build up darker spots.
    private void Blend(int x, int y, Vector4 colour, float cover)
    {
        if (x < 0 || y < 0 || x >= Texture.Width || y >= Texture.Height) return;
        var pixels = Texture.Pixels;
        int i = (y * Texture.Width + x) * 4;
        float alpha = colour.W * cover;
        float old = pixels[i + 3] / 255f;
        if (alpha <= old) return;
        pixels[i] = (byte)(colour.X * 255f);
        pixels[i + 1] = (byte)(colour.Y * 255f);
        pixels[i + 2] = (byte)(colour.Z * 255f);
        pixels[i + 3] = (byte)(alpha * 255f);
    }
}
