namespace Velmora.Game.Career;

/// <summary>Where the player stands on the ladder: the tier, and the next place to race in it (0 to 4 a named rival, 5 the boss).</summary>
/// <param name="Tier">0 for the first tier; the number of tiers once the last boss is beaten.</param>
/// <param name="Place">The next race of the tier: how many of its rivals are beaten.</param>
public readonly record struct CareerPosition(int Tier, int Place)
{
    /// <summary>True once every tier's boss is beaten.</summary>
    public bool Finished => Tier >= CareerLadder.TierCount;

    /// <summary>Whether the next race is the tier's boss.</summary>
    public bool AtBoss => Place >= CareerTier.RivalCount;

    /// <summary>The rival to race next; null once the career is finished.</summary>
    public CareerRival? Next => Finished ? null : CareerLadder.Tiers[Tier].At(Place);

    /// <summary>The position after beating <see cref="Next"/>: the next rival, or the next tier's first after the boss.</summary>
    public CareerPosition AfterWin() => AtBoss ? new(Tier + 1, 0) : new(Tier, Place + 1);

    /// <summary>The money the next race pays on a win; 0 once finished.</summary>
    public int Reward => Finished ? 0 : CareerEconomy.Reward(Tier, Place);
}
