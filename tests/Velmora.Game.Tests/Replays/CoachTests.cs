using Velmora.Game.Coach;
using Velmora.Game.Replays;

namespace Velmora.Game.Tests.Replays;

/// <summary>The coach's perfect run is the dyno's, never slower than the player's, and it names the shift that cost the most.</summary>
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
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(22, "22nd")]
    public void Gears_are_named_as_a_driver_says_them(int gear, string said) => Assert.Equal(said, CoachReport.Ordinal(gear));

    private static CoachReport WaitFor(RaceCoach coach)
    {
        // The perfect run is made on the coach's own thread; a test only waits for it, never times it.
        for (int i = 0; i < 6000 && !coach.Done; i++) Thread.Sleep(20);
        Assert.True(coach.Done, "the coach never finished");
        return Assert.IsType<CoachReport>(coach.Report);
    }
}
