using System.Globalization;
using Velmora.Game.Dyno;
using Velmora.Platform.Timing;

namespace Velmora.Game.Coach;

/// <summary>
/// Where a run's time went, against the same race driven again by the dyno (the player's own inputs,
/// every upshift on the shift light's green, a perfect launch): the time both took to each point the
/// perfect run shifted at. The time lost up to its first shift is the launch's; the time lost between its shift into a
/// gear and its next is that shift's, early or late by how long the player held the gear before it.
/// </summary>
public sealed class CoachReport
{
    // Losses below this are nothing a player can act on: the two runs are sampled a physics step
    // apart, so a run shifted on every green can still trail the perfect one by a step or two.
    private const float Noticeable = 2.5f * GameTime.FixedStep;

    private CoachReport(float playerFinish, float perfectFinish, float launchLoss, int worstGear, float worstLoss, bool worstEarly)
    {
        PlayerFinish = playerFinish;
        PerfectFinish = perfectFinish;
        LaunchLoss = launchLoss;
        WorstShiftGear = worstGear;
        WorstShiftLoss = worstLoss;
        WorstShiftEarly = worstEarly;
    }

    /// <summary>The player's time from the green to the finish line, seconds.</summary>
    public float PlayerFinish { get; }

    /// <summary>The perfect run's time from the green to the finish line, seconds.</summary>
    public float PerfectFinish { get; }

    /// <summary>Seconds lost up to the perfect run's first shift.</summary>
    public float LaunchLoss { get; }

    /// <summary>The gear (1 = first) whose shift into it lost the most, 0 when none lost any.</summary>
    public int WorstShiftGear { get; }

    /// <summary>Seconds the worst shift lost.</summary>
    public float WorstShiftLoss { get; }

    /// <summary>Whether the worst shift came early (after less time in the gear before than the perfect run gave it) rather than late.</summary>
    public bool WorstShiftEarly { get; }

    /// <summary>Compares the player's run (its every physics step from the green, as a dyno run samples them) with the perfect one.</summary>
    public static CoachReport Compare(IReadOnlyList<DynoSample> player, float playerFinish, DynoRun perfect)
    {
        var mine = Distances(player);
        var best = Distances(perfect.Samples);
        var shifts = Shifts(perfect.Samples, best);
        var playerShifts = Shifts(player, mine);
        float end = MathF.Min(mine[^1], best[^1]);
        float launch = Loss(player, mine, perfect.Samples, best, 0f, shifts.Count > 0 ? MathF.Min(shifts[0].Distance, end) : end);
        int worstGear = 0;
        float worst = Noticeable;
        bool early = false;
        for (int i = 0; i < shifts.Count && shifts[i].Distance < end; i++)
        {
            float to = i + 1 < shifts.Count ? MathF.Min(shifts[i + 1].Distance, end) : end;
            float loss = Loss(player, mine, perfect.Samples, best, shifts[i].Distance, to);
            if (loss <= worst) continue;
            worst = loss;
            worstGear = shifts[i].Gear + 1;
            int j = playerShifts.FindIndex(s => s.Gear == shifts[i].Gear);
            early = j >= 0 && InGearBefore(playerShifts, j) < InGearBefore(shifts, i);
        }
        return new CoachReport(playerFinish, perfect.Finish, launch, worstGear, worstGear > 0 ? worst : 0f, early);
    }

    /// <summary>What the coach says, e.g. "0.21 s lost shifting early into 3rd; 0.08 s at the launch; a perfect run: 12.55 s".</summary>
    public string Line()
    {
        var parts = new List<string>(3);
        if (WorstShiftGear > 0) parts.Add($"{Seconds(WorstShiftLoss)} s lost shifting {(WorstShiftEarly ? "early" : "late")} into {Ordinal(WorstShiftGear)}");
        if (LaunchLoss >= Noticeable) parts.Add($"{Seconds(LaunchLoss)} s at the launch");
        parts.Add($"a perfect run: {Seconds(PerfectFinish)} s");
        return string.Join("; ", parts);
    }

    /// <summary>"1st", "2nd", "3rd", "4th"…</summary>
    public static string Ordinal(int n) => n.ToString(CultureInfo.InvariantCulture) + (n % 100 is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" });

    private static string Seconds(float s) => s.ToString("0.00", CultureInfo.InvariantCulture);

    // The time the player took more than the perfect run from one distance to another.
    private static float Loss(IReadOnlyList<DynoSample> player, float[] mine, IReadOnlyList<DynoSample> perfect, float[] best, float from, float to) =>
        TimeAt(player, mine, to) - TimeAt(player, mine, from) - (TimeAt(perfect, best, to) - TimeAt(perfect, best, from));

    // The moment the run had covered the distance, between the two steps either side of it.
    private static float TimeAt(IReadOnlyList<DynoSample> run, float[] covered, float distance)
    {
        if (distance <= 0f || run.Count == 0) return 0f;
        for (int i = 1; i < run.Count; i++)
        {
            if (covered[i] < distance) continue;
            float t = Math.Clamp((distance - covered[i - 1]) / MathF.Max(covered[i] - covered[i - 1], 1e-6f), 0f, 1f);
            return run[i - 1].Time + (run[i].Time - run[i - 1].Time) * t;
        }
        return run[^1].Time;
    }

    // The distance covered at each step, from the speeds: both runs are measured alike, so their
    // differences hold even where the road's own measure would differ by a car's length.
    private static float[] Distances(IReadOnlyList<DynoSample> run)
    {
        var covered = new float[Math.Max(1, run.Count)];
        for (int i = 1; i < run.Count; i++) covered[i] = covered[i - 1] + (run[i - 1].Speed + run[i].Speed) * 0.5f * (run[i].Time - run[i - 1].Time);
        return covered;
    }

    // Seconds the run held the gear before the shift (from the green for the first).
    private static float InGearBefore(List<(int Gear, float Distance, float Time)> shifts, int i) =>
        shifts[i].Time - (i == 0 ? 0f : shifts[i - 1].Time);

    // Where and when each shift up came, with the gear shifted into (0 = first).
    private static List<(int Gear, float Distance, float Time)> Shifts(IReadOnlyList<DynoSample> run, float[] covered)
    {
        var shifts = new List<(int, float, float)>();
        int gear = run.Count > 0 ? run[0].Gear : 0;
        for (int i = 1; i < run.Count; i++)
        {
            if (run[i].Gear > gear) shifts.Add((run[i].Gear, covered[i], run[i].Time));
            gear = Math.Max(gear, run[i].Gear);
        }
        return shifts;
    }
}
