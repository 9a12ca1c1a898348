using Velmora.Release.Icons;

namespace Velmora.Release;

/// <summary>The release's build-time steps; tools/release.sh runs them in order.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args)
        {
            case ["ico", string path]:
                EmblemFiles.WriteIco(path);
                return 0;
            case ["icons", string folder]:
                EmblemFiles.WriteThemeIcons(folder);
                return 0;
            default:
                Console.Error.WriteLine("usage: Velmora.Release ico FILE.ico | icons FOLDER");
                return 2;
        }
    }
}
