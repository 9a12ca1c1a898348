using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Rendering;

/// <summary>The sun: parallel light shining along its owner's forward axis, with a sky fill from above.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Colour of the sunlight, rgb 0..1 (alpha unused).</summary>
    public Vector4 Color { get; set; } = new(1f, 0.9f, 0.75f, 1f);

    /// <summary>Brightness multiplier of the sunlight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Colour of the sky's fill light, rgb 0..1: full on faces turned up, fading on faces turned down.</summary>
    public Vector4 Ambient { get; set; } = new(0.32f, 0.38f, 0.5f, 1f);

    /// <summary>The direction the light travels, in world space (the owner's forward).</summary>
    public Vector3 Direction => Owner.Forward;

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene) => scene.Registry<DirectionalLight>().Add(this);

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Registry<DirectionalLight>().Remove(this);
}
