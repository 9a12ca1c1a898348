using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Velmora.Release.Notices;

/// <summary>
/// Finds each bundled library's notice in what is already on the machine: the licence and notice
/// files in its NuGet package, or the standard text of the licence its nuspec names; plus, for a
/// package that carries native binaries built from other projects, that code's notice kept with
/// this tool. A library with no notice to be found stops the release.
/// </summary>
/// <param name="packagesRoot">The NuGet cache (global packages folder) the publish was restored from.</param>
/// <param name="textsFolder">The tool's Texts folder: Licences/SPDX-ID.txt and Native/package-id.txt.</param>
internal sealed partial class NoticeFinder(string packagesRoot, string textsFolder)
{
    private static readonly string[] LicenceFileNames = ["LICENSE", "LICENSE.txt", "LICENSE.md", "LICENCE", "LICENCE.txt", "LICENSE.TXT"];
    private static readonly string[] NoticeFileNames = ["THIRD-PARTY-NOTICES.txt", "THIRD-PARTY-NOTICES.TXT", "ThirdPartyNotices.txt", "NOTICE", "NOTICE.txt", "NOTICE.md"];

    /// <summary>The library's notice.</summary>
    /// <exception cref="ReleaseException">No licence could be found for it, or its native code has no notice.</exception>
    public Notice Find(BundledLibrary library)
    {
        string folder = Path.Combine(packagesRoot, library.CachePath);
        if (!Directory.Exists(folder))
            throw new ReleaseException($"The game bundles {library}, but its package is not in the NuGet cache ({folder}); restore the game, then build the release again.");
        var nuspec = ReadNuspec(folder);
        var texts = new List<(string Source, string Text)>();
        string licence;

        var licenceElement = nuspec?.Descendants().FirstOrDefault(e => e.Name.LocalName == "license");
        string? licenceFile = licenceElement?.Attribute("type")?.Value == "file"
            ? licenceElement.Value
            : LicenceFileNames.FirstOrDefault(name => File.Exists(Path.Combine(folder, name)));
        if (licenceFile != null)
        {
            licence = licenceElement?.Attribute("type")?.Value == "expression" ? licenceElement.Value : $"see {Path.GetFileName(licenceFile)}";
            texts.Add(FromPackage(library, folder, licenceFile));
        }
        else if (licenceElement?.Attribute("type")?.Value == "expression")
        {
            licence = licenceElement.Value;
            string? copyright = nuspec!.Descendants().FirstOrDefault(e => e.Name.LocalName == "copyright")?.Value;
            foreach (string id in LicenceIds(licence))
            {
                string standard = Path.Combine(textsFolder, "Licences", id + ".txt");
                if (!File.Exists(standard))
                    throw new ReleaseException($"The game bundles {library} under the licence {id}, whose text the release does not hold; add it as {standard}, then build the release again.");
                string text = File.ReadAllText(standard);
                texts.Add(($"the {id} licence its package names", copyright is { Length: > 0 } ? $"{copyright}\n\n{text}" : text));
            }
        }
        else
        {
            throw new ReleaseException($"The game bundles {library}, whose package names no licence (no licence file, no licence expression in its nuspec); find its licence and add it as {Path.Combine(textsFolder, "Native", library.Id.ToLowerInvariant() + ".txt")} before releasing.");
        }

        var packageNotices = NoticeFileNames.Where(name => File.Exists(Path.Combine(folder, name))).Distinct(StringComparer.OrdinalIgnoreCase).ToList();
        texts.AddRange(packageNotices.Select(name => FromPackage(library, folder, name)));

        string native = Path.Combine(textsFolder, "Native", library.Id.ToLowerInvariant() + ".txt");
        if (File.Exists(native)) texts.Add(("the notice of the native code it carries", File.ReadAllText(native)));
        else if (library.NativeFiles.Count > 0 && packageNotices.Count == 0)
            throw new ReleaseException($"The game bundles native code from {library} ({string.Join(", ", library.NativeFiles.Select(Path.GetFileName))}), and neither its package nor the release holds that code's notice; add it as {native}, then build the release again.");

        string? projectUrl = nuspec?.Descendants().FirstOrDefault(e => e.Name.LocalName == "projectUrl")?.Value;
        return new Notice(library, licence, projectUrl, texts);
    }

    private static (string Source, string Text) FromPackage(BundledLibrary library, string folder, string relative)
    {
        string path = Path.Combine(folder, relative);
        if (!File.Exists(path)) throw new ReleaseException($"The nuspec of {library} names the licence file {relative}, which is not in {folder}.");
        return ($"{Path.GetFileName(relative)} in its package", File.ReadAllText(path).Trim());
    }

    private static XDocument? ReadNuspec(string folder) =>
        Directory.GetFiles(folder, "*.nuspec") is [string nuspec] ? XDocument.Load(nuspec) : null;

    // "MIT OR Apache-2.0", "(MIT AND Zlib)", "GPL-2.0-only WITH Classpath-exception-2.0": every id named.
    private static IEnumerable<string> LicenceIds(string expression) =>
        LicenceIdPattern().Matches(expression).Select(m => m.Value).Where(word => word is not ("OR" or "AND" or "WITH")).Distinct();

    [GeneratedRegex(@"[A-Za-z0-9.\-+]+")]
    private static partial Regex LicenceIdPattern();
}
