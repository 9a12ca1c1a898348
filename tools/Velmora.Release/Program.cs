/*
 * Matches the whole argument list to one command, hands the work to EmblemFiles or ReleaseArchive,
 * and turns the outcome into an exit code: 0 done, 1 release refused, 2 bad usage. An archive's
 * summary prints only after Build has returned.
 */
using System.Globalization;
using Velmora.Release.Icons;
using Velmora.Release.Packaging;

namespace Velmora.Release;

/// <summary>The release's build-time steps: the Windows icon (run by the game's build), and the archives (run by tools/release.sh).</summary>
internal static class Program
{
    private const string Usage =
        "usage: Velmora.Release ico FILE.ico\n" +
        "       Velmora.Release icons FOLDER\n" +
        "       Velmora.Release archive PUBLISH_FOLDER RID VERSION OUTPUT_FOLDER NUGET_PACKAGES LICENCE_FILE";

    private static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["ico", string path]:
                    EmblemFiles.WriteIco(path);
                    return 0;
                case ["icons", string folder]:
                    EmblemFiles.WriteThemeIcons(folder);
                    return 0;
                case ["archive", string publish, string rid, string version, string output, string packages, string licence]:
                    // Texts is looked up beside the built tool, so the working directory doesn't
                    // matter for it; relative packages and licence paths still resolve against
                    // that directory.
                    var inputs = new ReleaseInputs(Path.GetFullPath(publish), rid, version, Path.GetFullPath(output), packages, Path.Combine(AppContext.BaseDirectory, "Texts"), licence);
                    var (archive, notices) = ReleaseArchive.Build(inputs);
                    Console.WriteLine($"{Path.GetFileName(archive)}: notices of {notices.Count} bundled libraries:");
                    foreach (var notice in notices) Console.WriteLine($"  {notice.Library} ({notice.Licence})");
                    // Bytes over 1024 × 1024: 52,428,800 prints as 50.0, with a point whatever the
                    // machine's culture.
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Wrote {archive} ({new FileInfo(archive).Length / 1048576.0:0.0} MiB)."));
                    return 0;
                // A wrong argument count or different letter case also lands here.
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (ReleaseException e)
        {
            // Other exceptions, such as IOException, go uncaught and end the process with a stack
            // trace.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
