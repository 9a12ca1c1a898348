namespace Velmora.Game.Career;

/// <summary>One tier of the career: five named rivals raced in order, then the boss that opens the next tier.</summary>
/// <param name="Name">The tier's name, as the garage shows it.</param>
/// <param name="Rivals">The five rivals, in the order they are raced.</param>
/// <param name="Boss">The tier's boss, raced once the five are beaten.</param>
public sealed record CareerTier(string Name, CareerRival[] Rivals, CareerRival Boss)
{
    /// <summary>Rivals before the boss in every tier.</summary>
    public const int RivalCount = 5;

    /// <summary>The rival at a place in the tier: 0 to 4 the named rivals, 5 the boss.</summary>
    public CareerRival At(int place) => place >= RivalCount ? Boss : Rivals[place];
}
