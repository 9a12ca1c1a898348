/*
 * Builds world-space quads for three kinds of effect: projector glows, the sun and particles. Each
 * Draw method works out centre, half-extents and colour per quad on the CPU, then sends them
 * between one Begin and one End, so a call costs a single texture and blend setup. Begin and End
 * share the blend mode through a field, so batches must be paired and not nested. The caller's
 * world view must already be active, since positions go out untransformed.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Effects;
using Velmora.Platform.Scenes;
using PlatformTexture = Velmora.Platform.Rendering.Texture;

namespace Velmora.Desktop.Rendering;

// Particles as camera-facing soft puffs and projector glows as additive patches on the ground,
// both streamed through Raylib's immediate-mode batch in world space (the view carries the mirror).
internal sealed class EffectsPainter
{
    private readonly GpuCache cache;
    /// <summary>
    /// White all over with only alpha varying, so the vertex colour alone decides a quad's tint.
    /// </summary>
    private readonly PlatformTexture glow = PlatformTexture.RadialGradient("Glow", 64, Vector4.One, new Vector4(1, 1, 1, 0));
    private readonly PlatformTexture puff = PlatformTexture.RadialGradient("Puff", 32, Vector4.One, new Vector4(1, 1, 1, 0));

    /// <summary>
    /// Set by Begin and read by End, which reports it to the recorder.
    /// </summary>
    private BlendMode blending;

    public EffectsPainter(GpuCache cache) => this.cache = cache;

    /// <summary>Where each batch of quads is noted before it goes, while a frame is recorded.</summary>
    public FrameRecording? Recorder { get; set; }

    public void DrawGroundGlows(Scene scene, Vector3 eye, float fogStart, float fogEnd)
    {
        var projectors = scene.Registry<Projector>();
        // Begin waits for the first visible glow, so a scene with none causes no batch flush or
        // state change.
        bool begun = false;
        for (int i = 0; i < projectors.Count; i++)
        {
            var p = projectors[i];
            if (!p.IsLive || !p.HasGround) continue;
            // Falls linearly with distance to the ground: range 10 and ground at 4 gives 0.6. The
            // floor on the range avoids dividing by zero.
            float fade = 1f - p.GroundDistance / MathF.Max(p.Range, 0.01f);
            float clear = 1f - Fog(Vector3.Distance(p.GroundPoint, eye), fogStart, fogEnd);
            float strength = Math.Clamp(fade, 0f, 1f) * clear * p.Intensity;
            if (strength <= 0.004f) continue;
            if (!begun)
            {
                Begin(cache.Texture(glow), BlendMode.Additive);
                begun = true;
            }
            // The footprint lies in the ground plane, turned with the projector's heading.
            var n = p.GroundNormal;
            var forward = p.Owner.Forward;
            forward -= n * Vector3.Dot(forward, n);
            // A projector aimed straight along the normal leaves nothing after the projection, and
            // normalising that would give NaN.
            if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
            forward = Vector3.Normalize(forward);
            var right = Vector3.Cross(n, forward);
            var c = p.GlowColor;
            // Lifted slightly off the surface so the patch does not fight the ground in the depth
            // test.
            var centre = p.GroundPoint + n * 0.03f;
            Quad(centre, right * (p.Size.X * 0.5f), forward * (p.Size.Y * 0.5f), new Vector4(c.X, c.Y, c.Z, Math.Clamp(c.W * strength, 0f, 1f)));
        }
        if (begun) End();
    }

    // The sun as a soft bright spot near the far plane, so hills and buildings hide it.
    public void DrawSun(Vector3 eye, Quaternion eyeRotation, Vector3 sunDirection, Vector3 sunColor, float far)
    {
        var toSun = -sunDirection;
        if (toSun.Y < -0.05f) return;
        var right = Vector3.Transform(Vector3.UnitX, eyeRotation);
        var up = Vector3.Transform(Vector3.UnitY, eyeRotation);
        float distance = far * 0.9f;
        var centre = eye + toSun * distance;
        Begin(cache.Texture(glow), BlendMode.Additive);
        // Sizing by angle keeps the sun equally large on screen whatever the far plane: far 1000
        // puts it at 900, with a glow half-width of about 63 and a disc of about 17.
        float glowHalf = distance * MathF.Tan(4f * MathF.PI / 180f);
        Quad(centre, right * glowHalf, up * glowHalf, new Vector4(sunColor * 0.35f, 1f));
        float discHalf = distance * MathF.Tan(1.1f * MathF.PI / 180f);
        Quad(centre, right * discHalf, up * discHalf, new Vector4(Vector3.Min(sunColor * 1.2f, Vector3.One), 1f));
        End();
    }

    public void DrawParticles(Scene scene, Vector3 eye, Quaternion eyeRotation, Vector3 fogColor, float fogStart, float fogEnd)
    {
        var systems = scene.Registry<ParticleSystem>();
        var right = Vector3.Transform(Vector3.UnitX, eyeRotation);
        var up = Vector3.Transform(Vector3.UnitY, eyeRotation);
        bool begun = false;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.Enabled || system.LiveCount == 0) continue;
            var live = system.Live;
            if (!begun)
            {
                Begin(cache.Texture(puff), BlendMode.Alpha);
                begun = true;
            }
            for (int k = 0; k < live.Length; k++)
            {
                ref readonly var particle = ref live[k];
                if (particle.Color.W <= 0.004f || particle.Size <= 0) continue;
                float fog = Fog(Vector3.Distance(particle.Position, eye), fogStart, fogEnd);
                if (fog >= 0.999f) continue;
                var c = particle.Color;
                // Fog acts twice, on colour and on alpha: at 0.5 a puff is halfway to the fog
                // colour and half as opaque.
                var rgb = Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), fogColor, fog);
                float half = particle.Size * 0.5f;
                Quad(particle.Position, right * half, up * half, new Vector4(rgb, c.W * (1f - fog)));
            }
        }
        if (begun) End();
    }

    private void Begin(Texture2D texture, BlendMode blend)
    {
        blending = blend;
        // Culling changes at once while queued geometry is drawn later, so whatever is pending
        // must go out first under its own state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(blend);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Must come before EndBlendMode, which can itself draw and empty the batch.
        Recorder?.TakeBatch(blending, inWorld: true);
        Raylib.EndBlendMode();
        // Draws what is still queued before culling returns, as quads may face away from the eye.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Takes half-extents, so the quad spans twice each vector.
    /// </summary>
    private static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector4 color)
    {
        Rlgl.Color4ub(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W));
        Vertex(centre - halfRight - halfUp, 0, 1);
        Vertex(centre + halfRight - halfUp, 1, 1);
        Vertex(centre + halfRight + halfUp, 1, 0);
        Vertex(centre - halfRight + halfUp, 0, 0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Raylib attaches the current texture coordinate when the vertex is sent, so this goes
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The same curve as the world shader, so effects melt into the distance with the scenery.
    private static float Fog(float distance, float start, float end)
    {
        // The span is at least 1, so equal start and end cannot divide by zero. From 100 to 300, a
        // distance of 150 gives f = 0.25 and a fog of about 0.16.
        float f = Math.Clamp((distance - start) / MathF.Max(end - start, 1f), 0f, 1f);
        return f * f * (3f - 2f * f);
    }

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 becomes 128, and 1.2 becomes 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
