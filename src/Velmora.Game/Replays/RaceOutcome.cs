using System.Globalization;
using System.Numerics;
using Velmora.Platform.Objects;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Replays;

/// <summary>
/// How a race stood at one frame: the result line, the prize drawn and whether it was paid, the race
/// time and where every car was (the player's first, then each rival's). Read in place every frame
/// after the finish, so it costs no allocation; two outcomes are the same when every number has the
/// same bits.
/// </summary>
public sealed class RaceOutcome
{
    /// <summary>Most cars an outcome holds.</summary>
    public const int MaxCars = 8;

    private readonly Vector3[] positions = new Vector3[MaxCars];

    /// <summary>The result line ("FINISH! YOU WIN!", "YOU LOSE!", "CRASHED!", "RED LIGHT").</summary>
    public string Result { get; private set; } = "";

    /// <summary>The race's prize, paid or not.</summary>
    public int Prize { get; private set; }

    /// <summary>Whether the win was paid.</summary>
    public bool Paid { get; private set; }

    /// <summary>The race time, seconds.</summary>
    public float Time { get; private set; }

    /// <summary>How many cars <see cref="Position"/> gives.</summary>
    public int CarCount { get; private set; }

    /// <summary>The frame this was read at, counted from the race's first.</summary>
    public int Frame { get; private set; }

    /// <summary>Where the car was: 0 the player's, then the rivals in the race's order.</summary>
    public Vector3 Position(int car) => positions[car];

    /// <summary>Whether the run reached the finish line (won or lost), not crashed or jumped the start.</summary>
    public bool Crossed => Result is RaceResults.Win or RaceResults.Lose;

    /// <summary>Reads the race as it stands.</summary>
    public void Read(RaceController race, SceneObject player, int frame)
    {
        Result = race.FinishText?.Text ?? "";
        Prize = race.Prize;
        Paid = race.Earned;
        Time = race.Timer;
        Frame = frame;
        positions[0] = player.Position;
        var bots = race.Bots ?? [];
        CarCount = 1 + Math.Min(bots.Length, MaxCars - 1);
        for (int i = 1; i < CarCount; i++) positions[i] = bots[i - 1].Position;
    }

    /// <summary>Takes the given values (a replay file's).</summary>
    public void Set(string result, int prize, bool paid, float time, int frame, ReadOnlySpan<Vector3> cars)
    {
        Result = result;
        Prize = prize;
        Paid = paid;
        Time = time;
        Frame = frame;
        CarCount = Math.Min(cars.Length, MaxCars);
        cars[..CarCount].CopyTo(positions);
    }

    /// <summary>Copies this outcome into another.</summary>
    public void CopyTo(RaceOutcome other) => other.Set(Result, Prize, Paid, Time, Frame, positions.AsSpan(0, CarCount));

    /// <summary>Whether both say the same, bit for bit.</summary>
    public bool SameAs(RaceOutcome other)
    {
        if (!string.Equals(Result, other.Result, StringComparison.Ordinal) || Prize != other.Prize || Paid != other.Paid
            || !Same(Time, other.Time) || CarCount != other.CarCount || Frame != other.Frame) return false;
        for (int i = 0; i < CarCount; i++)
        {
            var (a, b) = (positions[i], other.positions[i]);
            if (!Same(a.X, b.X) || !Same(a.Y, b.Y) || !Same(a.Z, b.Z)) return false;
        }
        return true;
    }

    /// <summary>
    /// One line for a player: "FINISH! YOU WIN! in 12.55 s, prize 350$", or "..., no prize" for a race
    /// that paid nothing (the prize drawn for a loss, a red light or a crash was never the player's).
    /// </summary>
    public string Line() =>
        (Result.Length > 0 ? Result : "NO RESULT") + " in " + Time.ToString("F2", CultureInfo.InvariantCulture) + " s, "
        + (Paid ? "prize " + Prize.ToString(CultureInfo.InvariantCulture) + "$" : "no prize");

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
