using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Audio;

/// <summary>The ears of the scene, usually on the camera: spatial audio sources are heard from its position, with its right side to the right.</summary>
/// <remarks>When several listeners are live, the one that joined last is used.</remarks>
public sealed class AudioListener : Component
{
    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene) => scene.Engine.Audio.AddListener(this);

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Engine.Audio.RemoveListener(this);
}
