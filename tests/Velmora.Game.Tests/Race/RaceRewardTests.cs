using Velmora.Game.Progress;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Race;

/// <summary>A win's money, experience and level, paid by the race controller into the real store.</summary>
public sealed class RaceRewardTests
{
    private static GameHarness WinWith(int level, int exp, int prize, int greens = 500)
    {
        var game = RaceRun.Start(store =>
        {
            store.SetInt(ProgressKeys.Greens, greens);
            store.SetInt(ProgressKeys.Level, level);
            store.SetInt(ProgressKeys.Exp, exp);
        });
        game.NoRival();
        game.Race().Prize = prize;
        game.PlaceCar(1910f);
        game.RunSteps(3);
        return game;
    }

    [Theory]
    [InlineData(0, 900, 100, 10, 0)] // exactly the threshold of 1000
    [InlineData(0, 899, 100, 0, 999)] // one short
    [InlineData(0, 500, 4000, 10, 0)] // far past it: the rest is dropped, one level at most
    [InlineData(990, 99950, 60, 1000, 0)] // into the top level
    [InlineData(1000, 1234, 100, 1000, 10000)] // at the top: experience is pinned
    [InlineData(1000, 10000, 300, 1000, 10000)]
    public void A_win_pays_the_money_and_raises_the_level_by_the_rule(int level, int exp, int prize, int levelAfter, int expAfter)
    {
        using var game = WinWith(level, exp, prize);

        Assert.True(game.Race().Earned);
        Assert.Equal(500 + prize, game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal(levelAfter, game.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(expAfter, game.Store.GetInt(ProgressKeys.Exp));

        // What a restart of the game would read.
        using var reread = KeyValueStore.Open(Path.GetDirectoryName(game.Store.FilePath)!);
        Assert.Equal(500 + prize, reread.GetInt(ProgressKeys.Greens));
        Assert.Equal(levelAfter, reread.GetInt(ProgressKeys.Level));
        Assert.Equal(expAfter, reread.GetInt(ProgressKeys.Exp));
    }

    [Theory]
    [InlineData(int.MaxValue - 100, 0, 0, int.MaxValue, 10, 0)] // money stops at the top, never negative
    [InlineData(int.MaxValue, 0, 0, int.MaxValue, 10, 0)]
    [InlineData(500, 0, int.MaxValue - 10, 1888, 10, 0)] // experience stops at the top too: still a level up
    [InlineData(500, int.MaxValue, 5, 1888, int.MaxValue, Velmora.Game.Race.RaceReward.TopLevelExp)] // a hand-edited level past the top
    public void A_win_onto_values_near_the_top_of_the_store_saturates_instead_of_wrapping(int greens, int level, int exp, int greensAfter, int levelAfter, int expAfter)
    {
        using var game = WinWith(level, exp, prize: 1388, greens: greens);

        Assert.True(game.Race().Earned);
        Assert.Equal(greensAfter, game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal(levelAfter, game.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(expAfter, game.Store.GetInt(ProgressKeys.Exp));
    }

    [Theory]
    [InlineData(0, 900, 100, "LEVEL 2 - CALVERO UNLOCKED")]
    [InlineData(10, 1900, 100, "LEVEL 3")] // no car opens at level 3
    [InlineData(0, 0, 100, "")] // no level gained: no line
    public void A_win_that_raises_the_level_says_so_with_the_car_it_unlocks(int level, int exp, int prize, string line)
    {
        using var game = WinWith(level, exp, prize);
        Assert.Equal(line, game.Race().NoteText!.Text);
    }

    [Theory]
    [InlineData(ProgressKeys.Greens)]
    [InlineData(ProgressKeys.Exp)]
    [InlineData(ProgressKeys.Level)]
    public void A_store_failing_in_the_middle_of_the_reward_pays_none_of_it_and_says_so(string failingKey)
    {
        using var game = RaceRun.Start(store =>
        {
            store.SetInt(ProgressKeys.Greens, 500);
            store.SetInt(ProgressKeys.Exp, 900);
        });
        game.NoRival();
        var race = game.Race();
        race.Prize = 100;
        // The level-up writes all four values: money, experience, level, experience again.
        game.Store.FailWriting = key => key == failingKey;
        game.PlaceCar(1910f);
        game.RunSteps(3);

        Assert.Equal(500, game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal(900, game.Store.GetInt(ProgressKeys.Exp));
        Assert.Equal(0, game.Store.GetInt(ProgressKeys.Level));
        using (var reread = KeyValueStore.Open(Path.GetDirectoryName(game.Store.FilePath)!))
        {
            Assert.Equal(500, reread.GetInt(ProgressKeys.Greens));
            Assert.Equal(900, reread.GetInt(ProgressKeys.Exp));
            Assert.Equal(0, reread.GetInt(ProgressKeys.Level));
        }
        Assert.Single(game.LogLines, line => line.StartsWith("The race prize of 100$ could not be saved", StringComparison.Ordinal));
        Assert.Equal("FINISH! YOU WIN!", race.FinishText!.Text);
        Assert.Equal("", race.PrizeText!.Text);

        // Tried once, not on every step the car stays in the window.
        game.Store.FailWriting = null;
        game.RunSteps(20);
        Assert.Equal(500, game.Store.GetInt(ProgressKeys.Greens));
    }
}
