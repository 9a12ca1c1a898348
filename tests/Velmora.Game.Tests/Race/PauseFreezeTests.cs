/*
 * Runs the real race scene with the PauseFreezesRace switch on or off and checks what Escape does
 * to it. Most checks compare exact snapshots of the race: two games started alike are given
 * different input or a different pause, brought to the same step count, and must then hold the
 * same values. Start brings a game to a car already driving under throttle, and State takes the
 * snapshot. The last two tests use a single game, for the running pause and for leaving a frozen
 * race.
 */
using System.Numerics;
using Velmora.Game.Controls;
using Velmora.Game.Progress;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Tests.Race;

/// <summary>The pause that freezes the race, when the settings ask for it; and the menu saying which pause it is.</summary>
public sealed class PauseFreezeTests
{
    /// <summary>
    /// The fixed seed gives two games from here the same draws, which the paired comparisons rest
    /// on. W stays held on return, so the throttle is on when a test pauses.
    /// </summary>
    private static GameHarness Start(bool freezes)
    {
        var game = GameHarness.Start(SceneNames.Race, store => store.SetInt(ProgressKeys.Car, 1), seed: 3);
        game.Switch(Velmora.Game.Shell.GameSwitches.PauseFreezesRace, freezes);
        game.RunFrames(3);
        game.Hold(Key.W);
        game.RunPastCountdown();
        game.RunSteps(60);
        return game;
    }

    /// <summary>
    /// Record equality compares each field with no tolerance, so a difference of one physics step
    /// or one float bit fails a test.
    /// </summary>
    private readonly record struct RaceState(Vector3 Car, Vector3 Velocity, Vector3 Rival, float Timer, int Gear, bool Clutch, float EngineSound, float Throttle, long Steps);

    private static RaceState State(GameHarness game)
    {
        var car = game.PlayerCar();
        return new(car.Owner.Position, car.Owner.Get<RigidBody>()!.Velocity, game.Tagged(GameTags.Bot).Position, game.Race().Timer, car.G, car.Clutch,
            car.Owner.Get<AudioSource>()!.Time, game.Engine.Input.Axis(ControlNames.Vertical), game.Engine.Time.PhysicsStepCount);
    }

    // Behind the pause menu: a tapped shift, and the throttle let go for a while and held again.
    private static void PressBehindTheMenu(GameHarness game)
    {
        game.RunFrames(5);
        game.Tap(Key.LeftShift);
        game.Release(Key.W);
        game.RunFrames(20);
        game.Hold(Key.W);
        game.RunFrames(5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keys_pressed_behind_a_frozen_pause_do_nothing_on_resume_and_behind_a_running_one_they_drive(bool freezes)
    {
        using var pressed = Start(freezes);
        using var untouched = Start(freezes);
        pressed.Tap(Key.Escape);
        untouched.Tap(Key.Escape);

        PressBehindTheMenu(pressed);
        // Matches the frames spent in PressBehindTheMenu: 5, one for the tap, 20 and 5. A
        // different count would leave the games out of step.
        untouched.RunFrames(31);
        pressed.Tap(Key.Escape);
        untouched.Tap(Key.Escape);
        Assert.False(pressed.Race().Pause);

        if (!freezes)
        {
            // The race went on behind the menu, and the car with it: the shift was taken there.
            Assert.Equal(untouched.PlayerCar().G + 1, pressed.PlayerCar().G);
            return;
        }
        Assert.Equal(State(untouched), State(pressed));
        // Driving on lets a shift or throttle change that was only stored during the pause show
        // itself late.
        pressed.RunSteps(150);
        untouched.RunSteps(150);
        Assert.Equal(State(untouched), State(pressed));
        Assert.Equal(untouched.Engine.Random.Value, pressed.Engine.Random.Value);
    }

    [Fact]
    public void A_frozen_pause_stops_everything_and_the_race_resumes_bit_for_bit_where_it_stood()
    {
        using var paused = Start(freezes: true);
        using var straight = Start(freezes: true);

        // A shift begun just before the pause is held mid-way through it.
        paused.Tap(Key.LeftShift);
        straight.Tap(Key.LeftShift);
        paused.Tap(Key.Escape);
        Assert.True(paused.Race().Pause);
        Assert.True(paused.Engine.Frozen);
        var atPause = State(paused);
        // Proves the pause really fell inside the shift; with the clutch already released, the
        // resume would test much less.
        Assert.True(atPause.Clutch);

        paused.RunSeconds(3f);
        Assert.Equal(atPause, State(paused));
        Assert.True(paused.Race().PauseMenu!.ActiveSelf);
        Assert.False(paused.Race().RaceGO!.ActiveSelf);
        Assert.True(paused.Engine.Audio.Paused);
        Assert.Equal(RaceController.FrozenLine, paused.Race().PauseNote!.Text);

        paused.Tap(Key.Escape);
        Assert.False(paused.Engine.Frozen);
        Assert.False(paused.Engine.Audio.Paused);
        paused.RunSteps(150);
        // The Escape taps cost the paused game steps of its own, so the other catches up by the
        // difference in step counts, not by a flat 150.
        straight.RunSteps((int)(paused.Engine.Time.PhysicsStepCount - straight.Engine.Time.PhysicsStepCount));

        // The engine sound's play position is left out here; the comparison during the pause has
        // already shown it standing still.
        Assert.Equal(State(straight) with { EngineSound = 0f }, State(paused) with { EngineSound = 0f });
        // Gears count from 0, so 1 means the interrupted shift was completed exactly once.
        Assert.Equal(1, paused.PlayerCar().G);
        Assert.Equal(straight.Engine.Random.Value, paused.Engine.Random.Value);
        Assert.True(paused.Race().RaceGO!.ActiveSelf);
    }

    [Fact]
    public void Without_the_setting_the_pause_menu_says_the_race_goes_on_and_it_does()
    {
        using var game = Start(freezes: false);
        float before = game.PlayerCar().Owner.Position.Z;
        game.Tap(Key.Escape);
        game.RunSteps(50);

        Assert.True(game.Race().Pause);
        Assert.False(game.Engine.Frozen);
        Assert.Equal(RaceController.GoesOnLine, game.Race().PauseMenu!.Find("PauseNote")!.Get<Label>()!.Text);
        Assert.True(game.PlayerCar().Owner.Position.Z > before + 1f);
    }

    [Fact]
    public void Leaving_a_frozen_race_for_the_garage_leaves_nothing_frozen()
    {
        using var game = Start(freezes: true);
        game.Tap(Key.Escape);
        Assert.True(game.Engine.Frozen);
        // Called while still frozen, without resuming first. Frozen and the audio pause belong to
        // the engine, which outlives the scene, so they would carry over into the garage if
        // leaving did not clear them.
        game.Race().Garage();
        game.RunFrames(3);
        Assert.Equal(SceneNames.Garage, game.Scene.Name);
        Assert.False(game.Engine.Frozen);
        Assert.False(game.Engine.Audio.Paused);
    }
}
