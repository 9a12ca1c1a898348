using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Rendering;

/// <summary>A viewpoint looking along its owner's forward axis; the one on the object tagged <see cref="MainTag"/> draws the scene.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the object whose camera the host draws the scene from.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance to the near clipping plane, in metres.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Distance to the far clipping plane, in metres; nothing beyond it is drawn.</summary>
    public float Far { get; set; } = 3000f;

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene) => scene.Registry<Camera>().Add(this);

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Registry<Camera>().Remove(this);
}
