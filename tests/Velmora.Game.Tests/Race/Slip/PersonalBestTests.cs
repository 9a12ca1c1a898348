/*
 * Drives whole races with SlipRun and compares the bests on the time slip with those in the store.
 * Most tests seed the store before the scene starts, drive to the finish, and then read the slip's
 * NewBests flags, the stored floats and, in some, the card's text. The failure test also opens the
 * store's folder a second time, to see what was really written. A best depends on a win, so the
 * opponent is removed except where a loss is wanted.
 */
using Velmora.Game.Progress;
using Velmora.Game.Race.Slip;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Race.Slip;

/// <summary>A car's personal bests: kept with a race's reward, in the same group of writes, and never taken from a tampered save.</summary>
public sealed class PersonalBestTests
{
    private const string Car = "Wrenna";

    private static string[] BestKeys => [ProgressKeys.BestFinish(Car), ProgressKeys.BestQuarterMile(Car)];

    [Fact]
    public void A_win_saves_its_new_bests_with_the_prize_and_a_slower_run_leaves_them()
    {
        var run = SlipRun.Start(rival: false, prepare: store => store.SetInt(ProgressKeys.Greens, 100));
        var game = run.Game;
        try
        {
            run.DriveToTheFinish();
            var slip = run.Slip;
            Assert.True(game.Race().Earned);
            Assert.Equal(new NewBests(Finish: true, QuarterMile: true, Reaction: false), slip.NewBests);
            Assert.Equal(slip.Finish, game.Store.GetFloat(ProgressKeys.BestFinish(Car)));
            Assert.Equal(slip.QuarterMile, game.Store.GetFloat(ProgressKeys.BestQuarterMile(Car)));
            // Names and Bests are parallel columns of lines, so the row number of FINISH in one
            // finds its mark in the other.
            Assert.Equal("NEW BEST", game.Race().Slip!.Card!.Bests.Split('\n')[Array.IndexOf(game.Race().Slip!.Card!.Names.Split('\n'), "FINISH")]);
            // Copied now because the second race is judged against these figures after the
            // restart.
            float best = slip.Finish, bestQuarter = slip.QuarterMile;
            int greens = game.Store.GetInt(ProgressKeys.Greens);

            // Again, shifting early: slower everywhere, paid, and the bests stay.
            game.Race().Restart();
            game.RunFrames(3);
            // The restarted scene has its own opponent, so it must be removed again for the second
            // run to count as a win.
            game.Tagged(GameTags.Bot).Destroy();
            game.NoRival();
            // A new SlipRun starts with empty recordings, while the harness and its store carry
            // over from the first race.
            var slower = new SlipRun { Game = game };
            // Shifts up at 55% of each gear's top speed instead of 90%, which makes the run
            // slower.
            slower.DriveToTheFinish(shiftAt: 0.55f);
            Assert.True(game.Race().Earned);
            Assert.True(slower.Slip.Finish > best);
            Assert.Equal(default, slower.Slip.NewBests);
            Assert.True(game.Store.GetInt(ProgressKeys.Greens) > greens);
            Assert.Equal(best, game.Store.GetFloat(ProgressKeys.BestFinish(Car)));
            Assert.Equal(bestQuarter, game.Store.GetFloat(ProgressKeys.BestQuarterMile(Car)));
            Assert.DoesNotContain("NEW BEST", game.Race().Slip!.Card!.Bests);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The rows marked true must be replaced by this run's time. 500 s is a believable value that
    /// is merely slower, as a drive is cut off after 90 s; 6 s is quicker and has to survive
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(500f, true)] // slower than this run: beaten
    [InlineData(6f, false)] // quicker than any run of this car: stands
    [InlineData(-3f, true)] // tampered: negative
    [InlineData(float.NaN, true)] // tampered: not a number
    [InlineData(0.001f, true)] // tampered: absurdly quick
    [InlineData(1e9f, true)] // tampered: absurdly slow
    [InlineData(float.PositiveInfinity, true)]
    public void A_saved_best_is_beaten_by_a_quicker_run_and_a_tampered_one_counts_as_none(float saved, bool beaten)
    {
        var run = SlipRun.Start(rival: false, prepare: store =>
        {
            foreach (var key in BestKeys) store.SetFloat(key, saved);
        });
        using var game = run.Game;
        run.DriveToTheFinish();

        Assert.Equal(beaten, run.Slip.NewBests.Finish);
        Assert.Equal(beaten ? run.Slip.Finish : saved, game.Store.GetFloat(ProgressKeys.BestFinish(Car)));
    }

    /// <summary>
    /// One key fails on the money and the other on a best, so the undoing is checked from both
    /// sides. The second is spelled out because an attribute takes only constants; it must match
    /// what ProgressKeys.BestFinish(Car) returns, or no write fails and the prize is paid.
    /// </summary>
    [Theory]
    [InlineData(ProgressKeys.Greens)]
    [InlineData("WrennaBestFinish")]
    public void A_store_failing_anywhere_in_the_reward_saves_neither_the_prize_nor_the_bests(string failingKey)
    {
        var run = SlipRun.Start(rival: false, prepare: store => store.SetInt(ProgressKeys.Greens, 100));
        using var game = run.Game;
        // Set after the start, so that the opening 100 greens are already stored.
        game.Store.FailWriting = key => key == failingKey;

        run.DriveToTheFinish();

        Assert.Equal(100, game.Store.GetInt(ProgressKeys.Greens));
        using var reread = KeyValueStore.Open(Path.GetDirectoryName(game.Store.FilePath)!);
        foreach (var key in BestKeys)
        {
            Assert.Equal(0f, game.Store.GetFloat(key));
            Assert.Equal(0f, reread.GetFloat(key));
        }
        Assert.Equal(default, run.Slip.NewBests);
        Assert.DoesNotContain("NEW BEST", game.Race().Slip!.Card!.Bests);
    }

    [Fact]
    public void A_lost_race_pays_nothing_and_saves_no_best()
    {
        var run = SlipRun.Start(rival: false);
        using var game = run.Game;
        // A plain object standing at z = 1950 from the start; it becomes the controller's only
        // opponent and is already ahead when the player finishes.
        game.Rival(1950f);

        run.DriveToTheFinish();

        Assert.Equal("YOU LOSE!", game.Race().FinishText!.Text);
        // The run did get a finish time, so the zeros below come from the loss and not from a
        // missing time.
        Assert.False(float.IsNaN(run.Slip.Finish));
        foreach (var key in BestKeys) Assert.Equal(0f, game.Store.GetFloat(key));
    }
}
