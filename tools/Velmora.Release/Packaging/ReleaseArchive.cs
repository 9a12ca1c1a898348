using System.Formats.Tar;
using System.IO.Compression;
using Velmora.Release.Icons;
using Velmora.Release.Notices;

namespace Velmora.Release.Packaging;

/// <summary>
/// Builds velmora-VERSION-RID.tar.gz (Linux) or .zip (Windows) from a publish: the program, a README
/// for players, the game's licence and every bundled library's notices; the Linux one also the
/// desktop icons and install.sh.
/// </summary>
internal static class ReleaseArchive
{
    private const string DepsFileName = "Velmora.deps.json";

    /// <summary>Builds the archive and returns its path and the notices it carries.</summary>
    /// <exception cref="ReleaseException">A bundled library has no notice, or a binary in the publish belongs to no library.</exception>
    public static (string Path, IReadOnlyList<Notice> Notices) Build(ReleaseInputs inputs)
    {
        var libraries = DepsFile.Read(Path.Combine(inputs.PublishFolder, DepsFileName));
        CheckEveryBinaryIsAccounted(inputs.PublishFolder, libraries);
        var (noticesText, notices) = NoticesFile.Compose(libraries, new NoticeFinder(inputs.PackagesRoot, inputs.TextsFolder), $"Velmora {inputs.Version}");

        string stage = Path.Combine(inputs.OutputFolder, "stage", inputs.Name);
        if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
        CopyFolder(inputs.PublishFolder, stage);
        File.WriteAllText(Path.Combine(stage, NoticesFile.FileName), noticesText);
        File.Copy(inputs.LicenceFile, Path.Combine(stage, "LICENSE.txt"));
        File.WriteAllText(Path.Combine(stage, "README.txt"), PlayerReadme(inputs));
        if (inputs.IsLinux)
        {
            EmblemFiles.WriteThemeIcons(Path.Combine(stage, "icons"));
            string install = Path.Combine(stage, "install.sh");
            File.Copy(Path.Combine(inputs.TextsFolder, "install.sh"), install);
            // The Linux archive is built on Linux (tools/release.sh), where the mode goes into the tar.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(install, (UnixFileMode)0b111_101_101);
        }

        string archive = Path.Combine(inputs.OutputFolder, inputs.Name + (inputs.IsLinux ? ".tar.gz" : ".zip"));
        File.Delete(archive);
        if (inputs.IsLinux)
        {
            using var file = File.Create(archive);
            using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
            TarFile.CreateFromDirectory(stage, gzip, includeBaseDirectory: true);
        }
        else
        {
            ZipFile.CreateFromDirectory(stage, archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
        }
        Directory.Delete(Path.Combine(inputs.OutputFolder, "stage"), recursive: true);
        return (archive, notices);
    }

    /// <summary>The players' README for the archive's platform: lines marked [linux] or [win] appear only in that one.</summary>
    public static string PlayerReadme(ReleaseInputs inputs)
    {
        string mine = inputs.IsLinux ? "[linux]" : "[win]";
        var lines = File.ReadAllLines(Path.Combine(inputs.TextsFolder, "README.txt"))
            .Where(line => !line.StartsWith('[') || line.StartsWith(mine, StringComparison.Ordinal))
            .Select(line => line.StartsWith(mine, StringComparison.Ordinal) ? line[mine.Length..] : line)
            .Select(line => line.Replace("{VERSION}", inputs.Version, StringComparison.Ordinal));
        string newline = inputs.IsLinux ? "\n" : "\r\n";
        return string.Join(newline, lines) + newline;
    }

    // A native library copied in by hand, or by a package deps.json does not list, would ship without
    // its notice; every binary must belong to the game or to a library whose notice was found.
    private static void CheckEveryBinaryIsAccounted(string publishFolder, IReadOnlyList<BundledLibrary> libraries)
    {
        var known = libraries.SelectMany(l => l.Files).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        var strays = Directory.EnumerateFiles(publishFolder, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(publishFolder, path))
            .Where(path => Path.GetExtension(path) is ".so" or ".dll" or ".dylib" or ".exe")
            .Where(path => !known.Contains(Path.GetFileName(path)) && !IsTheGamesOwn(Path.GetFileName(path)))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (strays.Count > 0)
            throw new ReleaseException($"The publish holds {string.Join(", ", strays)}, which no library in {DepsFileName} brings, so its notice cannot be found; add it through a package reference (or remove it), then build the release again.");
    }

    private static bool IsTheGamesOwn(string fileName) => fileName.StartsWith("Velmora.", StringComparison.Ordinal) || fileName == "Velmora.exe";

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
