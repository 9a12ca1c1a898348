using Velmora.Game.Race.Slip;
using Velmora.Platform.Physics;

namespace Velmora.Game.Dyno;

/// <summary>
/// What a dyno run measured: the car's every physics step from the green lamp on; the times the
/// race's own time slip gave it (from the green to the front of the car crossing each line, as a
/// race prints them); and the road load (air drag and rolling resistance) the drive had to beat, so
/// a plot can show where the two meet.
/// </summary>
public sealed class DynoRun
{
    /// <summary>100 km/h in m/s.</summary>
    public const float HundredKmh = 100f / 3.6f;

    private const float Gravity = 9.81f;

    internal DynoRun(IReadOnlyList<DynoSample> samples, TimeSlip slip, RigidBody body, float rollingResistance)
    {
        Samples = samples;
        Mass = body.Mass;
        DragArea = body.DragArea;
        RollingResistance = rollingResistance;
        QuarterMile = slip.QuarterMile;
        QuarterMileSpeed = slip.MarkSpeed(SlipMarks.QuarterMile);
        Finish = slip.Finish;
        FinishSpeed = slip.TrapSpeed;
        ZeroTo100 = float.NaN;
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            TopSpeed = MathF.Max(TopSpeed, s.Speed);
            GearCount = Math.Max(GearCount, s.Gear + 1);
            if (float.IsNaN(ZeroTo100) && s.Speed >= HundredKmh)
                ZeroTo100 = i == 0 ? s.Time : Between(samples[i - 1], s, HundredKmh);
        }
    }

    /// <summary>Every physics step from the green lamp on, in order.</summary>
    public IReadOnlyList<DynoSample> Samples { get; }

    /// <summary>Mass of the car, kg.</summary>
    public float Mass { get; }

    /// <summary>Drag area of the body, m².</summary>
    public float DragArea { get; }

    /// <summary>Rolling resistance coefficient of the tyres.</summary>
    public float RollingResistance { get; }

    /// <summary>Seconds from the green to 100 km/h; NaN if the run never got there.</summary>
    public float ZeroTo100 { get; }

    /// <summary>The time slip's quarter mile, seconds; NaN if the run stopped short of it.</summary>
    public float QuarterMile { get; }

    /// <summary>Speed over the quarter-mile line, m/s; NaN if the run stopped short of it.</summary>
    public float QuarterMileSpeed { get; }

    /// <summary>The time slip's finish, seconds to the race's finish line; NaN if the run stopped short of it.</summary>
    public float Finish { get; }

    /// <summary>Speed over the finish line, m/s; NaN if the run stopped short of it.</summary>
    public float FinishSpeed { get; }

    /// <summary>The highest speed of the run, m/s.</summary>
    public float TopSpeed { get; }

    /// <summary>The number of gears the run used.</summary>
    public int GearCount { get; }

    /// <summary>The force the drive must beat to hold a speed in m/s on the level, N: the air's push and the tyres' rolling resistance.</summary>
    public float RoadLoadAt(float speed) => RigidBody.AirDrag(DragArea, speed) + RollingResistance * Mass * Gravity;

    // The time a speed was reached, between the two steps either side of it.
    private static float Between(DynoSample before, DynoSample after, float speed) =>
        before.Time + (after.Time - before.Time) * Math.Clamp((speed - before.Speed) / MathF.Max(after.Speed - before.Speed, 1e-6f), 0f, 1f);
}
