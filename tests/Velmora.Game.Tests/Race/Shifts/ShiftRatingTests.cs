/*
 * Checks how an upshift is rated, first as plain arithmetic and then in a running race. The table
 * test hands computed pitches straight to ShiftWindows.Rate and starts no game. The other two get
 * a race without an opponent from Start, hold the throttle from before the green, tap Left Shift
 * at a chosen moment, and read the outcome from the ShiftRater, its label and the counts on the
 * time slip. Each race test disposes the harness it was given.
 */
using Velmora.Game.Player;
using Velmora.Game.Progress;
using Velmora.Game.Race.Shifts;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Race.Shifts;

/// <summary>Upshifts rated against the shift light: the bands at their edges, and real presses in a race.</summary>
public sealed class ShiftRatingTests
{
    // How fast the revs rise as the light turns green: the first car's first gear and its fifth.
    private const float LowGearRise = 0.77f, HighGearRise = 0.06f;

    /// <summary>
    /// Rows come in pairs just inside and just outside an edge: 0.08 s and 0.25 s before the green,
    /// 0.04 s and 0.15 s on the limiter. The same times hold for both rises, so the bands are
    /// measured in seconds and not in pitch.
    /// </summary>
    [Theory]
    [InlineData(LowGearRise, 0.079f, 0f, ShiftRating.Perfect)]
    [InlineData(LowGearRise, 0.081f, 0f, ShiftRating.Good)]
    [InlineData(LowGearRise, 0.249f, 0f, ShiftRating.Good)]
    [InlineData(LowGearRise, 0.251f, 0f, ShiftRating.Early)]
    [InlineData(HighGearRise, 0.079f, 0f, ShiftRating.Perfect)]
    [InlineData(HighGearRise, 0.081f, 0f, ShiftRating.Good)]
    [InlineData(HighGearRise, 0.249f, 0f, ShiftRating.Good)]
    [InlineData(HighGearRise, 0.251f, 0f, ShiftRating.Early)]
    [InlineData(LowGearRise, -0.01f, 0f, ShiftRating.Perfect)] // in the green
    [InlineData(HighGearRise, -0.3f, 0f, ShiftRating.Perfect)]
    [InlineData(LowGearRise, 0f, 0.039f, ShiftRating.Perfect)] // on the limiter
    [InlineData(LowGearRise, 0f, 0.041f, ShiftRating.Good)]
    [InlineData(HighGearRise, 0f, 0.149f, ShiftRating.Good)]
    [InlineData(HighGearRise, 0f, 0.151f, ShiftRating.Late)]
    [InlineData(-0.5f, 0.5f, 0f, ShiftRating.Early)] // revs falling, as at the launch
    public void The_bands_meet_at_their_edges_in_a_low_and_a_high_gear(float rise, float secondsBeforeGreen, float onLimiter, ShiftRating expected)
    {
        // Turns a time into a pitch: at a rise of 0.77 a second, 0.079 s before the green is about
        // 0.061 below the green pitch, but at 0.06 only about 0.005. A negative time lands above
        // it. The absolute value keeps the falling-revs row below the green, at 0.25 under it.
        float p = Car.ShiftLightGreenPitch - MathF.Abs(rise) * secondsBeforeGreen;
        Assert.Equal(expected, ShiftWindows.Rate(p, rise, onLimiter));
    }

    private static GameHarness Start()
    {
        var game = GameHarness.Start(SceneNames.Race, store => store.SetInt(ProgressKeys.Car, 1), seed: 1);
        game.RunFrames(3);
        // NoRival only empties the controller's list of opponents; the car itself stays on the
        // road until it is destroyed.
        game.Tagged(GameTags.Bot).Destroy();
        game.NoRival();
        return game;
    }

    /// <summary>
    /// The texts are matched by the switch in the test below. One that matches no case there falls
    /// to the default and is driven as the limiter case.
    /// </summary>
    public static TheoryData<string, ShiftRating> Moments => new()
    {
        { "just after the launch", ShiftRating.Early },
        { "as the light turns green", ShiftRating.Perfect },
        { "a second on the limiter", ShiftRating.Late },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_real_upshift_is_rated_shown_beside_the_gear_and_counted_on_the_slip(string moment, ShiftRating expected)
    {
        using var game = Start();
        var car = game.PlayerCar();
        var pitch = car.Owner.Get<AudioSource>()!;
        game.Hold(Key.W);
        game.RunPastCountdown();
        switch (moment)
        {
            case "just after the launch": game.RunFrames(10); break;
            // Asserting the wait makes a pitch that never gets there fail here, rather than as a
            // wrong rating after five seconds.
            case "as the light turns green": Assert.True(game.RunUntil(() => pitch.Pitch >= Car.ShiftLightGreenPitch, 5f)); break;
            default:
                Assert.True(game.RunUntil(() => ShiftWindows.OnLimiter(pitch.Pitch, car.EnginePitch), 5f));
                // A full second is far beyond the 0.15 s edge, so the rating must be Late.
                game.RunSeconds(1f);
                break;
        }
        game.Tap(Key.LeftShift);

        var rater = game.Scene.Find("ShiftRater")!.Get<ShiftRater>()!;
        Assert.Equal(expected, rater.Last);
        Assert.Equal(ShiftWindows.Word(expected), game.Scene.Find("ShiftRating")!.Get<Label>()!.Text);
        var slip = game.Race().Slip!.Slip;
        Assert.Equal(1, slip.Shifts(expected));
        // The sum over the ratings shows that the one press was not counted in a second band as
        // well.
        Assert.Equal(1, Enum.GetValues<ShiftRating>().Sum(r => slip.Shifts(r)));
        Assert.True(game.RunUntil(() => car.G == 1, 1f), "the press shifts as before");

        // Shown for a moment, then gone.
        game.RunSeconds(ShiftRater.ShownSeconds + 0.1f);
        Assert.Equal("", game.Scene.Find("ShiftRating")!.Get<Label>()!.Text);
    }

    [Fact]
    public void A_press_the_car_takes_no_shift_on_is_not_rated()
    {
        using var game = Start();
        var car = game.PlayerCar();
        game.Hold(Key.W);
        // During the countdown, and in the step the clutch lets go, with the revs still high from it.
        game.RunSeconds(2f);
        game.Tap(Key.LeftShift);
        Assert.True(game.RunUntil(() => !car.Clutch, 3f));
        game.Tap(Key.LeftShift);
        game.RunSeconds(0.5f);

        // Still in the first gear, so neither tap shifted; only then do the missing rating and the
        // zero count mean what the test claims.
        Assert.Equal(0, car.G);
        Assert.Null(game.Scene.Find("ShiftRater")!.Get<ShiftRater>()!.Last);
        Assert.Equal(0, Enum.GetValues<ShiftRating>().Sum(r => game.Race().Slip!.Slip.Shifts(r)));
    }
}
