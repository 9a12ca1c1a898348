/*
 * Compares the time slip with an independent record of the same race. SlipRun notes the car's
 * front and speed at each step from the green on, and Bracket finds the two samples around a line,
 * between which the slip's time must fall. The remaining tests check how figures are printed, how
 * the card fills in once the opponent has finished, and that a car moved by hand is marked. Their
 * positions are z coordinates along the road.
 */
using Velmora.Game.Content.Track;
using Velmora.Game.Race.Slip;
using Velmora.Game.Tests.Player;

namespace Velmora.Game.Tests.Race.Slip;

/// <summary>The time slip of a driven race: its crossings against the car's own recorded positions, and what it prints.</summary>
public sealed class TimeSlipTests
{
    // The step in which the recorded front first reached z, and the times either side of the crossing.
    private static (float Before, float After, int Step) Bracket(SlipRun run, float z)
    {
        // FindIndex gives -1 when the front never got there and 0 when it was there from the first
        // sample. Neither has a sample before the crossing, so both fail. With steps of 0.02 s, k
        // = 51 gives the times 1.00 and 1.02.
        int k = run.Fronts.FindIndex(f => f >= z);
        Assert.True(k > 0, $"the car never crossed z = {z}");
        return (run.Times[k - 1], run.Times[k], k);
    }

    [Fact]
    public void Every_crossing_lies_inside_the_step_in_which_the_recorded_front_passed_the_line()
    {
        var run = SlipRun.Start();
        using var game = run.Game;
        run.DriveToTheFinish();
        var slip = run.Slip;

        Assert.True(slip.Timed);
        Assert.False(slip.Spoiled);
        // Marks are distances from where the front stood at the green, whereas the finish line
        // below is a fixed z.
        float start = run.Fronts[0];
        for (int i = 0; i < SlipMarks.All.Length; i++)
        {
            var (before, after, k) = Bracket(run, start + SlipMarks.All[i].Metres);
            Assert.InRange(slip.MarkTime(i), before, after);
            // Speed can drop from one sample to the next, as during a shift, so the bounds are
            // sorted first.
            float lo = MathF.Min(run.Speeds[k - 1], run.Speeds[k]), hi = MathF.Max(run.Speeds[k - 1], run.Speeds[k]);
            Assert.InRange(slip.MarkSpeed(i), lo, hi);
        }
        var finish = Bracket(run, HighwayLayout.FinishLineZ);
        Assert.InRange(slip.Finish, finish.Before, finish.After);
        Assert.InRange(slip.TrapSpeed, run.Speeds[finish.Step - 1] - 0.01f, run.Speeds[finish.Step] + 0.01f);

        // Throttle held from before the green: the driver was on it at once.
        Assert.Equal(0f, slip.Reaction);
        Assert.False(slip.ReactionIsLaunch);
    }

    [Theory]
    [InlineData(4.51249f, "4.512")]
    [InlineData(0f, "0.000")]
    [InlineData(float.NaN, "-")]
    public void Times_print_to_the_thousandth(float seconds, string printed) => Assert.Equal(printed, SlipCard.Seconds(seconds));

    /// <summary>
    /// The first row is 27.777779 × 3.6 = 100.0 km/h and 27.777779 / 0.44704 = 62.1 mph; the second
    /// is exactly 100 mph.
    /// </summary>
    [Theory]
    [InlineData(27.777779f, "100.0 KM/H  62.1 MPH")]
    [InlineData(44.704f, "160.9 KM/H  100.0 MPH")]
    public void Speeds_print_in_kilometres_and_miles_an_hour(float metresPerSecond, string printed) =>
        Assert.Equal(printed, SlipCard.Speed(metresPerSecond));

    [Fact]
    public void The_slip_on_the_finish_screen_gives_the_rival_and_the_margin_once_both_have_crossed()
    {
        var run = SlipRun.Start();
        using var game = run.Game;
        run.DriveToTheFinish();
        var slip = run.Slip;
        var race = game.Race();
        // RivalFinish stays NaN until the opponent crosses, which can be well after the player has
        // finished.
        Assert.True(game.RunUntil(() => !float.IsNaN(slip.RivalFinish), 30f));
        // The wait can end in the very step that sets the time; one more lets the card print it.
        game.RunSteps(1);

        // Won on the line: ahead in metres as the player crossed, ahead in time once the rival did.
        Assert.Equal("FINISH! YOU WIN!", race.FinishText!.Text);
        Assert.True(slip.MarginMetres > 0f);
        Assert.True(slip.MarginSeconds > 0f);
        var card = race.Slip!.Card!;
        Assert.True(card.Owner.ActiveInHierarchy);
        string[] names = card.Names.Split('\n'), figures = card.Figures.Split('\n');
        Assert.Equal(SlipCard.RowCount, names.Length);
        Assert.Equal(SlipCard.RowCount, figures.Length);
        Assert.Equal(SlipCard.Seconds(slip.Finish), figures[Array.IndexOf(names, "FINISH")]);
        Assert.Equal(SlipCard.Seconds(slip.RivalFinish), figures[Array.IndexOf(names, "RIVAL")]);
        // Only the part up to the seconds is compared; what follows in the row is left open.
        Assert.StartsWith("WIN BY " + SlipCard.Seconds(slip.MarginSeconds) + " S  ", figures[Array.IndexOf(names, "MARGIN")]);
    }

    [Fact]
    public void A_car_placed_by_hand_is_timed_but_marked_as_no_record()
    {
        using var game = RaceRun.Start();
        // The countdown has to be over first, so that the jump to z = 1910 happens while the run
        // is being timed.
        game.RunPastCountdown();
        game.PlaceCar(1910f, 30f);
        game.RunSteps(3);
        var slip = game.Race().Slip!.Slip;
        Assert.True(slip.Spoiled);
        Assert.Equal("CAR PLACED BY HAND: NOT A RECORD", game.Race().Slip!.Card!.Footer);
    }
}
