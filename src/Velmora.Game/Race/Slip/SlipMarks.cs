namespace Velmora.Game.Race.Slip;

/// <summary>
/// The distances a time slip reports, as a strip hands them out: measured from where the front of
/// the car stood at the green, in metres. The finish is not among them: it is the race's own line.
/// </summary>
public static class SlipMarks
{
    /// <summary>Metres in a foot.</summary>
    public const float MetresPerFoot = 0.3048f;

    /// <summary>The marks in the order the car reaches them.</summary>
    public static readonly SlipMark[] All =
    [
        new("60 FT", 60f * MetresPerFoot, WithSpeed: false),
        new("330 FT", 330f * MetresPerFoot, WithSpeed: false),
        new("1/8 MILE", 660f * MetresPerFoot, WithSpeed: true),
        new("1000 FT", 1000f * MetresPerFoot, WithSpeed: false),
        new("1/4 MILE", 1320f * MetresPerFoot, WithSpeed: true),
    ];

    /// <summary>Index of the quarter mile in <see cref="All"/>, whose time is kept as a best.</summary>
    public const int QuarterMile = 4;
}
