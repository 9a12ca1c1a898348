/*
 * Checks the career's rules mostly without a race: the order of the ladder, its rewards and how
 * stored progress is read. CareerPosition is followed from win to win, while the last test starts
 * a garage scene only to get a store with chosen values.
 */
using Velmora.Game.Career;
using Velmora.Game.Tests.Harness;

namespace Velmora.Game.Tests.Career;

public class CareerLadderTests
{
    [Fact]
    public void The_ladder_runs_five_rivals_then_the_boss_in_every_tier_and_each_boss_opens_the_next()
    {
        var at = new CareerPosition(0, 0);
        var raced = new List<string>();
        while (!at.Finished)
        {
            raced.Add(at.Next!.Name);
            var after = at.AfterWin();
            if (at.AtBoss) Assert.Equal(new CareerPosition(at.Tier + 1, 0), after);
            else Assert.Equal(new CareerPosition(at.Tier, at.Place + 1), after);
            at = after;
        }

        // Five tiers with six places each, five rivals and a boss, make 30 different names.
        Assert.Equal(5 * 6, raced.Count);
        Assert.Equal(raced.Count, raced.Distinct().Count());
        // A finished ladder has no next rival, so it pays nothing.
        Assert.Equal(0, at.Reward);
    }

    [Fact]
    public void A_boss_pays_far_more_than_the_rivals_of_its_tier_and_each_tier_pays_more_than_the_last()
    {
        for (int tier = 0; tier < CareerLadder.TierCount; tier++)
        {
            // Places count from zero, so 5 is the boss and 4 the last rival before it.
            Assert.True(CareerEconomy.Reward(tier, 5) >= 10 * CareerEconomy.Reward(tier, 4));
            if (tier > 0) Assert.True(CareerEconomy.Reward(tier, 0) > CareerEconomy.Reward(tier - 1, 0));
        }
    }

    /// <summary>
    /// Place is held to 0 to 5. Tier 5 means a finished ladder, so tier 99 with place 4 reads as
    /// (5, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-3, 2, 0, 2)]
    [InlineData(1, -7, 1, 0)]
    [InlineData(2, 42, 2, 5)]
    [InlineData(99, 4, 5, 0)]
    [InlineData(int.MinValue, int.MaxValue, 0, 5)]
    public void A_tampered_career_key_reads_as_the_nearest_sound_value(int tier, int place, int readTier, int readPlace)
    {
        using var game = GameHarness.Start(SceneNames.Garage, s =>
        {
            s.SetInt("CareerTier", tier);
            s.SetInt("CareerRival", place);
        });

        Assert.Equal(new CareerPosition(readTier, readPlace), CareerProgress.Read(game.Store));
    }
}
