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

    /// <summary>Loads the TrueType or OpenType file at the size for the codepoints; an invalid font (no glyphs) when it cannot be read.</summary>
    public static unsafe Font Load(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (font.Glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        font.Recs = recs;
        // Every level at once: the atlas is drawn small from its mipmaps.
        font.Texture = MipChain.Load(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }
}
