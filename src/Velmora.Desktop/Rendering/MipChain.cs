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
        var image = Build(pixels, width, height, channels, format);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>
    /// The image of every level, from tightly packed 8-bit pixels of the given channel count; it
    /// touches no GPU state, so it may be built on any thread. Free it with UnloadImage.
    /// </summary>
    public static unsafe Image Build(byte* pixels, int width, int height, int channels, PixelFormat format)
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
        return new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = format };
    }

    /// <summary>
    /// The next level down of a level of the given size: half each way (rounded down, never under
    /// one), each pixel the rounded average of the 2x2 above it. An odd size's last row or column
    /// is left out; a side of one pixel is read twice.
    /// </summary>
    internal static unsafe void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int channels)
    {
        int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
        if (source.Length < sw * sh * channels || target.Length < tw * th * channels) throw new ArgumentException("The level and its target must hold their sizes.");
        int across = sw > 1 ? channels : 0, down = sh > 1 ? sw * channels : 0;
        fixed (byte* from = source)
        fixed (byte* to = target)
        {
            for (int y = 0; y < th; y++)
            {
                byte* row = from + y * 2 * sw * channels;
                byte* output = to + y * tw * channels;
                for (int x = 0; x < tw; x++)
                {
                    byte* a = row + x * 2 * channels;
                    for (int c = 0; c < channels; c++)
                        output[x * channels + c] = (byte)((a[c] + a[c + across] + a[c + down] + a[c + down + across] + 2) >> 2);
                }
            }
        }
    }
}
