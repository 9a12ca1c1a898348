using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Effects;

/// <summary>A pooled emitter of world-space particles (tyre smoke): they grow, drift, slow down and fade.</summary>
public sealed class ParticleSystem : Component
{
    private Particle[] pool = new Particle[64];
    private int live;

    /// <summary>Speed of a new particle, in m/s.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Life of a new particle, in seconds.</summary>
    public float StartLifetime { get; set; } = 1.2f;

    /// <summary>Size of a new particle, in metres.</summary>
    public float StartSize { get; set; } = 0.4f;

    /// <summary>Size a particle grows to by the end of its life, in metres.</summary>
    public float EndSize { get; set; } = 1.6f;

    /// <summary>Colour of a new particle (r, g, b, a in 0..1); alpha falls to 0 over the life.</summary>
    public Vector4 StartColor { get; set; } = new(0.85f, 0.85f, 0.85f, 0.5f);

    /// <summary>Half-angle of the cone of start directions around the object's up axis, in degrees.</summary>
    public float ConeAngle { get; set; } = 35f;

    /// <summary>Share of velocity lost per second (air drag).</summary>
    public float Drag { get; set; } = 1.5f;

    /// <summary>Steady rise of the particles, in m/s² (smoke climbs).</summary>
    public float Buoyancy { get; set; } = 0.4f;

    /// <summary>Most particles alive at once; setting it empties the pool.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == pool.Length) return;
            pool = new Particle[n];
            live = 0;
        }
    }

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Live => pool.AsSpan(0, live);

    /// <summary>Number of live particles.</summary>
    public int LiveCount => live;

    /// <summary>Spawns particles at the object's world position heading up in a cone; extras beyond MaxParticles are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsLive) return;
        var random = Scene.Engine.Random;
        var origin = Owner.Position;
        var rotation = Owner.Rotation;
        float cone = Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f);
        float cosMax = MathF.Cos(cone);
        for (int i = 0; i < count && live < pool.Length; i++)
        {
            // Uniform over the spherical cap around local up.
            float cosT = random.Range(cosMax, 1f);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = random.Range(0f, 2f * MathF.PI);
            var local = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
            ref var p = ref pool[live++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = Math.Max(0.01f, StartLifetime);
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => live = 0;

    /// <summary>Advances every particle by dt seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Simulate(float dt)
    {
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var rise = new Vector3(0f, Buoyancy * dt, 0f);
        int i = 0;
        while (i < live)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--live];
                continue;
            }
            p.Velocity = p.Velocity * keep + rise;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            var c = StartColor;
            p.Color = new Vector4(c.X, c.Y, c.Z, c.W * (1f - t));
            i++;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene)
    {
        var list = scene.Registry<ParticleSystem>();
        if (!list.Contains(this)) list.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Registry<ParticleSystem>().Remove(this);
}
