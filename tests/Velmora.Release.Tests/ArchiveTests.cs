/*
 * Builds release archives from a made-up publish folder and reads them back to check their
 * contents for Linux and Windows, and that an unexplained native file stops the build. The
 * constructor bundles one licensed library, Inputs writes the deps file and gathers the paths, and
 * ReleaseArchive.Build does the work under test. Everything lives under the temporary root that
 * Dispose removes.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Velmora.Release.Notices;
using Velmora.Release.Packaging;

namespace Velmora.Release.Tests;

public sealed class ArchiveTests : IDisposable
{
    private readonly FakePackages packages = new();

    public ArchiveTests() =>
        packages.AddPackage("Fake.Library", "1.0.0", """<license type="expression">MIT</license>""", runtime: ["lib/net8.0/Fake.Library.dll"]);

    public void Dispose() => packages.Dispose();

    /// <summary>
    /// The deps file is written here, so a package must be added before this call to be listed; a
    /// file put in the publish later stays unlisted.
    /// </summary>
    private ReleaseInputs Inputs(string rid)
    {
        packages.WriteDepsFile();
        string licence = Path.Combine(packages.Root, "LICENSE");
        File.WriteAllText(licence, "All rights reserved.");
        return new ReleaseInputs(packages.Publish, rid, "9.9.9", Path.Combine(packages.Root, "out"), packages.Cache, FakePackages.Texts, licence);
    }

    [Fact]
    public void The_linux_archive_holds_the_program_the_readme_the_licences_the_icons_and_an_executable_install_step()
    {
        var (path, _) = ReleaseArchive.Build(Inputs("linux-x64"));

        Assert.Equal("velmora-9.9.9-linux-x64.tar.gz", Path.GetFileName(path));
        var entries = new Dictionary<string, UnixFileMode>();
        // Folder entries are skipped. Trimming leading dots and slashes makes
        // "./velmora-9.9.9-linux-x64/README.txt" and the same path without "./" give one key.
        using (var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
            while (tar.GetNextEntry() is { } entry)
                if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile) entries[entry.Name.TrimStart('.', '/')] = entry.Mode;

        const string top = "velmora-9.9.9-linux-x64/";
        Assert.Contains(top + "Velmora", entries.Keys);
        Assert.Contains(top + "Fake.Library.dll", entries.Keys);
        Assert.Contains(top + "README.txt", entries.Keys);
        Assert.Contains(top + "LICENSE.txt", entries.Keys);
        Assert.Contains(top + NoticesFile.FileName, entries.Keys);
        // The mode comes from the tar entry itself, so the check does not depend on extraction or
        // on the umask.
        Assert.True(entries[top + "install.sh"].HasFlag(UnixFileMode.UserExecute), "install.sh must be runnable as unpacked");
        foreach (int size in Velmora.Game.Content.Ui.Emblem.DesktopSizes)
            Assert.Contains($"{top}icons/hicolor/{size}x{size}/apps/velmora.png", entries.Keys);
    }

    [Fact]
    public void The_windows_archive_is_a_zip_without_the_linux_install_step_and_its_readme_speaks_of_windows()
    {
        var (path, _) = ReleaseArchive.Build(Inputs("win-x64"));

        using var zip = ZipFile.OpenRead(path);
        // Separators are normalised so the name checks hold whichever slash the entries use.
        var names = zip.Entries.Select(e => e.FullName.Replace('\\', '/')).ToList();
        Assert.Contains("velmora-9.9.9-win-x64/README.txt", names);
        Assert.Contains("velmora-9.9.9-win-x64/" + NoticesFile.FileName, names);
        Assert.DoesNotContain(names, n => n.EndsWith("install.sh", StringComparison.Ordinal));
        using var readme = new StreamReader(zip.GetEntry("velmora-9.9.9-win-x64/README.txt")!.Open());
        string text = readme.ReadToEnd();
        // The first line must end in CRLF, and the text must carry no "[win]" marker and no
        // mention of the Linux script.
        Assert.StartsWith("Velmora 9.9.9\r\n", text);
        Assert.Contains("%LOCALAPPDATA%\\Velmora", text);
        Assert.DoesNotContain("[win]", text);
        Assert.DoesNotContain("install.sh", text);
    }

    [Fact]
    public void A_native_binary_no_library_brings_stops_the_release_naming_it()
    {
        // Written after the deps file, libstray.so is in the publish with no library to account
        // for it.
        var inputs = Inputs("linux-x64");
        File.WriteAllText(Path.Combine(packages.Publish, "libstray.so"), "binary");

        var error = Assert.Throws<ReleaseException>(() => ReleaseArchive.Build(inputs));

        Assert.Contains("The publish holds libstray.so, which no library in Velmora.deps.json brings", error.Message);
        // The output folder must not exist even empty, so the refusal has to come before anything
        // is created there.
        Assert.False(Directory.Exists(inputs.OutputFolder), "a refused release writes nothing");
    }
}
