using System.Text.Json;

namespace Velmora.Release.Notices;

/// <summary>Reads which packages a publish bundles from its deps.json, the file the runtime itself loads them by.</summary>
internal static class DepsFile
{
    private const string RuntimePackPrefix = "runtimepack.";

    /// <summary>Every package or runtime pack with at least one file in the publish, sorted by id.</summary>
    /// <exception cref="ReleaseException">The file is missing or is not a deps.json.</exception>
    public static IReadOnlyList<BundledLibrary> Read(string depsJsonPath)
    {
        if (!File.Exists(depsJsonPath)) throw new ReleaseException($"{depsJsonPath} is missing: point the release at a finished publish folder.");
        using var document = JsonDocument.Parse(File.ReadAllText(depsJsonPath));
        var root = document.RootElement;
        if (!root.TryGetProperty("runtimeTarget", out var runtimeTarget) || !root.TryGetProperty("targets", out var targets) || !root.TryGetProperty("libraries", out var libraries))
            throw new ReleaseException($"{depsJsonPath} is not a deps.json file (it lacks runtimeTarget, targets or libraries).");
        var target = targets.GetProperty(runtimeTarget.GetProperty("name").GetString()!);

        var bundled = new List<BundledLibrary>();
        foreach (var entry in target.EnumerateObject())
        {
            string kind = libraries.GetProperty(entry.Name).GetProperty("type").GetString()!;
            if (kind is not ("package" or "runtimepack")) continue;
            var managed = Assets(entry.Value, "runtime").Concat(Assets(entry.Value, "resources")).ToList();
            var native = Assets(entry.Value, "native").ToList();
            if (managed.Count + native.Count == 0) continue;   // a package that only pulls in others

            string[] nameAndVersion = entry.Name.Split('/');
            string id = kind == "runtimepack" ? nameAndVersion[0][RuntimePackPrefix.Length..] : nameAndVersion[0];
            bundled.Add(new BundledLibrary(id, nameAndVersion[1], managed, native));
        }
        return [.. bundled.OrderBy(l => l.Id, StringComparer.OrdinalIgnoreCase)];
    }

    private static IEnumerable<string> Assets(JsonElement library, string kind) =>
        library.TryGetProperty(kind, out var assets) ? assets.EnumerateObject().Select(a => a.Name) : [];
}
