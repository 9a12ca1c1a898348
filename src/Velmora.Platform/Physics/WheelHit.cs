using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>A wheel's contact with the ground in the last physics step.</summary>
public struct WheelHit
{
    /// <summary>The contact point, world space, in metres.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit ground normal at the contact, world space.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The tyre's rolling direction on the ground, world space (unit).</summary>
    public Vector3 ForwardDir { get; internal set; }

    /// <summary>The tyre's sideways direction on the ground, pointing right, world space (unit).</summary>
    public Vector3 SidewaysDir { get; internal set; }

    /// <summary>The suspension force pressing the wheel onto the ground, in N.</summary>
    public float Force { get; internal set; }

    /// <summary>
    /// Longitudinal slip, -1..1: (tyre surface speed - ground speed) / the larger of the two (at least 1 m/s);
    /// positive when the wheel spins, -1 when it is locked, about 0 when rolling freely.
    /// </summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Lateral slip, -1..1: sideways speed / ground speed (at least 1 m/s), the sine of the slip angle; positive sliding right.</summary>
    public float SidewaysSlip { get; internal set; }

    /// <summary>The collider the wheel stands on.</summary>
    public BoxCollider Collider { get; internal set; }
}
