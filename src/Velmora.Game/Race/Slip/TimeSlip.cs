using Velmora.Game.Race.Shifts;

namespace Velmora.Game.Race.Slip;

/// <summary>
/// One run's figures as the slip prints them: every time is seconds from the green to the front of
/// the car crossing the line, every speed metres per second; NaN for what the run never reached.
/// </summary>
public sealed class TimeSlip
{
    private readonly float[] markTimes = new float[SlipMarks.All.Length];
    private readonly float[] markSpeeds = new float[SlipMarks.All.Length];
    private readonly int[] shifts = new int[4];

    /// <summary>A blank slip.</summary>
    public TimeSlip() => Clear("");

    /// <summary>Grows by one whenever a figure changes, so a reader redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>The car's name (its identity in the saved progress).</summary>
    public string CarName { get; private set; } = "";

    /// <summary>Whether the green has been seen: the run is being timed.</summary>
    public bool Timed { get; private set; }

    /// <summary>The car jumped further in one step than it can drive (it was placed, not driven): no time of this run is a record.</summary>
    public bool Spoiled { get; private set; }

    /// <summary>Seconds from the green to the driver's start (the throttle, or the launch of a pro start); NaN until then.</summary>
    public float Reaction { get; private set; }

    /// <summary>The driver launched before the green; <see cref="Reaction"/> is then how early, as a negative time.</summary>
    public bool RedLight { get; private set; }

    /// <summary>Whether the reaction is a launch the driver made (a pro start), which is what a best reaction keeps.</summary>
    public bool ReactionIsLaunch { get; private set; }

    /// <summary>Seconds at the finish line; NaN until crossed.</summary>
    public float Finish { get; private set; }

    /// <summary>Speed at the finish line, m/s.</summary>
    public float TrapSpeed { get; private set; }

    /// <summary>Seconds at which the rival's front crossed the finish line; NaN until then.</summary>
    public float RivalFinish { get; private set; }

    /// <summary>How far the player's front was ahead of the rival's (negative: behind) as the first of them crossed the finish, metres; NaN until then.</summary>
    public float MarginMetres { get; private set; }

    /// <summary>The best times this run set, once they are saved.</summary>
    public NewBests NewBests { get; private set; }

    /// <summary>Seconds at mark i of <see cref="SlipMarks.All"/>; NaN until crossed.</summary>
    public float MarkTime(int i) => markTimes[i];

    /// <summary>Speed at mark i of <see cref="SlipMarks.All"/>, m/s; NaN until crossed.</summary>
    public float MarkSpeed(int i) => markSpeeds[i];

    /// <summary>How many upshifts of the run got the rating.</summary>
    public int Shifts(ShiftRating rating) => shifts[(int)rating];

    /// <summary>The quarter-mile time, kept as a best.</summary>
    public float QuarterMile => markTimes[SlipMarks.QuarterMile];

    /// <summary>The margin in time: the rival's finish minus the player's (positive: the player was first); NaN until both crossed.</summary>
    public float MarginSeconds => RivalFinish - Finish;

    /// <summary>Starts a blank slip for the named car.</summary>
    public void Clear(string carName)
    {
        CarName = carName;
        Timed = false;
        Spoiled = false;
        Reaction = float.NaN;
        ReactionIsLaunch = false;
        RedLight = false;
        Finish = TrapSpeed = RivalFinish = MarginMetres = float.NaN;
        Array.Fill(markTimes, float.NaN);
        Array.Fill(markSpeeds, float.NaN);
        Array.Clear(shifts);
        NewBests = default;
        Version++;
    }

    internal void StartTiming() { Timed = true; Version++; }

    internal void Spoil() { Spoiled = true; Version++; }

    internal void SetReaction(float seconds, bool launch) { Reaction = seconds; ReactionIsLaunch = launch; Version++; }

    internal void SetRedLight(float earlyBy) { RedLight = true; Reaction = -earlyBy; ReactionIsLaunch = true; Version++; }

    internal void SetMark(int i, float seconds, float speed) { markTimes[i] = seconds; markSpeeds[i] = speed; Version++; }

    internal void SetFinish(float seconds, float speed) { Finish = seconds; TrapSpeed = speed; Version++; }

    internal void SetRivalFinish(float seconds) { RivalFinish = seconds; Version++; }

    internal void SetMargin(float metres) { MarginMetres = metres; Version++; }

    internal void CountShift(ShiftRating rating) { shifts[(int)rating]++; Version++; }

    internal void SetNewBests(NewBests bests) { NewBests = bests; Version++; }
}
