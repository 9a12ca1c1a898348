using System.Globalization;
using Velmora.Game.Dyno;

namespace Velmora.Game.Coach;

/// <summary>
/// Where a run's time went, against the dyno's run of the same car and parts (flat out from the green,
/// every shift on the shift light's green): the time both took to each speed the perfect run shifted
/// at. The time lost up to its first shift is the launch's; the time lost between its shift into a
/// gear and its next is that shift's, early or late by how long the player held the gear before it.
/// </summary>
public sealed class CoachReport
{
    // Losses below this are nothing a player can act on.
    private const float Noticeable = 0.005f;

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
        var shifts = ShiftSpeeds(perfect.Samples);
        var playerShifts = ShiftSpeeds(player);
        float top = MathF.Min(Top(player), Top(perfect.Samples));
        float launch = shifts.Count > 0 ? Loss(player, perfect.Samples, 0f, MathF.Min(shifts[0].Speed, top)) : 0f;
        int worstGear = 0;
        float worst = Noticeable;
        bool early = false;
        for (int i = 0; i < shifts.Count; i++)
        {
            float from = shifts[i].Speed, to = i + 1 < shifts.Count ? shifts[i + 1].Speed : top;
            if (from >= top) break;
            float loss = Loss(player, perfect.Samples, from, MathF.Min(to, top));
            if (loss <= worst) continue;
            worst = loss;
            worstGear = shifts[i].Gear + 1;
            int mine = playerShifts.FindIndex(s => s.Gear == shifts[i].Gear);
            early = mine >= 0 && InGearBefore(playerShifts, mine) < InGearBefore(shifts, i);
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

    // The time the player took more than the perfect run from one speed to another.
    private static float Loss(IReadOnlyList<DynoSample> player, IReadOnlyList<DynoSample> perfect, float from, float to)
    {
        float mine = TimeAt(player, to) - TimeAt(player, from);
        float best = TimeAt(perfect, to) - TimeAt(perfect, from);
        return float.IsNaN(mine) || float.IsNaN(best) ? 0f : mine - best;
    }

    // The first moment the run reached the speed, between the two steps either side of it; NaN if never.
    private static float TimeAt(IReadOnlyList<DynoSample> run, float speed)
    {
        if (speed <= 0f) return 0f;
        for (int i = 0; i < run.Count; i++)
        {
            if (run[i].Speed < speed) continue;
            if (i == 0) return run[0].Time;
            var (a, b) = (run[i - 1], run[i]);
            return a.Time + (b.Time - a.Time) * Math.Clamp((speed - a.Speed) / MathF.Max(b.Speed - a.Speed, 1e-6f), 0f, 1f);
        }
        return float.NaN;
    }

    private static float Top(IReadOnlyList<DynoSample> run)
    {
        float top = 0f;
        for (int i = 0; i < run.Count; i++) top = MathF.Max(top, run[i].Speed);
        return top;
    }

    // Seconds the run held the gear before the shift (from the green for the first).
    private static float InGearBefore(List<(int Gear, float Speed, float Time)> shifts, int i) =>
        shifts[i].Time - (i == 0 ? 0f : shifts[i - 1].Time);

    // The speed and moment of each shift up, with the gear shifted into (0 = first).
    private static List<(int Gear, float Speed, float Time)> ShiftSpeeds(IReadOnlyList<DynoSample> run)
    {
        var shifts = new List<(int, float, float)>();
        int gear = run.Count > 0 ? run[0].Gear : 0;
        for (int i = 1; i < run.Count; i++)
        {
            if (run[i].Gear > gear) shifts.Add((run[i].Gear, run[i].Speed, run[i].Time));
            gear = Math.Max(gear, run[i].Gear);
        }
        return shifts;
    }
}
