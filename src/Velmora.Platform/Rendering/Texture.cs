using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// An RGBA8 image made in code: rows top to bottom, four bytes per pixel. The renderer uploads it
/// once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    /// <summary>Makes a transparent black texture of the given size in pixels.</summary>
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture \"{name}\" must be at least 1x1 pixels, not {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>The texture's name.</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA8 pixels, row by row from the top; call <see cref="MarkChanged"/> after editing.</summary>
    public byte[] Pixels { get; }

    /// <summary>True to sample smoothly (bilinear with mipmaps); false for crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Grows by one on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing <see cref="Pixels"/> so the renderer uploads them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Sets one pixel (x from the left, y from the top) to an rgba 0..1 colour.</summary>
    public void SetPixel(int x, int y, Vector4 color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.X);
        Pixels[i + 1] = ToByte(color.Y);
        Pixels[i + 2] = ToByte(color.Z);
        Pixels[i + 3] = ToByte(color.W);
    }

    /// <summary>The rgba 0..1 colour of one pixel (x from the left, y from the top).</summary>
    public Vector4 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Vector4(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) / 255f;
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Vector4 color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, color);
        MarkChanged();
    }

    /// <summary>Fills a rectangle of pixels (clipped to the texture) with one colour.</summary>
    public void FillRect(int x, int y, int width, int height, Vector4 color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++) SetPixel(px, py, color);
        MarkChanged();
    }

    /// <summary>A single-colour texture.</summary>
    public static Texture Solid(string name, Vector4 color, int size = 4)
    {
        var t = new Texture(name, size, size);
        t.Fill(color);
        return t;
    }

    /// <summary>A chequerboard of cellsX by cellsY squares alternating two colours, starting with a at the top left.</summary>
    public static Texture Checker(string name, int width, int height, int cellsX, int cellsY, Vector4 a, Vector4 b)
    {
        var t = new Texture(name, width, height) { Smooth = false };
        cellsX = Math.Max(1, cellsX);
        cellsY = Math.Max(1, cellsY);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool odd = ((x * cellsX / width) + (y * cellsY / height)) % 2 == 1;
                t.SetPixel(x, y, odd ? b : a);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A round spot: the centre colour fading smoothly to the edge colour at the texture's inscribed circle.</summary>
    public static Texture RadialGradient(string name, int size, Vector4 center, Vector4 edge)
    {
        var t = new Texture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float s = d * d * (3 - 2 * d);
                t.SetPixel(x, y, Vector4.Lerp(center, edge, s));
            }
        t.MarkChanged();
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
