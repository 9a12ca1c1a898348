using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// The interface's font: the system's bold sans-serif, rasterised once at one size and drawn
// scaled. Finding it and laying out its atlas took a tenth of the start and needs no window, so
// the host starts that before the window opens and the renderer takes the result when it is made.
internal static class InterfaceFont
{
    /// <summary>The size the glyphs are rasterised at; smaller text is smoothed by the atlas's mipmaps.</summary>
    public const int BaseSize = 96;

    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 127 - 32), .. Enumerable.Range(160, 256 - 160),
        0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC,
    ];

    private static Task<(Font Font, Image Levels)?>? early;

    /// <summary>Starts preparing the font in the background, for the next <see cref="Load"/> to take.</summary>
    public static void StartEarly() => early ??= Task.Run(Prepare);

    /// <summary>The font on the GPU (the one started early, if any, else made now), or an invalid font when the system has none to offer.</summary>
    public static Font Load()
    {
        var started = early;
        early = null;
        var prepared = started != null ? started.GetAwaiter().GetResult() : Prepare();
        return prepared is { } ready ? PaddedFont.Upload(ready) : default;
    }

    private static (Font Font, Image Levels)? Prepare() =>
        FontSource.BoldSans() is string path ? PaddedFont.Prepare(path, BaseSize, Codepoints) : null;
}
