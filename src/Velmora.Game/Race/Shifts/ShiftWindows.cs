using Velmora.Game.Player;

namespace Velmora.Game.Race.Shifts;

/// <summary>
/// Rates an upshift from the engine's state at the press. The shift light's green (raw pitch from
/// <see cref="Car.ShiftLightGreenPitch"/> up to the limiter) lasts as little as 20 ms in first
/// gear, quicker than anyone shifts on purpose, and close to a second in a tall gear; so the
/// perfect window is the green widened by a
/// fixed time either side, measured along the engine's own rise: how long before the light turns
/// green the press came (from the pitch's rate of rise), or how long the engine had sat on its
/// limiter. Every gear of every car then gives at least the widening as its perfect window.
/// </summary>
public static class ShiftWindows
{
    /// <summary>Perfect up to this long before the light turns green, in seconds.</summary>
    public const float PerfectBeforeGreen = 0.08f;

    /// <summary>Perfect up to this long on the limiter, in seconds.</summary>
    public const float PerfectOnLimiter = 0.04f;

    /// <summary>Good up to this long before the light turns green, in seconds; earlier is early.</summary>
    public const float GoodBeforeGreen = 0.25f;

    /// <summary>Good up to this long on the limiter, in seconds; longer is late.</summary>
    public const float GoodOnLimiter = 0.15f;

    /// <summary>
    /// The rating of a press made with the engine at raw pitch p, rising at rate (pitch per second),
    /// having sat on its limiter for onLimiter seconds (0 or less: not on it).
    /// </summary>
    public static ShiftRating Rate(float p, float rate, float onLimiter)
    {
        if (onLimiter > 0f) return onLimiter <= PerfectOnLimiter ? ShiftRating.Perfect : onLimiter <= GoodOnLimiter ? ShiftRating.Good : ShiftRating.Late;
        if (p >= Car.ShiftLightGreenPitch) return ShiftRating.Perfect;
        // Revs that do not rise (a launch's falling pitch, a coast) are no nearer the green for waiting.
        if (rate <= 0f) return ShiftRating.Early;
        float beforeGreen = (Car.ShiftLightGreenPitch - p) / rate;
        return beforeGreen <= PerfectBeforeGreen ? ShiftRating.Perfect : beforeGreen <= GoodBeforeGreen ? ShiftRating.Good : ShiftRating.Early;
    }

    /// <summary>Whether the engine is on its limiter at raw pitch p (the car's own limiter, which the light's red may not reach).</summary>
    public static bool OnLimiter(float p, float enginePitch) => p / enginePitch >= Car.LimiterRatio - 1e-5f;

    /// <summary>The word shown for a rating.</summary>
    public static string Word(ShiftRating rating) => rating switch
    {
        ShiftRating.Perfect => "PERFECT",
        ShiftRating.Good => "GOOD",
        ShiftRating.Early => "EARLY",
        _ => "LATE",
    };
}
