/*
 * Fills a TyreBatch with random wheels, solves it and compares each lane's spin and four sums with
 * the scalar solution in Alone. RandomWheel and RandomCurve build the inputs, derived fields
 * included, and both solvers read the same TyreInputs. A round goes Clear, Add, Solve, then Spin
 * and Sums. Since the comparison is on bits, the order of the float operations in Alone is part of
 * what is tested: regrouping a sum there can fail the test even when the algebra is the same.
 */
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

// The batch solves several wheels' tyre sub-steps at once; each must come out, to the bit, as the one
// wheel's sub-steps worked out alone and in order (the reference below, as the wheel solved them).
public class TyreBatchTests
{
    private const int SubSteps = WheelCollider.SubSteps;
    private const float H = 0.02f / SubSteps;

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(40)]
    public void Every_lane_matches_one_wheel_solved_alone_to_the_bit(int wheels)
    {
        var random = new Random(wheels);
        var batch = new TyreBatch();
        // One batch serves all fifty rounds, so anything that Clear leaves behind from an earlier
        // round shows up as a mismatch.
        for (int round = 0; round < 50; round++)
        {
            batch.Clear();
            var inputs = new TyreInputs[wheels];
            for (int i = 0; i < wheels; i++) inputs[i] = RandomWheel(random);
            for (int i = 0; i < wheels; i++) Assert.Equal(i, batch.Add(inputs[i]));
            batch.Solve(H, SubSteps);
            for (int i = 0; i < wheels; i++)
            {
                var (spin, sums) = Alone(inputs[i]);
                // Comparing bits also tells 0 from -0, which float equality treats as the same.
                Assert.Equal(Bits(spin), Bits(batch.Spin(i)));
                var got = batch.Sums(i);
                Assert.Equal((Bits(sums.Forward), Bits(sums.Side), Bits(sums.ForwardSlip), Bits(sums.SideSlip)),
                    (Bits(got.Forward), Bits(got.Side), Bits(got.ForwardSlip), Bits(got.SideSlip)));
            }
        }
    }

    // Wheels rolling, spinning up, locked, held at rest, sliding sideways, on ordinary and degenerate curves.
    private static TyreInputs RandomWheel(Random random)
    {
        float r = Between(random, 0.25f, 0.4f);
        float mass = Between(random, 10f, 30f);
        float inertia = 0.5f * mass * r * r;
        float share = Between(random, 200f, 600f);
        float load = random.Next(6) == 0 ? 0f : Between(random, 0f, 9000f);
        float speed = random.Next(4) switch { 0 => 0f, 1 => Between(random, -1f, 1f), _ => Between(random, -20f, 90f) };
        float spin = random.Next(4) switch { 0 => 0f, 1 => speed / r, _ => Between(random, -50f, 300f) };
        float brake = random.Next(3) switch { 0 => 0f, 1 => Between(random, 0f, 200f), _ => Between(random, 0f, 8000f) };
        var forward = RandomCurve(random, FrictionCurve.DefaultForward);
        var sideways = RandomCurve(random, FrictionCurve.DefaultSideways);
        float restLoad = share * 9.81f;
        // Compliance is the change in slip speed per unit of impulse: with r 0.3, inertia 0.9 and
        // share 400 it is 0.1 + 0.0025 = 0.1025. LoadRatio takes at least 5% of the rest load as
        // its divisor, so a wheel without load gets 20 and not infinity.
        return new TyreInputs
        {
            Spin = spin,
            RollingSpeed = speed,
            SlidingSpeed = random.Next(3) == 0 ? 0f : Between(random, -6f, 6f),
            Radius = r,
            Inertia = inertia,
            Share = share,
            Compliance = r * r / inertia + 1f / share,
            SubStepRadius = H * r,
            LoadRatio = restLoad / MathF.Max(load, 0.05f * restLoad),
            Motor = random.Next(3) == 0 ? 0f : Between(random, -1500f, 4000f),
            Brake = brake,
            Forward = forward,
            ForwardGrip = load * forward.Stiffness,
            Sideways = sideways,
            SideGrip = load * sideways.Stiffness,
        };
    }

    private static FrictionCurve RandomCurve(Random random, FrictionCurve road) => random.Next(5) switch
    {
        // A curve flat from its peak on, and one whose peak sits at next to no slip.
        0 => road with { AsymptoteSlip = road.ExtremumSlip },
        1 => road with { ExtremumSlip = 1e-5f },
        _ => road with { Stiffness = Between(random, 0.5f, 2.5f) },
    };

    // One wheel's sub-steps, as the wheel worked them out on its own.
    private static (float Spin, (float Forward, float Side, float ForwardSlip, float SideSlip) Sums) Alone(in TyreInputs t)
    {
        float vf = t.RollingSpeed, vs = t.SlidingSpeed, w = t.Spin, r = t.Radius, inertia = t.Inertia, share = t.Share;
        float h = H, hr = t.SubStepRadius, motor = t.Motor, brake = t.Brake;
        float sumFx = 0f, sumFy = 0f, sumSx = 0f, sumSy = 0f;
        for (int k = 0; k < SubSteps; k++)
        {
            float surface = w * r;
            float delta = surface - vf;
            // The floor of 1 m/s keeps the slip finite at rest: a surface speed of 0.5 over a
            // still road gives 0.5 / 1 = 0.5.
            float denomX = MathF.Max(MathF.Max(MathF.Abs(surface), MathF.Abs(vf)), 1f);
            float sx = delta / denomX;
            float kx = Secant(t.Forward, sx, t.ForwardGrip) / denomX;
            float fx;
            // The force of a wheel that does not turn, taken at the road speed the sub-step ends
            // with, vf / (1 + h * kx / share), so that a steep curve cannot push the speed past
            // zero.
            float lockedForce = kx * (-vf / (1f + h * kx / share));
            // The torque the brake must supply to bring the spin to zero within this sub-step; if
            // the brake can supply it, the wheel locks.
            float holding = motor - lockedForce * r + inertia * w / h;
            if (brake > 0f && MathF.Abs(holding) <= brake)
            {
                fx = lockedForce;
                w = 0f;
            }
            else
            {
                float torque = brake > 0f ? motor - MathF.CopySign(brake, holding) : motor;
                // Slip speed at the end of the sub-step: what the torque alone would make it,
                // divided by the tyre's own damping of it.
                float deltaNew = (delta + hr * torque / inertia) / (1f + h * kx * t.Compliance);
                fx = kx * deltaNew;
                w += h * (torque - fx * r) / inertia;
            }
            // The side slip below uses this updated forward speed, so the two halves cannot change
            // places.
            vf += h * fx / share;
            float speed = MathF.Sqrt(vf * vf + vs * vs);
            float denomY = MathF.Max(speed, 1f);
            float sy = vs / denomY;
            float ky = Secant(t.Sideways, sy * t.LoadRatio, t.SideGrip) * t.LoadRatio / denomY;
            float vsNew = vs / (1f + h * ky / share);
            float fy = -ky * vsNew;
            vs = vsNew;
            sumFx += fx; sumFy += fy; sumSx += sx; sumSy += sy;
        }
        return (w, (sumFx, sumFy, sumSx, sumSy));
    }

    private static float Secant(in FrictionCurve curve, float slip, float grip)
    {
        float a = MathF.Abs(slip);
        // The floor avoids 0 / 0 at no slip and gives the curve's slope close to the origin
        // instead.
        if (a < 1e-3f) a = 1e-3f;
        return curve.Evaluate(a) * grip / a;
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
