using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Game.Race.Slip;

/// <summary>
/// A car's personal bests in the saved progress: the finish time, the quarter mile and the reaction
/// of a pro start. A saved value that no run could have made (negative, not a number, far too
/// quick or too slow) is treated as no best at all: it is never shown, and the next run replaces it.
/// </summary>
public readonly record struct PersonalBests(float Finish, float QuarterMile, float Reaction)
{
    /// <summary>The quickest finish a car of this game could make; anything below was written by hand.</summary>
    public const float FastestFinish = 5f;

    /// <summary>The quickest quarter mile a car of this game could make.</summary>
    public const float FastestQuarterMile = 2f;

    /// <summary>Slower than this is no run at all, for every figure.</summary>
    public const float SlowestRun = 600f;

    /// <summary>
    /// The quickest reaction kept as a best. An absent key reads 0, so a launch in the very instant of
    /// the green (which only anticipation makes, never a reaction) is shown but not kept.
    /// </summary>
    public const float QuickestReaction = 0.0005f;

    /// <summary>A reaction slower than this is a driver who went for a coffee, not a best.</summary>
    public const float SlowestReaction = 10f;

    /// <summary>No best of any kind.</summary>
    public static readonly PersonalBests None = new(float.NaN, float.NaN, float.NaN);

    /// <summary>The car's saved bests, each NaN where there is none or where the saved value is not a sane one.</summary>
    public static PersonalBests Read(KeyValueStore store, string carName) => new(
        Sane(store.GetFloat(ProgressKeys.BestFinish(carName)), FastestFinish, SlowestRun),
        Sane(store.GetFloat(ProgressKeys.BestQuarterMile(carName)), FastestQuarterMile, SlowestRun),
        Sane(store.GetFloat(ProgressKeys.BestReaction(carName)), QuickestReaction, SlowestReaction));

    /// <summary>Which of these bests the run's slip beats; a spoiled or untimed run beats none.</summary>
    public NewBests BeatenBy(TimeSlip slip)
    {
        if (!slip.Timed || slip.Spoiled) return default;
        return new NewBests(
            Beats(slip.Finish, Finish, FastestFinish, SlowestRun),
            Beats(slip.QuarterMile, QuarterMile, FastestQuarterMile, SlowestRun),
            slip.ReactionIsLaunch && Beats(slip.Reaction, Reaction, QuickestReaction, SlowestReaction));
    }

    /// <summary>Adds the beaten bests of the slip to the group (the race's reward), under the car's keys.</summary>
    public static void Write(StoreWriteGroup group, TimeSlip slip, NewBests beaten)
    {
        if (beaten.Finish) group.SetFloat(ProgressKeys.BestFinish(slip.CarName), slip.Finish);
        if (beaten.QuarterMile) group.SetFloat(ProgressKeys.BestQuarterMile(slip.CarName), slip.QuarterMile);
        if (beaten.Reaction) group.SetFloat(ProgressKeys.BestReaction(slip.CarName), slip.Reaction);
    }

    private static bool Beats(float run, float best, float fastest, float slowest) =>
        !float.IsNaN(Sane(run, fastest, slowest)) && (float.IsNaN(best) || run < best);

    private static float Sane(float value, float fastest, float slowest) =>
        float.IsFinite(value) && value >= fastest && value <= slowest ? value : float.NaN;
}
