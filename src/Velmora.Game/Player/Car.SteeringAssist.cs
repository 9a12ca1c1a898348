namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>With the assist, seconds in which the heading closes most of its gap to the road's once the steering is let go.</summary>
    public const float AssistReturnSeconds = 0.25f;

    /// <summary>With the assist, how strongly the car's own turning rate is held back while it turns back, so it meets the road's direction without swinging past it.</summary>
    public const float AssistYawDamping = 0.35f;

    /// <summary>With the assist, the speed (in the game's unit) up to which the full lock is there; above it the lock falls with the square of the speed, so a tap moves the car sideways about as far at any speed.</summary>
    public const float AssistFullLockSpeed = 50f;

    /// <summary>Below this forward speed (m/s) the assist leaves a car without steering input pointing where it points.</summary>
    public const float AssistMinSpeed = 3f;

    /// <summary>The assist turns back only a car within this many degrees of the road's direction; one turned further was meant to be.</summary>
    public const float AssistMaxHeading = 60f;

    private float wheelbase = 2.6f, lastHeading;
    private long lastAssistedStep = -2;

    /// <summary>The car's heading from the road's direction (+z), in degrees, right positive.</summary>
    public float Heading => WrapDegrees(Owner.WorldEulerAngles.Y % 360f);

    private void MeasureWheelbase()
    {
        if (FL != null && RL != null) wheelbase = MathF.Abs(Owner.InverseTransformPoint(FL.Owner.Position).Z - Owner.InverseTransformPoint(RL.Owner.Position).Z);
    }

    // The assist: the lock falls with the square of the speed above AssistFullLockSpeed, and with no
    // steering input the front wheels turn the car back to the road's direction at a rate that
    // fades as it gets there, its own turning held back so it does not swing past.
    private float AssistedAngle()
    {
        float heading = Heading;
        // The turning rate from the last step's heading; none on the first assisted step (the
        // assist just switched on), which has no last heading to go by.
        long step = Runtime.Time.PhysicsStepCount;
        float yawRate = step == lastAssistedStep + 1 ? WrapDegrees(heading - lastHeading) / Runtime.Time.StepLength : 0f;
        lastHeading = heading;
        lastAssistedStep = step;

        float steerLock = Speed <= AssistFullLockSpeed ? MaxAngle : MaxAngle * (AssistFullLockSpeed / Speed) * (AssistFullLockSpeed / Speed);
        if (Xaxis != 0f) return Clamp(Xaxis * steerLock, -MaxAngle, MaxAngle);

        float forward = localVel.Z;
        if (R || forward < AssistMinSpeed || MathF.Abs(heading) > AssistMaxHeading) return 0f;
        // A car turns about v / L degrees a second per degree of steering (v its speed, L its
        // wheelbase), so the steering that gives the wanted rate shrinks as the speed grows.
        float wantedRate = -heading / AssistReturnSeconds - AssistYawDamping * yawRate;
        return Clamp(wantedRate * wheelbase / forward, -steerLock, steerLock);
    }

    // An angle of -360..360 degrees as -180..180.
    private static float WrapDegrees(float a) => a > 180f ? a - 360f : a < -180f ? a + 360f : a;
}
