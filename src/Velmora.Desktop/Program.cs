/*
 * Parses the arguments and exits with the parser's code when no options come back, otherwise with
 * the launcher's.
 */
using Velmora.Desktop.Hosting;

namespace Velmora.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = Hosting.CommandLine.Parse(args, out int exitCode);
        if (options == null) return exitCode;
        return GameLauncher.Run(options);
    }
}
