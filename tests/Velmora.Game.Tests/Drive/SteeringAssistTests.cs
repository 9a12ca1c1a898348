/*
 * Brings a real car up to speed in the race scene, presses a steering key for a set time and
 * judges the curve of headings that follows. Each test calls SteerAt, which returns one heading
 * per frame and the sideways distance as a Run. The tests work out the release frame with the same
 * rounding as SteerAt, so their indices into the headings agree with the frame on which the key
 * went up. Headings are measured against the road at 0 degrees: D gives positive headings and
 * offsets, A negative ones.
 */
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Drive;

/// <summary>Taps and holds on the steering at speed, with the steering assist on and off.</summary>
public sealed class SteeringAssistTests(ITestOutputHelper output)
{
    /// <summary>
    /// Seconds in one frame, used to turn times into frame counts. It has to match what
    /// RunFrames(1) advances, or the holds and the measured settling times would be off.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>The heading, in degrees, after each frame from the press on, and how far the car moved sideways.</summary>
    private readonly record struct Run(float[] Headings, float Offset);

    /// <summary>
    /// Index 0 of the headings is the first frame with the key down. The start position is read
    /// only after the car has reached its speed, so drift while accelerating does not count towards
    /// the offset.
    /// </summary>
    private static Run SteerAt(int index, int kmh, float hold, float after, bool assist, Key key = Key.D)
    {
        using var game = RaceHarness.Start(index, clearRoad: true);
        game.SetSteeringAssist(assist);
        var car = game.PlayerCar();
        // The target is scaled and rounded to a whole number: 100 becomes 97, and 40 becomes 39.
        Driving.ReachSpeed(game, car, (int)MathF.Round(kmh * 3.5f / 3.6f));
        float startX = car.Owner.Position.X;
        // A hold of 0.35 s is 17.5 frames and rounds to 18; with 1.5 s after it the run has 93
        // headings.
        int holdFrames = (int)MathF.Round(hold / Frame);
        var headings = new float[holdFrames + (int)MathF.Round(after / Frame)];
        game.Hold(key);
        for (int f = 0; f < headings.Length; f++)
        {
            // Released before this frame runs, so headings[holdFrames - 1] is the last one made
            // with the key down.
            if (f == holdFrames) game.Release(key);
            game.RunFrames(1);
            headings[f] = car.Heading;
        }
        return new Run(headings, car.Owner.Position.X - startX);
    }

    [Theory]
    [InlineData(0, 40, 0.35f)]
    [InlineData(2, 100, 0.35f)]
    [InlineData(5, 100, 0.2f)]
    [InlineData(5, 200, 0.5f)]
    public void With_the_assist_a_tap_moves_the_car_over_and_turns_it_back_to_the_road_within_a_second_without_weaving(int index, int kmh, float tap)
    {
        var run = SteerAt(index, kmh, tap, after: 1.5f, assist: true);
        int released = (int)MathF.Round(tap / Frame);
        float peak = run.Headings.Max();
        // The first index from which the heading stays within 0.5° to the end; FindLastIndex gives
        // -1 if none is outside, which makes this 0. With the release at 18 and the last heading
        // outside at 60, it is 61, or 0.86 s after the tap. A car that never settles gets 93, or
        // 1.5 s, and fails the limit of 1.1 s.
        int settled = Array.FindLastIndex(run.Headings, h => MathF.Abs(h) > 0.5f) + 1;
        // The lowest heading after the release with its sign turned. It is negative, and passes,
        // if the car never swings past the road's direction.
        float furthestPast = -run.Headings.Skip(released).Min();
        output.WriteLine($"car {index} at {kmh} km/h, {tap} s tap: peak {peak:F2}°, within 0.5° {(settled - released) * Frame:F2} s after the tap, {furthestPast:F2}° past the road, moved {run.Offset:F2} m");

        Assert.True(peak > 1f, $"the tap turned the car only {peak:F2}°");
        Assert.InRange((settled - released) * Frame, 0f, 1.1f);
        Assert.True(furthestPast < 0.3f, $"the heading swung {furthestPast:F2}° past the road's");
        Assert.InRange(run.Offset, 0.8f, 6f);
    }

    [Fact]
    public void With_the_assist_holding_the_key_is_a_sweep_that_straightens_out_once_let_go()
    {
        // To the left, where three lanes leave room for it.
        var run = SteerAt(2, 100, hold: 0.7f, after: 1.5f, assist: true, Key.A);
        int released = (int)MathF.Round(0.7f / Frame);
        output.WriteLine(string.Join(" ", run.Headings.Where((_, i) => i % 5 == 0).Select(h => h.ToString("F1"))) + $" moved {run.Offset:F2} m");

        // Left is negative, so a growing turn means falling values: the heading at index 34 must
        // lie more than 3° below the one at 17.
        Assert.True(run.Headings[released - 1] < run.Headings[released / 2] - 3f, "the heading stopped growing while the key was held");
        Assert.True(run.Offset < -HighwayLayoutLaneWidth, $"a held key moved the car only {run.Offset:F2} m");
        Assert.InRange(run.Headings[^1], -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(0, 40, 0.2f)]
    [InlineData(2, 100, 0.2f)]
    public void With_the_assist_off_a_tap_leaves_the_car_on_the_heading_the_tap_gave_it(int index, int kmh, float tap)
    {
        var run = SteerAt(index, kmh, tap, after: 1f, assist: false);
        float peak = run.Headings.Max();

        Assert.True(peak > 1f);
        // The last heading must equal the peak to one decimal; a car that turned back by itself
        // would end below it.
        Assert.Equal(peak, run.Headings[^1], 1);
    }

    private const float HighwayLayoutLaneWidth = Velmora.Game.Content.Track.HighwayLayout.LaneWidth;
}
