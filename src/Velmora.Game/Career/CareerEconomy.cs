namespace Velmora.Game.Career;

/// <summary>
/// What the career pays, in one place. A rival's reward is sized so that two or three wins buy the
/// next useful part stage for the car the tier is meant for (a stage of turbocharger costs 500 × stage
/// × (1 + car price / 30000)), and a boss pays the price of the next car up (the Calvero, Tarsk,
/// Borrasca, Solvane and Vyrona), so that the next tier can be raced in it once the level allows. The quick race's prize (the car's price
/// / 80 + 200 to 299) is not touched.
/// </summary>
public static class CareerEconomy
{
    /// <summary>What beating each named rival pays, tier by tier, in money (and experience, as every win).</summary>
    public static IReadOnlyList<int> RivalReward { get; } = [450, 700, 1000, 1400, 2000];

    /// <summary>What beating each tier's boss pays.</summary>
    public static IReadOnlyList<int> BossReward { get; } = [11000, 20000, 32000, 52000, 95000];

    /// <summary>The reward of the race at a place of a tier (0 to 4 a named rival, 5 the boss).</summary>
    public static int Reward(int tier, int place) => place >= CareerTier.RivalCount ? BossReward[tier] : RivalReward[tier];
}
