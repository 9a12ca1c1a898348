using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// A font atlas with room between its glyphs. Small text is drawn from the atlas's smaller mipmap
// levels, where Raylib's own padding of 4 pixels shrinks to half a pixel and a glyph picks up a
// sliver of its neighbour (a stray mark beside a "K" at 960x540). With 16 the gap stays a pixel or
// more down to text of a tenth of the atlas's size.
internal static class PaddedFont
{
    /// <summary>Pixels left clear around every glyph in the atlas.</summary>
    public const int GlyphPadding = 16;

    /// <summary>
    /// Reads the TrueType or OpenType file at the size for the codepoints and lays out its atlas with
    /// every mipmap level: all the work but the upload, and none of it needs the window, so it can run
    /// while the window opens. Null when the file cannot be read or holds no glyphs.
    /// </summary>
    public static unsafe (Font Font, Image Levels)? Prepare(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        font.Recs = recs;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return (font, atlas);
        // Every level at once: the atlas is drawn small from its mipmaps.
        var levels = MipChain.Build((byte*)atlas.Data, atlas.Width, atlas.Height, 2, atlas.Format);
        Raylib.UnloadImage(atlas);
        return (font, levels);
    }

    /// <summary>The prepared font with its atlas on the GPU; call on the window's thread.</summary>
    public static Font Upload((Font Font, Image Levels) prepared)
    {
        var (font, levels) = prepared;
        font.Texture = Raylib.LoadTextureFromImage(levels);
        // An atlas in a layout the CPU chain does not read gets the GPU's levels.
        if (levels.Mipmaps == 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.UnloadImage(levels);
        return font;
    }
}
