/*
 * Checks the text of RaceOutcome.Line with the same amount of 271 set in each case, so "prize
 * 271$" or "no prize" can only follow from the paid flag.
 */
using Velmora.Game.Replays;

namespace Velmora.Game.Tests.Replays;

/// <summary>A replay's one-line result names the prize only when the race paid it.</summary>
public sealed class OutcomeLineTests
{
    [Theory]
    [InlineData(RaceResults.Win, true, "FINISH! YOU WIN! in 12.55 s, prize 271$")]
    [InlineData(RaceResults.Win, false, "FINISH! YOU WIN! in 12.55 s, no prize")]
    [InlineData(RaceResults.Lose, false, "YOU LOSE! in 12.55 s, no prize")]
    [InlineData("RED LIGHT", false, "RED LIGHT in 12.55 s, no prize")]
    [InlineData("CRASHED!", false, "CRASHED! in 12.55 s, no prize")]
    public void The_line_names_the_prize_only_when_it_was_paid(string result, bool paid, string line)
    {
        var outcome = new RaceOutcome();
        // A win is tried both paid and unpaid, so a line that went by the result or the amount
        // would fail one of the two.
        outcome.Set(result, 271, paid, 12.55f, 900, [default]);

        Assert.Equal(line, outcome.Line());
    }
}
