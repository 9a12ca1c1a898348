using System.Numerics;
using Velmora.Platform.Scenes;

namespace Velmora.Desktop.Rendering;

// Particles as camera-facing quads and projector glows on the ground.
internal sealed class EffectsPainter : IDisposable
{
    private readonly GpuCache cache;

    public EffectsPainter(GpuCache cache) => this.cache = cache;

    public void DrawGroundGlows(Scene scene, SceneRenderer renderer) { }

    public void DrawParticles(Scene scene, Matrix4x4 view, Quaternion eyeRotation) { }

    public void Dispose() { }
}
