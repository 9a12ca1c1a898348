using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content;

/// <summary>The one way content hangs a drawn piece on a model: a named child drawing a mesh in a material.</summary>
public static class MeshPart
{
    /// <summary>Adds the child to the parent and returns its renderer; castsShadow lays the soft blob shadow under it.</summary>
    public static MeshRenderer Add(SceneObject parent, string name, Mesh mesh, Material material, bool castsShadow = false)
    {
        var renderer = parent.Scene.CreateObject(name, parent).Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsBlobShadow = castsShadow;
        return renderer;
    }
}
