/*
 * Checks which third-party notices a release carries and when a missing one stops it. Each test
 * adds made-up packages, then Compose writes the deps file, reads it back and lets a NoticeFinder
 * look in the fake cache and the tool's own Texts folder. The result is the full text and the list
 * of notices, or a ReleaseException naming the package at fault.
 */
using Velmora.Release.Notices;

namespace Velmora.Release.Tests;

public sealed class NoticesTests : IDisposable
{
    private const string MitExpression = """<license type="expression">MIT</license>""";

    private readonly FakePackages packages = new();

    public void Dispose() => packages.Dispose();

    /// <summary>
    /// Packages have to be added before this call, because the deps file is written from what has
    /// been gathered by then.
    /// </summary>
    private (string Text, IReadOnlyList<Notice> Notices) Compose() =>
        NoticesFile.Compose(DepsFile.Read(packages.WriteDepsFile()), new NoticeFinder(packages.Cache, FakePackages.Texts), "Velmora 9.9.9");

    [Fact]
    public void The_notices_are_exactly_those_of_the_packages_with_files_in_the_publish()
    {
        // Four kinds of package: one with its own licence file, one that names a licence, a
        // runtime pack with a separate third-party file, and one with no assets.
        packages
            .AddPackage("Fake.WithLicenceFile", "1.0.0", """<license type="file">LICENSE.md</license>""",
                new Dictionary<string, string> { ["LICENSE.md"] = "Fake licence text, all permitted." }, runtime: ["lib/net8.0/Fake.WithLicenceFile.dll"])
            .AddPackage("Fake.WithExpression", "2.1.0", MitExpression, runtime: ["lib/net8.0/Fake.WithExpression.dll"])
            .AddPackage("Fake.Runtime.linux-x64", "10.0.1", MitExpression,
                new Dictionary<string, string> { ["LICENSE.TXT"] = "The runtime's licence.", ["THIRD-PARTY-NOTICES.TXT"] = "What the runtime carries." },
                runtime: ["System.Fake.dll"], native: ["libfakeclr.so"], runtimePack: true)
            .AddPackage("Fake.OnlyPullsInOthers", "3.0.0", MitExpression);

        var (text, notices) = Compose();

        // The order differs from the order of adding, so the list must come out sorted, and the
        // runtime pack appears without its "runtimepack." prefix.
        Assert.Equal(["Fake.Runtime.linux-x64 10.0.1", "Fake.WithExpression 2.1.0", "Fake.WithLicenceFile 1.0.0"], notices.Select(n => n.Library.ToString()));
        Assert.DoesNotContain("Fake.OnlyPullsInOthers", text);
        // The game's own project is in the deps file too, but must not be treated as a third-party
        // library.
        Assert.DoesNotContain("Velmora.dll", text);
        Assert.Contains("Fake licence text, all permitted.", text);
        Assert.Contains("What the runtime carries.", text);
        // A licence the package only names comes in full from the standard text, under the package's copyright.
        Assert.Contains("Copyright (c) Fake.WithExpression authors\n\nMIT License\n\nPermission is hereby granted", text);
    }

    [Fact]
    public void Native_code_whose_notice_the_release_holds_gets_that_notice_too()
    {
        // The package is given no notice files, so the texts for the native library's parts have
        // to come from the Texts folder.
        packages.AddPackage("Raylib-cs", "7.0.2", """<license type="expression">Zlib</license>""", runtime: ["lib/net8.0/Raylib-cs.dll"], native: ["runtimes/linux-x64/native/libraylib.so"]);

        var (text, _) = Compose();

        Assert.Contains("zlib License", text);
        Assert.Contains("--- GLFW ---", text);
        Assert.Contains("--- miniaudio", text);
    }

    /// <summary>
    /// The rows fail at different points: no licence named, a licence with no stored text, and a
    /// valid MIT licence that still does not cover the native file.
    /// </summary>
    [Theory]
    [InlineData("no licence at all", "", false, "Fake.Unlicensed 0.1.0, whose package names no licence")]
    [InlineData("a licence without its text", """<license type="expression">Fake-Licence-1.0</license>""", false, "under the licence Fake-Licence-1.0, whose text the release does not hold")]
    [InlineData("native code without a notice", MitExpression, true, "native code from Fake.Unlicensed 0.1.0 (libfake.so)")]
    public void A_bundled_package_without_a_notice_stops_the_release_naming_it(string _, string licence, bool hasNative, string expected)
    {
        packages.AddPackage("Fake.Unlicensed", "0.1.0", licence, runtime: ["lib/net8.0/Fake.Unlicensed.dll"], native: hasNative ? ["runtimes/linux-x64/native/libfake.so"] : null);

        var error = Assert.Throws<ReleaseException>(() => Compose());

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_bundled_package_missing_from_the_cache_stops_the_release_naming_it()
    {
        packages.AddPackage("Fake.Gone", "1.2.3", MitExpression, runtime: ["lib/net8.0/Fake.Gone.dll"]);
        // Deleting just the cache folder leaves the deps entry and the published file, so the
        // package still counts as bundled. The folder name is lower-case, as in the cache.
        Directory.Delete(Path.Combine(packages.Cache, "fake.gone"), recursive: true);

        var error = Assert.Throws<ReleaseException>(() => Compose());

        Assert.Contains("The game bundles Fake.Gone 1.2.3, but its package is not in the NuGet cache", error.Message);
    }
}
