/*
 * Plays simulated races to check when a gear change starts, when it lands and what goes with it,
 * such as the backfire, the blow-off valve and the Android controls. Tests start a race, press
 * keys or call the touch input, let simulated time run and then read the car. G is the gear
 * counted from 0, and the label shows G + 1. Clutch is true both while the countdown holds the car
 * and while a shift is under way. G changes only after the shift's delay, so a check made right
 * after a press still sees the old gear.
 */
using Velmora.Game.Player;
using Velmora.Game.Progress;
using Velmora.Game.Race;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Player;

public class GearboxTests
{
    /// <summary>
    /// The second press lands three frames into the first shift, while Clutch is still true, and
    /// must be dropped. The 0.6 s run is long enough for a second change to show, so G at 1 rather
    /// than 2 proves that only one press counted.
    /// </summary>
    [Fact]
    public void Two_quick_shift_presses_raise_one_gear()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Shifter"));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        Assert.False(car.Clutch);

        game.Tap(Key.LeftShift);
        Assert.True(car.Clutch);
        game.RunFrames(3);
        game.Tap(Key.LeftShift);
        game.RunSeconds(0.6f);

        Assert.Equal(1, car.G);
        Assert.False(car.Clutch);
        Assert.Equal("2", game.Scene.Find("Gear")!.Get<Label>()!.Text);
    }

    /// <summary>
    /// An upshift takes 0.3 s and a downshift 0.15 s, and gears run from 0 to 5 here. The clutch is
    /// read on both sides of the delay: for the upshift at about 0.24 s, still in, and at 0.34 s,
    /// out again.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftShift, 5, 0.3f)]
    [InlineData(Key.LeftControl, 0, 0.15f)]
    public void A_shift_past_the_ends_of_the_box_keeps_the_gear_but_takes_the_clutch_delay(Key key, int gear, float delay)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Ends"));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        car.G = gear;

        game.Tap(key);
        Assert.True(car.Clutch);
        game.RunSeconds(delay - 0.06f);
        Assert.True(car.Clutch);
        game.RunSeconds(0.1f);

        Assert.False(car.Clutch);
        Assert.Equal(gear, car.G);
    }

    /// <summary>
    /// StartSequence is called directly because a second key press would be ignored while Clutch is
    /// true. The first change starts at 0 s and lands near 0.3 s; the second starts at 0.1 s and
    /// lands just after 0.4 s. The checks at 0.32 s and 0.42 s therefore see one gear more, then
    /// two.
    /// </summary>
    [Fact]
    public void An_upshift_started_during_a_shift_changes_the_gear_again_after_its_own_delay_every_time()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Overlap"));
        game.RunPastCountdown();
        var car = game.PlayerCar();

        // Twice over, so the second pair runs on the sequences the first pair left behind.
        for (int pair = 0; pair < 2; pair++)
        {
            int gear = car.G;
            car.StartSequence(car.GearUp());
            game.RunSeconds(0.1f);
            car.StartSequence(car.GearUp());
            // A sequence started between frames counts its wait from the next frame on.
            game.RunSeconds(0.22f);
            Assert.Equal(gear + 1, car.G);
            Assert.False(car.Clutch, "the first change to end lets the clutch out");
            game.RunSeconds(0.1f);
            Assert.Equal(gear + 2, car.G);
            // Lets both sequences finish before the next pair reads its starting gear.
            game.RunSeconds(0.2f);
        }
    }

    /// <summary>
    /// Green on the shift light has two meanings, and this test separates them. Just after the
    /// launch the revs are dropping from the limiter, so a press on green must be ignored; once
    /// they have climbed back to green, the same press must shift.
    /// </summary>
    [Fact]
    public void An_upshift_at_the_launch_while_the_revs_fall_from_the_limiter_keeps_first_and_one_on_climbing_revs_counts()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Launch"));
        game.Hold(Key.W);
        // At 3.5 s the countdown still holds the clutch, so the press that follows is the launch
        // press and not a gear change.
        game.RunSeconds(3.5f);
        var car = game.PlayerCar();
        var sound = car.EngineSound();
        game.Tap(Key.LeftShift);
        Assert.True(game.RunUntil(() => !car.Clutch, 1f));

        // The revs as the limiter on the line left them: the light shows green as they fall.
        sound.Pitch = 0.969f;
        game.Tap(Key.LeftShift);
        Assert.Equal(new System.Numerics.Vector4(0.1f, 1f, 0f, 1f), car.Shifter!.Color);
        Assert.False(car.Clutch, "a press on the start's green began a shift");
        // Besides giving a wrongly started shift time to land, this wait lets the pitch fall below
        // the green. Otherwise the RunUntil below would return at once, on the old revs.
        game.RunSeconds(0.5f);
        Assert.Equal(0, car.G);

        // Down through the light and up into its green again: that green means shift.
        Assert.True(game.RunUntil(() => sound.Pitch >= Car.ShiftLightGreenPitch, 3f), "the revs never climbed to the green");
        game.Tap(Key.LeftShift);
        Assert.True(car.Clutch);
        game.RunSeconds(0.4f);
        Assert.Equal(1, car.G);
    }

    /// <summary>
    /// Runs the launch with ProStart on and off, pressing again 0.03 s and 0.2 s after the clutch
    /// comes out. Both presses must leave first gear in place, however far the revs have dropped by
    /// then.
    /// </summary>
    [Theory]
    [InlineData(false, 0.03f)]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.03f)]
    [InlineData(true, 0.2f)]
    public void An_upshift_just_after_a_launch_from_the_green_keeps_first_and_one_at_the_shift_point_counts(bool pro, float afterLaunch)
    {
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt(ProgressKeys.Car, 1));
        game.Switch(Velmora.Game.Shell.GameSwitches.ProStart, pro);
        game.RunFrames(3);
        var car = game.PlayerCar();
        game.Hold(Key.W);
        Assert.True(game.RunUntil(() => car.CountdownOver, 6f));
        // With ProStart on, the test makes the launch press itself. With it off there is no press,
        // and the clutch has to come out on its own within the second allowed below.
        if (pro)
        {
            // The next frame lights the green; the launch press comes on it.
            game.RunFrames(1);
            game.Tap(Key.LeftShift);
        }
        Assert.True(game.RunUntil(() => !car.Clutch, 1f));

        // A press read off the green lamp, the revs at once falling from the limiter and soon
        // below the light's green.
        game.RunSeconds(afterLaunch);
        game.Tap(Key.LeftShift);
        Assert.False(car.Clutch, "a press just after the launch began a shift");
        game.RunSeconds(0.5f);
        Assert.Equal(0, car.G);

        var sound = car.EngineSound();
        Assert.True(game.RunUntil(() => sound.Pitch >= Car.ShiftLightGreenPitch, 5f), "the revs never climbed to the green");
        game.Tap(Key.LeftShift);
        Assert.True(car.Clutch);
        game.RunSeconds(0.4f);
        Assert.Equal(1, car.G);
    }

    /// <summary>
    /// A shift begun at 2 s would be over by 2.3 s and would let the clutch out on ending, so a
    /// clutch still in at 3.5 s shows that none ran. For the downshift this is the telling check,
    /// because G is already 0 and could not fall. By 4.1 s the countdown itself has released the
    /// clutch.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_touch_shift_during_the_countdown_changes_no_gear_and_lets_no_clutch_out(bool up)
    {
        using var game = GameHarness.StartOnAndroid(SceneNames.Race, store => store.SetInt("Car", 1));
        game.RunSeconds(2f);
        var car = game.PlayerCar();
        var touch = game.Scene.Find("Canvas")!.Get<AndroidInput>()!;

        if (up) touch.ShiftUp();
        else touch.ShiftDown();
        game.RunSeconds(1.5f);

        Assert.True(car.Clutch, "the countdown's clutch came out early");
        Assert.Equal(0, car.G);
        game.RunSeconds(0.6f);
        Assert.False(car.Clutch);
    }

    /// <summary>
    /// The downshift lands at 0.15 s, so the gear is read at 0.1 s, still 3, and at 0.2 s, now 2.
    /// </summary>
    [Fact]
    public void Shifting_down_lowers_one_gear_after_half_the_shift_time()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Down"));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        car.G = 3;

        game.Tap(Key.LeftControl);
        game.RunSeconds(0.1f);
        Assert.Equal(3, car.G);
        game.RunSeconds(0.1f);

        Assert.Equal(2, car.G);
        Assert.Equal("3", game.Scene.Find("Gear")!.Get<Label>()!.Text);
    }

    /// <summary>
    /// G is read once, at the end, and covers both presses: a shift begun by either one would have
    /// raised it to 1 within the final half second.
    /// </summary>
    [Fact]
    public void No_shift_starts_in_reverse_or_after_the_finish()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Locked"));
        game.RunPastCountdown();
        var car = game.PlayerCar();

        game.Hold(Key.S);
        game.RunFrames(3);
        Assert.True(car.R);
        game.Tap(Key.LeftShift);
        Assert.False(car.Clutch);
        game.Release(Key.S);
        car.SetBrake(false);
        car.Finish = true;
        game.Tap(Key.LeftShift);
        game.RunSeconds(0.5f);

        Assert.False(car.Clutch);
        Assert.Equal(0, car.G);
    }

    /// <summary>
    /// Only the pitch at the time of the press differs between the rows: 1.0 must give a backfire
    /// and 0.5 none.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.5f, false)]
    public void An_upshift_at_high_revs_flashes_the_backfire_briefly_and_a_low_one_does_not(float pitch, bool flashes)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Popper"));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        car.EngineSound().Pitch = pitch;

        game.Tap(Key.LeftShift);
        Assert.True(game.RunUntil(() => car.G == 1, 0.5f));
        int firstLit = -1, litFrames = 0;
        // BackFire is read before each frame is run, so frame 0 is the moment the gear changed. If
        // it never lights, firstLit stays at -1 and fails the range check.
        for (int frame = 0; frame < 12; frame++)
        {
            if (car.BackFire!.ActiveSelf)
            {
                if (firstLit < 0) firstLit = frame;
                litFrames++;
            }
            game.RunFrames(1);
        }

        if (flashes)
        {
            Assert.InRange(firstLit, 0, 6);
            Assert.InRange(litFrames, 1, 2);
        }
        else
        {
            Assert.Equal(0, litFrames);
        }
    }

    /// <summary>
    /// Without a turbo part the volume is the pitch divided by the car's EnginePitch, and with one
    /// it is half the pitch. At a pitch of 1 that makes 0.8 against 0.5.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lifting_off_plays_the_blow_off_valve_louder_without_a_turbo_part_than_with_one(bool turbo)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Valve", c => c.EnginePitch = 1.25f),
            store => store.SetInt("ValveTurbo", turbo ? 30 : 0));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        var valve = car.BOV!.Get<Platform.Audio.AudioSource>()!;
        game.Hold(Key.W);
        game.RunSeconds(1.5f);
        Assert.False(valve.IsPlaying);

        game.Release(Key.W);
        game.RunFrames(1);

        Assert.True(valve.IsPlaying);
        // The pitch must be read in the same frame that started the valve, since it goes on
        // changing and the volume is compared to four decimals.
        float p = car.EngineSound().Pitch;
        Assert.Equal(turbo ? p * 0.5f : p / 1.25f, valve.Volume, 4);
    }

    /// <summary>
    /// Android is switched on at the car itself, after a normal start. W and LeftAlt stay held
    /// throughout, so Gas and Nitro remaining off shows that the keys are ignored, while LeftShift
    /// still raises the gear. A sideways acceleration of 0.5 must come out as 0.6 on Xaxis.
    /// </summary>
    [Fact]
    public void On_android_the_keys_leave_pedals_and_nitrous_alone_but_still_shift_and_the_tilt_steers()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Phone"));
        game.RunPastCountdown();
        var car = game.PlayerCar();
        car.Android = true;
        game.Device.Acceleration = new System.Numerics.Vector3(0.5f, 0f, 0f);

        game.Hold(Key.W);
        game.Hold(Key.LeftAlt);
        game.Tap(Key.LeftShift);
        game.RunSeconds(0.5f);

        Assert.False(car.Gas);
        Assert.False(car.Nitro!.ActiveSelf);
        Assert.Equal(1, car.G);
        Assert.Equal(0.6f, car.Xaxis, 5);
    }
}
