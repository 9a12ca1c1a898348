using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using V = System.Runtime.Intrinsics.Vector256<float>;

namespace Velmora.Platform.Physics;

/// <summary>
/// The tyre sub-steps of every grounded wheel of a step, solved side by side: one wheel to a vector lane.
/// </summary>
/// <remarks>
/// Each sub-step is a chain of divisions that waits on the one before, so a wheel alone leaves the
/// processor idle most of the time; the wheels do not depend on one another within the step, so the
/// lanes run their chains at once. Every lane does exactly the operations, in exactly the order, that
/// one wheel did on its own (both sides of a branch are worked out and the wheel's own is kept), so
/// every result keeps its bits.
/// </remarks>
internal sealed class TyreBatch
{
    private static readonly int Width = V.Count;

    // One row per quantity, one column per wheel, so a vector read from a row holds that quantity for
    // several wheels. Sub-step state, changed in place: the wheel's spin, the contact's rolling and
    // sliding speed.
    private const int SpinRow = 0, RollingRow = 1, SlidingRow = 2;
    // The wheel and the share of the body it moves.
    private const int RadiusRow = 3, InertiaRow = 4, ShareRow = 5, ComplianceRow = 6, LoadRatioRow = 7;
    // Torques: the motor's, the brake's (with rolling resistance), the motor against a brake slipping
    // either way, and what each gives the tyre's surface speed within a sub-step.
    private const int MotorRow = 8, BrakeRow = 9, AgainstForwardRow = 10, AgainstBackwardRow = 11;
    private const int DriveFreeRow = 12, DriveForwardRow = 13, DriveBackwardRow = 14;
    // Both friction curves, Curve.Rows rows each.
    private const int ForwardCurveRow = 15, SideCurveRow = ForwardCurveRow + Curve.Rows;
    // Sums over the sub-steps: forces and slips.
    private const int SumForwardRow = SideCurveRow + Curve.Rows, SumSideRow = SumForwardRow + 1;
    private const int SumForwardSlipRow = SumForwardRow + 2, SumSideSlipRow = SumForwardRow + 3;
    private const int Rows = SumForwardRow + 4;

    // Below this speed slip is measured against it instead, so a car at rest is held, not jittered.
    private const float SlipSpeedFloor = 1f;

    private float[] data = [];
    private int capacity;

    /// <summary>Wheels in the batch.</summary>
    public int Count { get; private set; }

    /// <summary>Empties the batch for the next step.</summary>
    public void Clear() => Count = 0;

    /// <summary>A grounded wheel's sub-step inputs as the wheel worked them out; returns its lane.</summary>
    public int Add(in TyreInputs inputs)
    {
        if (Count == capacity) Grow(Math.Max(Width, capacity * 2));
        int i = Count++;
        Set(SpinRow, i, inputs.Spin);
        Set(RollingRow, i, inputs.RollingSpeed);
        Set(SlidingRow, i, inputs.SlidingSpeed);
        Set(RadiusRow, i, inputs.Radius);
        Set(InertiaRow, i, inputs.Inertia);
        Set(ShareRow, i, inputs.Share);
        Set(ComplianceRow, i, inputs.Compliance);
        Set(LoadRatioRow, i, inputs.LoadRatio);
        Set(MotorRow, i, inputs.Motor);
        Set(BrakeRow, i, inputs.Brake);
        // The torque a slipping brake leaves, motor - CopySign(brake, holding), for either sign of holding.
        float againstForward = inputs.Motor - inputs.Brake;
        float againstBackward = inputs.Motor - -inputs.Brake;
        Set(AgainstForwardRow, i, againstForward);
        Set(AgainstBackwardRow, i, againstBackward);
        Set(DriveFreeRow, i, inputs.SubStepRadius * inputs.Motor / inputs.Inertia);
        Set(DriveForwardRow, i, inputs.SubStepRadius * againstForward / inputs.Inertia);
        Set(DriveBackwardRow, i, inputs.SubStepRadius * againstBackward / inputs.Inertia);
        SetCurve(ForwardCurveRow, i, inputs.Forward, inputs.ForwardGrip);
        SetCurve(SideCurveRow, i, inputs.Sideways, inputs.SideGrip);
        return i;
    }

    /// <summary>The wheel's spin after the sub-steps.</summary>
    public float Spin(int lane) => Get(SpinRow, lane);

    /// <summary>The sums over the sub-steps of the rolling and sideways force and slip.</summary>
    public (float Forward, float Side, float ForwardSlip, float SideSlip) Sums(int lane) =>
        (Get(SumForwardRow, lane), Get(SumSideRow, lane), Get(SumForwardSlipRow, lane), Get(SumSideSlipRow, lane));

    /// <summary>Runs every wheel's sub-steps of length h (seconds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Solve(float h, int subSteps)
    {
        if (Count == 0) return;
        // Lanes past the last wheel repeat the first, so they work out harmless numbers.
        int padded = (Count + Width - 1) / Width * Width;
        for (int i = Count; i < padded; i++)
            for (int row = 0; row < Rows; row++) Set(row, i, Get(row, 0));
        for (int start = 0; start < padded; start += Width) SolveLanes(start, h, subSteps);
    }

    // The wheel's sub-step, lane by lane: the same operations in the same order as it reads for one wheel.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SolveLanes(int s, float h, int subSteps)
    {
        var one = V.One;
        var floor = Vector256.Create(SlipSpeedFloor);
        var hv = Vector256.Create(h);
        var w = Load(SpinRow, s);
        var vf = Load(RollingRow, s);
        var vs = Load(SlidingRow, s);
        var r = Load(RadiusRow, s);
        var inertia = Load(InertiaRow, s);
        var share = Load(ShareRow, s);
        var compliance = Load(ComplianceRow, s);
        var loadRatio = Load(LoadRatioRow, s);
        var motor = Load(MotorRow, s);
        var brake = Load(BrakeRow, s);
        var hasBrake = Vector256.GreaterThan(brake, V.Zero);
        var torqueForward = Load(AgainstForwardRow, s);
        var torqueBackward = Load(AgainstBackwardRow, s);
        var driveFree = Load(DriveFreeRow, s);
        var driveForward = Load(DriveForwardRow, s);
        var driveBackward = Load(DriveBackwardRow, s);
        var forwardCurve = new Curve(this, ForwardCurveRow, s);
        var sideCurve = new Curve(this, SideCurveRow, s);
        var sumFx = V.Zero;
        var sumFy = V.Zero;
        var sumSx = V.Zero;
        var sumSy = V.Zero;
        for (int k = 0; k < subSteps; k++)
        {
            // Longitudinal.
            var surface = w * r;
            var delta = surface - vf;
            var denomX = Vector256.Max(Vector256.Max(Vector256.Abs(surface), Vector256.Abs(vf)), floor);
            var sx = delta / denomX;
            var kx = forwardCurve.Secant(sx) / denomX;
            var lockedForce = kx * (-vf / (one + hv * kx / share));
            var holding = motor - lockedForce * r + inertia * w / hv;
            var held = hasBrake & Vector256.LessThanOrEqual(Vector256.Abs(holding), brake);
            // A slipping brake turns against what holding the wheel would take: its sign bit picks the torque.
            var backward = Vector256.ShiftRightArithmetic(holding.AsInt32(), 31).AsSingle();
            var torque = Vector256.ConditionalSelect(hasBrake, Vector256.ConditionalSelect(backward, torqueBackward, torqueForward), motor);
            var drive = Vector256.ConditionalSelect(hasBrake, Vector256.ConditionalSelect(backward, driveBackward, driveForward), driveFree);
            var deltaNew = (delta + drive) / (one + hv * kx * compliance);
            var turning = kx * deltaNew;
            var spun = w + hv * (torque - turning * r) / inertia;
            var fx = Vector256.ConditionalSelect(held, lockedForce, turning);
            w = Vector256.ConditionalSelect(held, V.Zero, spun);
            vf += hv * fx / share;

            // Lateral.
            var speed = Vector256.Sqrt(vf * vf + vs * vs);
            var denomY = Vector256.Max(speed, floor);
            var sy = vs / denomY;
            var ky = sideCurve.Secant(sy * loadRatio) * loadRatio / denomY;
            var vsNew = vs / (one + hv * ky / share);
            var fy = -ky * vsNew;
            vs = vsNew;

            sumFx += fx; sumFy += fy; sumSx += sx; sumSy += sy;
        }
        Store(w, SpinRow, s);
        Store(vf, RollingRow, s);
        Store(vs, SlidingRow, s);
        Store(sumFx, SumForwardRow, s);
        Store(sumFy, SumSideRow, s);
        Store(sumSx, SumForwardSlipRow, s);
        Store(sumSy, SumSideSlipRow, s);
    }

    private void SetCurve(int row, int i, in FrictionCurve curve, float grip)
    {
        // What FrictionCurve.Evaluate works out for every slip.
        float es = curve.ExtremumSlip > 1e-4f ? curve.ExtremumSlip : 1e-4f;
        float span = curve.AsymptoteSlip - es;
        Set(row + Curve.ExtremumSlip, i, es);
        Set(row + Curve.ExtremumValue, i, curve.ExtremumValue);
        Set(row + Curve.AsymptoteSlip, i, curve.AsymptoteSlip);
        Set(row + Curve.AsymptoteValue, i, curve.AsymptoteValue);
        Set(row + Curve.Span, i, span);
        Set(row + Curve.Fall, i, curve.AsymptoteValue - curve.ExtremumValue);
        Set(row + Curve.Flat, i, span <= 1e-4f ? BitConverter.Int32BitsToSingle(-1) : 0f);
        Set(row + Curve.Grip, i, grip);
    }

    private void Set(int row, int lane, float value) => data[row * capacity + lane] = value;

    private float Get(int row, int lane) => data[row * capacity + lane];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private V Load(int row, int lane) => Vector256.LoadUnsafe(ref data[row * capacity + lane]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Store(V value, int row, int lane) => value.StoreUnsafe(ref data[row * capacity + lane]);

    private void Grow(int size)
    {
        // Whole vectors, so the last one reads and writes within its row.
        size = (size + Width - 1) / Width * Width;
        var grown = new float[Rows * size];
        for (int row = 0; row < Rows; row++) Array.Copy(data, row * capacity, grown, row * size, capacity);
        data = grown;
        capacity = size;
    }

    // One friction curve per lane, and the secant stiffness the wheel takes from it.
    private readonly struct Curve(TyreBatch batch, int row, int s)
    {
        // Extremum slip and value, asymptote slip and value, the span between, the fall from the peak to the
        // sliding value, whether the curve is flat from the extremum on (all bits set), and the grip (Stiffness × load).
        public const int ExtremumSlip = 0, ExtremumValue = 1, AsymptoteSlip = 2, AsymptoteValue = 3, Span = 4, Fall = 5, Flat = 6, Grip = 7;
        public const int Rows = 8;

        private readonly V extremum = batch.Load(row + ExtremumSlip, s);
        private readonly V peak = batch.Load(row + ExtremumValue, s);
        private readonly V asymptote = batch.Load(row + AsymptoteSlip, s);
        private readonly V sliding = batch.Load(row + AsymptoteValue, s);
        private readonly V span = batch.Load(row + Span, s);
        private readonly V fall = batch.Load(row + Fall, s);
        private readonly V flat = batch.Load(row + Flat, s);
        private readonly V grip = batch.Load(row + Grip, s);

        // Force per unit slip at the slip: WheelCollider's secant of FrictionCurve.Evaluate, never zero at zero slip.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public V Secant(V slip)
        {
            var tiny = Vector256.Create(1e-3f);
            var a = Vector256.Abs(slip);
            a = Vector256.ConditionalSelect(Vector256.LessThan(a, tiny), tiny, a);
            var t = a / extremum;
            var rise = peak * (Vector256.Create(1.5f) * t - Vector256.Create(0.5f) * t * t * t);
            var u = (a - extremum) / span;
            var smooth = u * u * (Vector256.Create(3f) - Vector256.Create(2f) * u);
            var falling = peak + fall * smooth;
            var beyond = Vector256.GreaterThanOrEqual(a, asymptote) | flat;
            var value = Vector256.ConditionalSelect(Vector256.LessThan(a, extremum), rise, Vector256.ConditionalSelect(beyond, sliding, falling));
            return value * grip / a;
        }
    }
}
