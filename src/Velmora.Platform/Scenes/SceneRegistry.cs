namespace Velmora.Platform.Scenes;

/// <summary>The game's scenes by name and index, each a builder that fills a fresh scene.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> scenes = new();

    /// <summary>Adds a scene; its index is its position in the order of adding.</summary>
    public void Add(string name, Action<Scene> build) => scenes.Add((name, build));

    /// <summary>Number of registered scenes.</summary>
    public int Count => scenes.Count;

    /// <summary>The index of the named scene, or -1.</summary>
    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    /// <summary>The name of the scene at the index.</summary>
    public string NameAt(int index) => scenes[index].Name;

    internal Action<Scene> BuilderAt(int index) => scenes[index].Build;
}
