/*
 * Places the player's car and the rival at chosen z positions near the finish and checks the
 * result text, the prize and the stored money. The result is judged from where both cars stand
 * while the player is inside a window past the line: 1906 to 1920 fall inside it, 1960 lies
 * beyond. Tests move the cars between steps to see which parts of a result can still change and
 * which are final. The prize draw and the crash are driven directly, through StartRace and Crash.
 */
using System.Numerics;
using Velmora.Game.Progress;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Race;

/// <summary>How a finish is judged, shown and paid, on the real race scene.</summary>
public sealed class RaceResultTests
{
    /// <summary>
    /// Not zero, so a balance left alone can be told from one that was reset.
    /// </summary>
    private const int StartingMoney = 1000;

    private static GameHarness StartWithMoney() => RaceRun.Start(store => store.SetInt(ProgressKeys.Greens, StartingMoney));

    /// <summary>
    /// The division by 80 drops the fraction: 4500 / 80 gives 56, so the range is 256 to 355.
    /// </summary>
    [Theory]
    [InlineData(20000, 450, 549)]
    [InlineData(0, 200, 299)]
    [InlineData(4500, 256, 355)]
    public void The_prize_is_drawn_evenly_from_price_over_80_plus_200_to_plus_299(int price, int lowest, int highest)
    {
        using var game = RaceRun.Start();
        var race = game.Race();
        game.PlayerCar().Price = price;

        var seen = new HashSet<int>();
        // With 100 possible prizes, 1500 draws make missing even one of them very unlikely, so the
        // count below can demand them all.
        for (int i = 0; i < 1500; i++)
        {
            // The start sequence's first two stretches: up to the wait, then finding the cars and drawing.
            var start = race.StartRace();
            // Each pass steps a fresh enumerator by hand and then abandons it, so a prize is drawn
            // without waiting for a countdown.
            start.MoveNext();
            start.MoveNext();
            Assert.InRange(race.Prize, lowest, highest);
            seen.Add(race.Prize);
        }
        // The range check alone would pass if the draw never reached an end value; the count shows
        // that each whole number from lowest to highest came up.
        Assert.Equal(highest - lowest + 1, seen.Count);
    }

    [Fact]
    public void A_win_pays_once_and_shows_the_prize_while_the_car_stays_ahead_in_the_window()
    {
        using var game = StartWithMoney();
        var race = game.Race();
        var rival = game.Rival(1850f);
        game.RunPastCountdown();

        game.PlaceCar(1906f, 12f);
        Assert.True(game.RunUntil(() => race.Earned, 1f));
        int prize = race.Prize;
        Assert.Equal("FINISH! YOU WIN!", race.FinishText!.Text);
        Assert.Equal($"+ {prize}$", race.PrizeText!.Text);
        Assert.True(race.TextFinish!.ActiveInHierarchy);
        Assert.True(race.Finish!.ActiveSelf);
        Assert.False(race.RaceGO!.ActiveSelf);

        // Even 20 m further on, the rival is still behind the car, so the win must stand. The 40
        // steps give a repeated payment time to show in the balance.
        rival.Position += new Vector3(0f, 0f, 20f);
        game.RunSteps(40);
        Assert.Equal(StartingMoney + prize, game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal(prize, game.Store.GetInt(ProgressKeys.Exp));
        Assert.Equal("FINISH! YOU WIN!", race.FinishText.Text);
    }

    [Fact]
    public void An_opponent_ahead_in_the_window_makes_a_loss_that_pays_nothing()
    {
        using var game = StartWithMoney();
        var race = game.Race();
        // 24 m ahead of where the car is placed, and the car is too slow to catch up in ten steps.
        game.Rival(1930f);
        game.RunPastCountdown();

        game.PlaceCar(1906f, 5f);
        game.RunSteps(10);

        Assert.Equal("YOU LOSE!", race.FinishText!.Text);
        Assert.Equal("", race.PrizeText!.Text);
        Assert.False(race.Won);
        Assert.False(race.Earned);
        Assert.Equal(StartingMoney, game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal(0, game.Store.GetInt(ProgressKeys.Exp));
    }

    [Fact]
    public void An_opponent_exactly_level_is_a_win()
    {
        using var game = StartWithMoney();
        var race = game.Race();
        var car = game.PlaceCar(1910f);
        // Riding at the car's own origin, the rival's z is the car's to the last bit.
        var rival = game.Rival(0f);
        rival.SetParent(car.Owner, keepWorldPose: false);
        rival.LocalPosition = Vector3.Zero;
        game.RunSteps(5);

        // Guards the setup: only with exactly equal positions does the win below prove that a
        // rival must be strictly ahead to beat the player.
        Assert.Equal(car.Owner.Position.Z, rival.Position.Z);
        Assert.Equal("FINISH! YOU WIN!", race.FinishText!.Text);
        Assert.True(race.Earned);
    }

    [Fact]
    public void An_overtake_after_the_payment_turns_the_result_to_a_loss_but_keeps_the_money()
    {
        using var game = StartWithMoney();
        var race = game.Race();
        var rival = game.Rival(1880f);
        game.PlaceCar(1908f);
        Assert.True(game.RunUntil(() => race.Earned, 1f));
        int paid = game.Store.GetInt(ProgressKeys.Greens);
        Assert.Equal(StartingMoney + race.Prize, paid);

        // The car is still in the window, so the result is judged again after the payment: text
        // and prize line change, while the stored money stays.
        rival.Position = rival.Position with { Z = 1940f };
        game.RunSteps(2);

        Assert.Equal("YOU LOSE!", race.FinishText!.Text);
        Assert.Equal("", race.PrizeText!.Text);
        Assert.Equal(paid, game.Store.GetInt(ProgressKeys.Greens));

        // Won never comes back, even with the rival behind again.
        rival.Position = rival.Position with { Z = 1800f };
        game.RunSteps(2);
        Assert.Equal("YOU LOSE!", race.FinishText.Text);
        Assert.Equal(paid, game.Store.GetInt(ProgressKeys.Greens));
    }

    [Fact]
    public void Without_opponents_a_finish_in_the_window_is_a_win_and_beyond_it_the_panel_is_left_alone()
    {
        using var game = StartWithMoney();
        var race = game.Race();
        // With no rival in the scene there is nobody to compare with, and the judging has to cope
        // with that.
        game.NoRival();
        game.PlaceCar(1960f);
        game.RunSteps(5);

        // Finished beyond the window: the finish screen, but no result decided.
        Assert.True(game.PlayerCar().Finish);
        Assert.True(race.Finish!.ActiveSelf);
        Assert.False(race.TextFinish!.ActiveSelf);
        Assert.False(race.Earned);

        // The same race, already finished, is moved back into the window. The result is decided
        // now, so an undecided finish stays open until the car is inside.
        game.PlaceCar(1920f);
        game.RunSteps(2);
        Assert.Equal("FINISH! YOU WIN!", race.FinishText!.Text);
        Assert.True(race.Earned);
    }

    [Fact]
    public void A_crash_at_800_shows_crashed_with_the_time_of_the_crash_and_pays_nothing()
    {
        using var game = StartWithMoney();
        var race = game.Race();
        game.RunPastCountdown();
        // Lets the race clock run first, so that the crash has a time to stop at.
        game.RunSteps(50);

        var car = game.PlaceCar(800f);
        var cop = game.Tagged(GameTags.Cop);
        // Calls the crash directly, with the police car as the other body, so the test does not
        // depend on steering into a collision.
        car.Crash(new ContactPoint(car.Owner.Position, -Vector3.UnitZ), new Vector3(0f, 0f, 30f), cop);
        game.RunSteps(1);
        // Read one step after the crash; the 30 steps that follow must leave the clock at exactly
        // this value.
        float atCrash = race.Timer;
        game.RunSteps(30);

        Assert.Equal("CRASHED!", race.FinishText!.Text);
        Assert.Equal("", race.PrizeText!.Text);
        Assert.True(race.TextFinish!.ActiveInHierarchy);
        Assert.Equal(atCrash, race.Timer);
        Assert.Equal("RACE TIME ---------------- " + atCrash.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " sec.", race.TimeText!.Text);
        Assert.Equal(StartingMoney, game.Store.GetInt(ProgressKeys.Greens));
        Assert.False(race.Earned);
    }
}
