using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// Mipmaps worked out on the CPU, each level the 2x2 average of the one above, as the GPU's own
// generation does. On Mesa's software renderer that generation first compiles a blit shader, which
// made up a fifth of the game's start; averaging the font atlas here takes a few milliseconds.
internal static class MipChain
{
    /// <summary>A texture with every level, from tightly packed 8-bit pixels of the given channel count.</summary>
    public static unsafe Texture2D Load(byte* pixels, int width, int height, int channels, PixelFormat format)
    {
        int levels = 1, total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += w * h * channels;
            if (w == 1 && h == 1) break;
        }
        byte* chain = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(pixels, chain, total, width * height * channels);
        byte* source = chain;
        int sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            byte* target = source + sw * sh * channels;
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            Halve(new ReadOnlySpan<byte>(source, sw * sh * channels), sw, sh, new Span<byte>(target, tw * th * channels), channels);
            source = target;
            sw = tw;
            sh = th;
        }
        var image = new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = format };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>Replaces a texture of one level (8-bit grey, grey and alpha, RGB or RGBA) with one of every level.</summary>
    public static unsafe void Regenerate(ref Texture2D texture)
    {
        int channels = texture.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return;
        }
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return;
        }
        var chained = Load((byte*)image.Data, image.Width, image.Height, channels, texture.Format);
        Raylib.UnloadImage(image);
        Raylib.UnloadTexture(texture);
        texture = chained;
    }

    /// <summary>
    /// The next level down of a level of the given size: half each way (never under one), each
    /// pixel the rounded average of the 2x2 above it; odd sizes fold their last row or column in twice.
    /// </summary>
    internal static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int channels)
    {
        int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
        for (int y = 0; y < th; y++)
        {
            int row0 = Math.Min(y * 2, sh - 1) * sw, row1 = Math.Min(y * 2 + 1, sh - 1) * sw;
            for (int x = 0; x < tw; x++)
            {
                int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                for (int c = 0; c < channels; c++)
                {
                    int sum = source[(row0 + x0) * channels + c] + source[(row0 + x1) * channels + c]
                        + source[(row1 + x0) * channels + c] + source[(row1 + x1) * channels + c];
                    target[(y * tw + x) * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
