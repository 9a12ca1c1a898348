namespace Velmora.Release.Packaging;

/// <summary>What one archive is built from.</summary>
/// <param name="PublishFolder">A finished self-contained publish of the game.</param>
/// <param name="RuntimeId">linux-x64 or win-x64: which kind of archive, and which platform's README lines.</param>
/// <param name="Version">The game's version, named in the archive's file and folder.</param>
/// <param name="OutputFolder">Where the archive is written.</param>
/// <param name="PackagesRoot">The NuGet cache the publish was restored from, where the licences are read.</param>
/// <param name="TextsFolder">The tool's Texts folder: licences, native notices, the players' README, install.sh.</param>
/// <param name="LicenceFile">The game's own licence.</param>
internal sealed record ReleaseInputs(string PublishFolder, string RuntimeId, string Version, string OutputFolder, string PackagesRoot, string TextsFolder, string LicenceFile)
{
    /// <summary>The archive's base name, also its top folder: velmora-VERSION-RID.</summary>
    public string Name => $"velmora-{Version}-{RuntimeId}";

    /// <summary>True for the Linux archive (a .tar.gz with the desktop install step), false for Windows (a .zip).</summary>
    public bool IsLinux => RuntimeId.StartsWith("linux-", StringComparison.Ordinal);
}
