namespace Velmora.Platform.Physics;

/// <summary>What a grounded wheel hands the tyre sub-steps: its state at the step's start and what holds through the step.</summary>
internal readonly struct TyreInputs
{
    /// <summary>Wheel spin, rad/s.</summary>
    public float Spin { get; init; }

    /// <summary>The contact's speed over the ground along the tyre, m/s.</summary>
    public float RollingSpeed { get; init; }

    /// <summary>The contact's speed over the ground across the tyre, m/s.</summary>
    public float SlidingSpeed { get; init; }

    /// <summary>Wheel radius, m.</summary>
    public float Radius { get; init; }

    /// <summary>Spin inertia, kg·m².</summary>
    public float Inertia { get; init; }

    /// <summary>The mass of the body this wheel moves, kg.</summary>
    public float Share { get; init; }

    /// <summary>r² / inertia + 1 / share: how the spin and the body together give way to the tyre's force.</summary>
    public float Compliance { get; init; }

    /// <summary>The sub-step's length times the radius, s·m.</summary>
    public float SubStepRadius { get; init; }

    /// <summary>The resting load over the load, so cornering stiffness keeps to the resting load's.</summary>
    public float LoadRatio { get; init; }

    /// <summary>Drive torque, N·m.</summary>
    public float Motor { get; init; }

    /// <summary>Brake and rolling resistance torque, N·m (magnitude).</summary>
    public float Brake { get; init; }

    /// <summary>Rolling grip curve.</summary>
    public FrictionCurve Forward { get; init; }

    /// <summary>Rolling grip: load × the curve's Stiffness, N.</summary>
    public float ForwardGrip { get; init; }

    /// <summary>Cornering grip curve.</summary>
    public FrictionCurve Sideways { get; init; }

    /// <summary>Cornering grip: load × the curve's Stiffness, N.</summary>
    public float SideGrip { get; init; }
}
