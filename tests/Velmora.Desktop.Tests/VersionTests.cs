/*
 * Runs the command line's version option with the console captured and compares the printed text
 * with the version found in the repository's build files. OnePlace walks up to the solution folder
 * and yields every version element it finds there.
 */
using System.Xml.Linq;

namespace Velmora.Desktop.Tests;

/// <summary>
/// Console.Out belongs to the whole process, so tests that redirect it share a collection, which
/// keeps them from running in parallel with one another.
/// </summary>
[Collection(nameof(ConsoleCollection))]
public sealed class VersionTests
{
    [Fact]
    public void The_version_option_prints_the_version_set_in_the_one_place_with_the_commit()
    {
        var output = new StringWriter();
        var oldOut = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            Hosting.CommandLine.Parse(["--version"], out code);
        }
        finally
        {
            // Restored even if parsing throws, so later tests do not write into this buffer.
            Console.SetOut(oldOut);
        }

        Assert.Equal(0, code);
        // Single throws on none and on more than one, which enforces the one place.
        string version = OnePlace().Single();
        Assert.Matches($@"^Velmora {System.Text.RegularExpressions.Regex.Escape(version)} \(commit ([0-9a-f]{{12}}|unknown)\)\r?\n$", output.ToString());
    }

    // Every <Version> the build files set: there must be exactly one, in the props every project imports.
    private static IEnumerable<string> OnePlace()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Velmora.sln"))) root = root.Parent ?? throw new InvalidOperationException("The repository's root was not found.");
        var files = root.EnumerateFiles("*.props", SearchOption.AllDirectories)
            .Concat(root.EnumerateFiles("*.csproj", SearchOption.AllDirectories))
            .Where(f => !f.FullName.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.FullName.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
        foreach (var file in files)
            foreach (var element in XDocument.Load(file.FullName).Descendants().Where(e => e.Name.LocalName is "Version" or "VersionPrefix" or "AssemblyVersion" or "InformationalVersion"))
            {
                // Runs lazily, as Single enumerates.
                Assert.Equal("Directory.Build.props", file.Name);
                yield return element.Value;
            }
    }
}
