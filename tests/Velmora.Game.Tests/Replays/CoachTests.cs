using System.Globalization;
using System.Text.RegularExpressions;
using Velmora.Game.Coach;
using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;
using Velmora.Game.Replays;
using Velmora.Game.Shell;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Timing;

namespace Velmora.Game.Tests.Replays;

/// <summary>The coach's perfect run is the player's own race with its shifts on the green, never slower than the player's, and it names the shift that cost the most.</summary>
public sealed class CoachTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 12)]
    [InlineData(2, 0)]
    [InlineData(3, 25)]
    [InlineData(4, 12)]
    [InlineData(5, 25)]
    public void The_perfect_run_is_never_slower_than_the_players(int car, int shiftDelayFrames)
    {
        using var race = new RecordedRace(car, RecordedRace.Varying, shiftDelayFrames: shiftDelayFrames);
        var report = WaitFor(race.Recorder.Owner.Get<RaceCoach>()!);

        Assert.True(report.PerfectFinish <= report.PlayerFinish, $"perfect {report.PerfectFinish} s, the player's {report.PlayerFinish} s");
        Assert.Matches(@"a perfect run: \d+\.\d\d s$", report.Line());
        // The parts of the road add up to the whole: what the coach names never exceeds what was lost.
        Assert.True(report.LaunchLoss + report.WorstShiftLoss <= report.PlayerFinish - report.PerfectFinish + 0.05f, report.Line());
        // Half a second late on every shift costs time, and the coach pins it on a late shift.
        if (shiftDelayFrames >= 25)
        {
            Assert.True(report.WorstShiftGear >= 2 && !report.WorstShiftEarly, report.Line());
            Assert.Contains(" s lost shifting late into ", report.Line());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_perfect_run_lifts_off_where_the_player_did(int car)
    {
        // Off the gas for a stretch in the middle of the run, every shift twelve frames late.
        int liftedFrames = 0;
        using var race = new RecordedRace(car, RecordedRace.Varying, shiftDelayFrames: 12, alsoDoes: (player, keys) =>
        {
            bool lift = player.Speed >= LiftAtSpeed && liftedFrames < LiftFrames;
            if (lift) liftedFrames++;
            keys.SetKey(Key.W, !lift);
        });
        var report = WaitFor(race.Recorder.Owner.Get<RaceCoach>()!);
        using var bay = new DynoBay();
        string name = CarCatalog.Blueprints[car].Name;
        var flatOut = bay.Run(new DynoSetup(car, DynoParts.Installed(race.Store, name)), DynoDistance.Finish);

        // The late shifts are won back; the lift is the player's, not a shift's, so the perfect run
        // keeps it and stays well behind the dyno's flat-out run.
        string said = $"perfect {report.PerfectFinish} s, the player's {report.PlayerFinish} s, flat out {flatOut.Finish} s";
        Assert.True(report.PerfectFinish < report.PlayerFinish, said);
        Assert.True(report.PerfectFinish - flatOut.Finish > (report.PlayerFinish - flatOut.Finish) / 2f, said);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_player_who_shifted_on_every_green_is_already_perfect(int car, bool proStart)
    {
        var settings = new PlayerSettings().With(GameSwitches.ProStart, proStart);
        using var race = new RecordedRace(car, RecordedRace.Varying, settings: settings);
        var report = WaitFor(race.Recorder.Owner.Get<RaceCoach>()!);

        Assert.InRange(report.PlayerFinish - report.PerfectFinish, 0f, 2 * GameTime.FixedStep);
        // A step or two either way is the sampling's, not the driver's: nothing to say but the time.
        Assert.Matches(@"^a perfect run: \d+\.\d\d s$", report.Line());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_late_pro_start_is_launched_at_the_green(int car)
    {
        var settings = new PlayerSettings().With(GameSwitches.ProStart, true);
        using var race = new RecordedRace(car, RecordedRace.Varying, settings: settings, launchDelayFrames: LateLaunchFrames);
        var report = WaitFor(race.Recorder.Owner.Get<RaceCoach>()!);

        // Every shift was on the green: what the perfect run wins back is the launch's, and the coach says so.
        Assert.True(report.PlayerFinish - report.PerfectFinish > LateLaunchFrames * 0.007f, report.Line());
        Assert.Contains(" s at the launch", report.Line());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(12, true)]
    public void A_loss_of_a_step_or_two_is_not_worth_a_word(int stepsStalled, bool worthAWord)
    {
        using var bay = new DynoBay();
        var perfect = bay.Run(new DynoSetup(1, DynoParts.Stock), DynoDistance.Finish);
        // The player's run is the perfect one with the car stalled for a few steps halfway through
        // 2nd: the time lost is all in that gear, and grows with the steps stalled.
        var player = perfect.Samples.ToList();
        int into2nd = player.FindIndex(s => s.Gear == 1), into3rd = player.FindIndex(s => s.Gear == 2);
        int stall = (into2nd + into3rd) / 2;
        for (int i = stall; i < stall + stepsStalled; i++) player[i] = player[i] with { Speed = 0f };

        var report = CoachReport.Compare(player, perfect.Finish + stepsStalled * GameTime.FixedStep, perfect);

        string perfectRun = $"a perfect run: {perfect.Finish.ToString("0.00", CultureInfo.InvariantCulture)} s";
        if (worthAWord) Assert.Matches(@"^0\.[1-9]\d s lost shifting late into 2nd; " + Regex.Escape(perfectRun) + "$", report.Line());
        else Assert.Equal(perfectRun, report.Line());
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(22, "22nd")]
    public void Gears_are_named_as_a_driver_says_them(int gear, string said) => Assert.Equal(said, CoachReport.Ordinal(gear));

    private const int LiftAtSpeed = 100, LiftFrames = 60;

    // Frames of 7 ms at the least (the varying frame length's shortest).
    private const int LateLaunchFrames = 15;

    private static CoachReport WaitFor(RaceCoach coach)
    {
        // The perfect run is made on the coach's own thread; a test only waits for it, never times it.
        for (int i = 0; i < 6000 && !coach.Done; i++) Thread.Sleep(20);
        Assert.True(coach.Done, "the coach never finished");
        return Assert.IsType<CoachReport>(coach.Report);
    }
}
