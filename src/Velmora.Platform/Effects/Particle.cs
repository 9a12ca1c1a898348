using System.Numerics;

namespace Velmora.Platform.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Position, world space, in metres.</summary>
    public Vector3 Position;

    /// <summary>Velocity, world space, in m/s.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Current edge length of its camera-facing quad, in metres.</summary>
    public float Size;

    /// <summary>Current colour (r, g, b, a in 0..1); alpha fades out over its life.</summary>
    public Vector4 Color;
}
