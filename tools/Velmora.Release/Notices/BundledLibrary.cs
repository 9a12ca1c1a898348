namespace Velmora.Release.Notices;

/// <summary>A package whose files the published game carries, as its deps.json names it.</summary>
/// <param name="Id">The NuGet package id, e.g. Raylib-cs (a runtime pack's id without deps.json's "runtimepack." prefix).</param>
/// <param name="Version">The package's version.</param>
/// <param name="ManagedFiles">The bundled .NET assemblies' (and resources') paths inside the package.</param>
/// <param name="NativeFiles">The bundled native binaries' paths inside the package, whose own notices may not be in it.</param>
internal sealed record BundledLibrary(string Id, string Version, IReadOnlyList<string> ManagedFiles, IReadOnlyList<string> NativeFiles)
{
    /// <summary>Every bundled file's path inside the package.</summary>
    public IEnumerable<string> Files => ManagedFiles.Concat(NativeFiles);

    /// <summary>The package's folder name in the NuGet cache: id/version, both lower case.</summary>
    public string CachePath => Path.Combine(Id.ToLowerInvariant(), Version.ToLowerInvariant());

    public override string ToString() => $"{Id} {Version}";
}
