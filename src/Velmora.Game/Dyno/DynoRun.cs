namespace Velmora.Game.Dyno;

/// <summary>
/// What a dyno run measured: the car's every physics step from the green lamp on, the figures a
/// drag racer reads off them, and the road load (air drag and rolling resistance) the drive had to
/// beat, so a plot can show where the two meet.
/// </summary>
public sealed class DynoRun
{
    /// <summary>A quarter of a statute mile, in metres: the drag strip's length.</summary>
    public const float QuarterMileMetres = 402.336f;

    /// <summary>100 km/h in m/s.</summary>
    public const float HundredKmh = 100f / 3.6f;

    private const float Gravity = 9.81f;

    internal DynoRun(DynoSetup setup, IReadOnlyList<DynoSample> samples, float mass, float dragArea, float rollingResistance, float finishDistance)
    {
        Setup = setup;
        Samples = samples;
        Mass = mass;
        DragArea = dragArea;
        RollingResistance = rollingResistance;
        ZeroTo100 = TimeAt(s => s.Speed, HundredKmh);
        QuarterMile = TimeAt(s => s.Distance, QuarterMileMetres);
        Finish = TimeAt(s => s.Distance, finishDistance);
        FinishDistance = finishDistance;
        foreach (var s in samples) TopSpeed = MathF.Max(TopSpeed, s.Speed);
        GearCount = samples.Count == 0 ? 0 : samples.Max(s => s.Gear) + 1;
    }

    /// <summary>The car and parts that ran.</summary>
    public DynoSetup Setup { get; }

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

    /// <summary>Seconds from the green to a quarter mile down the road; NaN if the run stopped short of it.</summary>
    public float QuarterMile { get; }

    /// <summary>Seconds from the green to the race's finish line; NaN if the run stopped short of it.</summary>
    public float Finish { get; }

    /// <summary>Metres from the car's place on the line to the race's finish line.</summary>
    public float FinishDistance { get; }

    /// <summary>The highest speed of the run, m/s.</summary>
    public float TopSpeed { get; }

    /// <summary>The number of gears the run used.</summary>
    public int GearCount { get; }

    /// <summary>The force the drive must beat to hold a speed in m/s on the level, N: the air's push and the tyres' rolling resistance.</summary>
    public float RoadLoadAt(float speed) =>
        Platform.Physics.RigidBody.AirDrag(DragArea, speed) + RollingResistance * Mass * Gravity;

    /// <summary>Speed in m/s as the car passed the distance in metres from the line; NaN if it never got there.</summary>
    public float SpeedAt(float distance)
    {
        int i = FirstReaching(s => s.Distance, distance);
        if (i < 0) return float.NaN;
        return i == 0 ? Samples[0].Speed : Between(Samples[i - 1].Speed, Samples[i].Speed, Share(Samples[i - 1].Distance, Samples[i].Distance, distance));
    }

    // The time a measure first reached the target, between the two steps either side of it.
    private float TimeAt(Func<DynoSample, float> measure, float target)
    {
        int i = FirstReaching(measure, target);
        if (i < 0) return float.NaN;
        if (i == 0) return Samples[0].Time;
        var before = Samples[i - 1];
        var after = Samples[i];
        return Between(before.Time, after.Time, Share(measure(before), measure(after), target));
    }

    private int FirstReaching(Func<DynoSample, float> measure, float target)
    {
        for (int i = 0; i < Samples.Count; i++)
            if (measure(Samples[i]) >= target) return i;
        return -1;
    }

    private static float Share(float from, float to, float at) => to > from ? Math.Clamp((at - from) / (to - from), 0f, 1f) : 1f;

    private static float Between(float from, float to, float share) => from + (to - from) * share;
}
