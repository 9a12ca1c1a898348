using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Scenes;

/// <summary>A reusable object tree made by a C# builder; each copy runs the builder afresh.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    /// <summary>Makes a template whose builder fills in a fresh root object named after the template.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name; copies are given this name.</summary>
    public string Name { get; }

    internal SceneObject Instantiate(Scene scene, Vector3 position, Quaternion rotation)
    {
        var root = scene.CreateObject(Name);
        // The pose comes first so that bodies made by the builder start where the copy stands.
        root.SetPose(position, rotation);
        build(root);
        return root;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
