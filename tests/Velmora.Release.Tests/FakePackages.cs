/*
 * Builds the two folders the release code reads, a NuGet cache and a publish, so tests need no
 * real packages. AddPackage and AddProject write files at once but gather the deps entries in
 * memory; WriteDepsFile turns what has been gathered so far into Velmora.deps.json. It must
 * therefore be called after the packages are added, and Dispose deletes the whole tree.
 */
using System.Text.Json.Nodes;

namespace Velmora.Release.Tests;

/// <summary>A NuGet cache and a publish folder made up in a temporary folder, with whatever packages a test bundles.</summary>
internal sealed class FakePackages : IDisposable
{
    /// <summary>
    /// Both objects are keyed by the same "id/version" string: this one holds the assets, the other
    /// the kind of library.
    /// </summary>
    private readonly JsonObject target = [];
    private readonly JsonObject libraries = [];

    public FakePackages()
    {
        // The folders must exist before AddProject, which writes straight into the publish.
        Directory.CreateDirectory(Cache);
        Directory.CreateDirectory(Publish);
        AddProject("Velmora", "Velmora.dll");
    }

    /// <summary>
    /// A new GUID for each instance keeps tests that run at the same time out of each other's
    /// folders.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "velmora-release-" + Guid.NewGuid().ToString("N"));

    public string Cache => Path.Combine(Root, "packages");

    public string Publish => Path.Combine(Root, "publish");

    /// <summary>The tool's own Texts folder, as the release uses it.</summary>
    public static string Texts => Path.Combine(AppContext.BaseDirectory, "Texts");

    /// <summary>Adds a package to the cache (with the files given, relative to its folder) and, when it has assets, to the publish.</summary>
    public FakePackages AddPackage(string id, string version, string? licenceElement, IReadOnlyDictionary<string, string>? files = null,
        string[]? runtime = null, string[]? native = null, bool runtimePack = false)
    {
        // The NuGet cache uses lower-case ids, so Fake.Library 1.0.0 goes to
        // fake.library/1.0.0/fake.library.nuspec.
        string folder = Path.Combine(Cache, id.ToLowerInvariant(), version);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"),
            $"""<?xml version="1.0"?><package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd"><metadata><id>{id}</id><version>{version}</version>{licenceElement}<copyright>Copyright (c) {id} authors</copyright></metadata></package>""");
        foreach (var (name, text) in files ?? new Dictionary<string, string>()) File.WriteAllText(Path.Combine(folder, name), text);

        // The prefix goes into the deps key alone; the cache folder of a runtime pack is still
        // named by its plain id.
        string key = (runtimePack ? "runtimepack." : "") + id + "/" + version;
        var entry = new JsonObject();
        // A package without assets keeps an empty entry: listed as a dependency, yet with no file
        // in the publish.
        if (runtime is { Length: > 0 }) entry["runtime"] = Assets(runtime);
        if (native is { Length: > 0 }) entry["native"] = Assets(native);
        target[key] = entry;
        libraries[key] = new JsonObject { ["type"] = runtimePack ? "runtimepack" : "package", ["serviceable"] = true };
        // A publish is flat, so runtimes/linux-x64/native/libfake.so lands as libfake.so.
        foreach (string asset in (runtime ?? []).Concat(native ?? [])) File.WriteAllText(Path.Combine(Publish, Path.GetFileName(asset)), "binary");
        return this;
    }

    /// <summary>Writes the publish's deps.json as the SDK does, for the runtime linux-x64.</summary>
    public string WriteDepsFile()
    {
        const string name = ".NETCoreApp,Version=v10.0/linux-x64";
        // A JSON node can have just one parent, so the gathered objects are cloned. That lets the
        // file be written again after more packages are added.
        var deps = new JsonObject
        {
            ["runtimeTarget"] = new JsonObject { ["name"] = name },
            ["targets"] = new JsonObject { [".NETCoreApp,Version=v10.0"] = new JsonObject(), [name] = target.DeepClone() },
            ["libraries"] = libraries.DeepClone(),
        };
        string path = Path.Combine(Publish, "Velmora.deps.json");
        File.WriteAllText(path, deps.ToJsonString());
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Besides the assembly, a file named by the bare id stands in the publish as the Linux
    /// program.
    /// </summary>
    private void AddProject(string id, string file)
    {
        target[id + "/1.0.0"] = new JsonObject { ["runtime"] = Assets([file]) };
        libraries[id + "/1.0.0"] = new JsonObject { ["type"] = "project" };
        File.WriteAllText(Path.Combine(Publish, file), "binary");
        File.WriteAllText(Path.Combine(Publish, id), "#!/bin/sh\n");
    }

    private static JsonObject Assets(string[] paths)
    {
        var assets = new JsonObject();
        foreach (string path in paths) assets[path] = new JsonObject();
        return assets;
    }
}
