using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Rendering;

/// <summary>The scene's sky, fog and base light; one per scene (the first live one counts).</summary>
public sealed class SceneAtmosphere : Component
{
    /// <summary>Sky colour straight overhead, rgb 0..1.</summary>
    public Vector4 SkyTopColor { get; set; } = new(0.32f, 0.5f, 0.78f, 1f);

    /// <summary>Sky colour at the horizon, rgb 0..1.</summary>
    public Vector4 HorizonColor { get; set; } = new(0.93f, 0.8f, 0.65f, 1f);

    /// <summary>Colour distant things melt into, rgb 0..1; usually the horizon colour.</summary>
    public Vector4 FogColor { get; set; } = new(0.9f, 0.8f, 0.68f, 1f);

    /// <summary>Distance from the camera where fog begins, in metres.</summary>
    public float FogStart { get; set; } = 150f;

    /// <summary>Distance from the camera where fog is complete, in metres; nothing beyond is drawn.</summary>
    public float FogEnd { get; set; } = 1400f;

    /// <summary>Light every surface gets whatever it faces, rgb 0..1.</summary>
    public Vector4 Ambient { get; set; } = new(0.14f, 0.13f, 0.14f, 1f);

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene) => scene.Registry<SceneAtmosphere>().Add(this);

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Registry<SceneAtmosphere>().Remove(this);
}
