using Velmora.Game.Content.Ui;

namespace Velmora.Release.Icons;

/// <summary>Writes the emblem as the files a desktop reads: the Windows program's .ico and the Linux icon theme's PNGs.</summary>
internal static class EmblemFiles
{
    /// <summary>The icons' name in the icon theme and the desktop entry.</summary>
    public const string IconName = "velmora";

    /// <summary>Writes one .ico holding every desktop size.</summary>
    public static void WriteIco(string path)
    {
        var images = Emblem.DesktopSizes.Select(size => (size, PngFile.Encode(Emblem.Draw(size)))).ToList();
        WriteFile(path, IcoFile.Pack(images));
    }

    /// <summary>Writes hicolor/NxN/apps/velmora.png for every desktop size under the folder; returns the paths relative to it.</summary>
    public static IReadOnlyList<string> WriteThemeIcons(string folder)
    {
        var written = new List<string>();
        foreach (int size in Emblem.DesktopSizes)
        {
            string relative = ThemePath(size);
            WriteFile(Path.Combine(folder, relative), PngFile.Encode(Emblem.Draw(size)));
            written.Add(relative);
        }
        return written;
    }

    /// <summary>Where the icon of one size lives in an icon theme folder.</summary>
    public static string ThemePath(int size) => Path.Combine("hicolor", $"{size}x{size}", "apps", IconName + ".png");

    private static void WriteFile(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, bytes);
    }
}
