using System.Runtime.CompilerServices;

namespace Velmora.Platform.Physics;

/// <summary>A tyre's grip against slip: rises to an extremum, falls to an asymptote; the force is value × Stiffness × load.</summary>
public struct FrictionCurve
{
    /// <summary>Slip at which grip peaks.</summary>
    public float ExtremumSlip { get; set; }

    /// <summary>Grip coefficient at the peak.</summary>
    public float ExtremumValue { get; set; }

    /// <summary>Slip from which grip stays at the asymptote value.</summary>
    public float AsymptoteSlip { get; set; }

    /// <summary>Grip coefficient of a fully sliding tyre.</summary>
    public float AsymptoteValue { get; set; }

    /// <summary>Multiplies the whole curve (grip scale).</summary>
    public float Stiffness { get; set; }

    /// <summary>The grip coefficient (before Stiffness) at a slip magnitude.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float es = ExtremumSlip > 1e-4f ? ExtremumSlip : 1e-4f;
        if (slip < es)
        {
            // Rises steeply from zero and flattens into the peak, so the peak is a true maximum.
            float t = slip / es;
            return ExtremumValue * (1.5f * t - 0.5f * t * t * t);
        }
        float span = AsymptoteSlip - es;
        if (slip >= AsymptoteSlip || span <= 1e-4f) return AsymptoteValue;
        float u = (slip - es) / span;
        float s = u * u * (3f - 2f * u);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * s;
    }

    /// <summary>A road tyre's rolling grip: peak 1 at slip 0.4, sliding 0.75 from 0.8.</summary>
    public static FrictionCurve DefaultForward => new()
    {
        ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.75f, Stiffness = 1.5f,
    };

    /// <summary>A road tyre's cornering grip: peak 1 at slip 0.2, sliding 0.75 from 0.5.</summary>
    public static FrictionCurve DefaultSideways => new()
    {
        ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f,
    };
}
