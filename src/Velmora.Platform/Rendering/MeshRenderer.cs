using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Rendering;

/// <summary>Draws a mesh with a material at its owner's world pose; drawn only while live (enabled and shown).</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry to draw, in the owner's space; nothing is drawn while null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface look; a plain white material is used while null.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// Size of the separate pieces the mesh is made of, in metres (0 = the whole mesh is one piece).
    /// The renderer leaves the mesh out once pieces that big would show as less than a pixel
    /// through the fog; static batches set it for the pieces they gathered.
    /// </summary>
    public float PieceSize { get; set; }

    /// <summary>
    /// A lighter stand-in for <see cref="Mesh"/> in the same space (fewer sides to each tree, say),
    /// drawn instead once the nearest point of the mesh's bounds lies at least <see cref="FarFrom"/>
    /// metres from the eye, where the difference is under a pixel; null to always draw the mesh.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Distance in metres from which <see cref="FarMesh"/> is drawn.</summary>
    public float FarFrom { get; set; }

    /// <summary>True to draw a soft dark patch on the ground under the object (cars).</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>True when the renderer should draw it this frame.</summary>
    public bool Visible => IsLive && Mesh != null;

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene) => scene.Registry<MeshRenderer>().Add(this);

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Registry<MeshRenderer>().Remove(this);
}
