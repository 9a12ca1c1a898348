/*
 * Covers the race clock, pausing, and the ways out of a race by key, pad button and mouse. Tests
 * start the real scene through RaceRun and reach the paused state with Escape or the finished one
 * by placing the car past the line. They then run a few steps or frames, because the race reacts
 * as time advances and not inside the call. Scene changes are recognised by comparing game.Scene
 * before and after, so the old scene has to be kept before a button is pressed.
 */
using System.Globalization;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Game.Race;
using Velmora.Game.Scenes;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Tests.Race;

/// <summary>The race clock, the pause, and leaving the race by key and by button, on the real scene.</summary>
public sealed class RaceControlTests
{
    /// <summary>
    /// The invariant culture keeps the decimal point on machines set to a comma; the result must
    /// match the race's label character by character.
    /// </summary>
    private static string Shown(float seconds) => "RACE TIME ---------------- " + seconds.ToString("F2", CultureInfo.InvariantCulture) + " sec.";

    [Fact]
    public void The_clock_stands_still_through_the_countdown_and_gear_changes_and_stops_at_the_finish()
    {
        using var game = RaceRun.Start();
        var race = game.Race();
        var car = game.PlayerCar();
        game.NoRival();

        game.RunSeconds(3.8f);
        Assert.True(car.Clutch);
        Assert.Equal(0f, race.Timer);
        Assert.Equal(Shown(0f), race.TimeText!.Text);

        Assert.True(game.RunUntil(() => !car.Clutch, 1f));
        game.RunSteps(100);
        // A physics step is 0.02 s, so 100 steps after the clutch is released make 2.00 s.
        // Counting steps rather than frames keeps the figure independent of the frame rate.
        Assert.Equal(100 * 0.02f, race.Timer, 3);

        // A gear change holds the clutch: the clock waits and the line shows the running time.
        game.Tap(Key.LeftShift);
        Assert.True(car.Clutch);
        float atShift = race.Timer;
        // Five steps are 0.1 s, shorter than the 0.3 s upshift, so the clutch is held throughout
        // and the clock must not move at all.
        game.RunSteps(5);
        Assert.Equal(atShift, race.Timer);
        Assert.Equal(Shown(atShift), race.TimeText.Text);
        Assert.True(game.RunUntil(() => !car.Clutch, 1f));
        game.RunSteps(10);
        Assert.True(race.Timer > atShift);

        game.PlaceCar(1910f);
        game.RunSteps(2);
        // The time is taken after the race has had two steps to notice the finish; another second
        // of steps must leave it and both labels alone.
        float final = race.Timer;
        game.RunSteps(50);
        Assert.Equal(final, race.Timer);
        Assert.Equal(Shown(final), race.TimeText.Text);
        Assert.Equal("TIME " + final.ToString("F2", CultureInfo.InvariantCulture) + " sec.", game.Scene.Find("FinishTime")!.Get<Velmora.Platform.UI.Label>()!.Text);
    }

    [Theory]
    [InlineData(3.5f, "RACE TIME ---------------- 3.50 sec.")]
    [InlineData(0f, "RACE TIME ---------------- 0.00 sec.")]
    [InlineData(61.236f, "RACE TIME ---------------- 61.24 sec.")]
    public void ShowTime_sent_by_name_writes_two_decimals(float seconds, string expected)
    {
        using var game = RaceRun.Start();
        var race = game.Race();
        // The method is found by its name as a string, so renaming ShowTime would still compile
        // and break this call only at run time.
        race.Owner.SendMessage("ShowTime", seconds);
        Assert.Equal(expected, race.TimeText!.Text);
    }

    [Fact]
    public void Escape_pauses_and_mutes_until_pressed_again_and_does_nothing_after_the_finish()
    {
        using var game = RaceRun.Start();
        var race = game.Race();
        game.NoRival();
        var startLamps = game.Scene.Find("StartLights")!.Get<StartLights>()!.ScreenPanel!;

        // Pausing during the countdown: the menu and silence while the countdown goes on.
        game.Tap(Key.Escape);
        game.RunSteps(1);
        Assert.True(race.Pause);
        Assert.True(race.PauseMenu!.ActiveSelf);
        Assert.False(race.RaceGO!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Audio.ListenerVolume);
        // The hint's two seconds run on, but the menu is shown alone.
        Assert.True(race.Hints!.ActiveSelf);
        Assert.False(race.Hints.ActiveInHierarchy);
        Assert.False(startLamps.ActiveInHierarchy);
        // Pausing does not stop the simulation: the countdown runs out and the clutch is released
        // while the menu is still up.
        game.RunPastCountdown();
        Assert.False(game.PlayerCar().Clutch);
        Assert.True(race.Pause);

        game.Tap(Key.Escape);
        game.RunSteps(1);
        Assert.False(race.Pause);
        Assert.False(race.PauseMenu.ActiveSelf);
        Assert.True(race.RaceGO.ActiveSelf);
        Assert.True(startLamps.ActiveInHierarchy);
        Assert.Equal(1f, game.Engine.Audio.ListenerVolume);

        game.PlaceCar(1910f);
        game.RunSteps(2);
        // After the finish the key is ignored, so the finish screen stays up and the pause menu
        // cannot cover it.
        game.Tap(Key.Escape);
        game.RunSteps(1);
        Assert.False(race.Pause);
        Assert.False(race.PauseMenu.ActiveSelf);
        Assert.True(race.Finish!.ActiveSelf);
        Assert.False(startLamps.ActiveInHierarchy);
    }

    [Fact]
    public void The_start_button_pauses_like_escape()
    {
        using var game = RaceRun.Start();
        game.HoldButton("JoystickStart");
        game.RunFrames(1);
        game.ReleaseButton("JoystickStart");
        game.RunSteps(1);
        Assert.True(game.Race().Pause);
        Assert.True(game.Race().PauseMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData("O")]
    [InlineData("X")]
    public void Restart_and_garage_buttons_do_nothing_while_racing(string button)
    {
        using var game = RaceRun.Start();
        var scene = game.Scene;
        game.RunPastCountdown();
        game.HoldButton(button);
        // The frames after the release leave time for a scene change to take place, so an unwanted
        // restart could not slip past the check.
        game.RunFrames(2);
        game.ReleaseButton(button);
        game.RunFrames(2);

        Assert.Same(scene, game.Scene);
    }

    /// <summary>
    /// Holds the button for one frame and lets go for another. After these two frames the callers
    /// already find the new scene in game.Scene.
    /// </summary>
    private static void Press(GameHarness game, string button)
    {
        game.HoldButton(button);
        game.RunFrames(1);
        game.ReleaseButton(button);
        game.RunFrames(1);
    }

    /// <summary>
    /// Brings the race into one of the two states in which O and X work: z 1910 is past the line at
    /// 1904, and Escape opens the pause.
    /// </summary>
    private static void PauseOrFinish(GameHarness game, bool finished)
    {
        game.NoRival();
        if (finished) game.PlaceCar(1910f);
        else game.Tap(Key.Escape);
        game.RunSteps(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void O_restarts_the_race_while_paused_or_after_the_finish(bool finished)
    {
        using var game = RaceRun.Start();
        PauseOrFinish(game, finished);
        var scene = game.Scene;

        Press(game, "O");

        Assert.NotSame(scene, game.Scene);
        Assert.Equal(SceneNames.Race, game.Scene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void X_goes_to_the_garage_while_paused_or_after_the_finish(bool finished)
    {
        using var game = RaceRun.Start();
        PauseOrFinish(game, finished);

        Press(game, "X");

        Assert.Equal(SceneNames.Garage, game.Scene.Name);
    }

    [Fact]
    public void Without_a_garage_scene_asking_for_it_is_one_line_in_the_log_and_the_race_goes_on()
    {
        // Registers the race alone, so that the request for the garage has no scene to go to.
        var scenes = new SceneRegistry();
        scenes.Add(SceneNames.Race, VelmoraHighway1Scene.Build);
        using var game = GameHarness.Start(scenes, SceneNames.Race, prepare: store => store.SetInt("Car", 1));
        game.RunFrames(3);
        PauseOrFinish(game, finished: false);
        var scene = game.Scene;

        Press(game, "X");
        // The extra frames would reveal a request that is repeated, since just one log line may
        // mention the garage. The race stays paused in the same scene.
        game.RunFrames(5);

        Assert.Same(scene, game.Scene);
        Assert.Single(game.LogLines, line => line.Contains("Garage", StringComparison.Ordinal));
        Assert.True(game.Race().Pause);
    }

    [Theory]
    [InlineData("RestartButton")]
    [InlineData("GarageButton")]
    [InlineData("ExitButton")]
    public void Every_button_of_the_pause_menu_and_finish_screen_works_with_the_mouse(string button)
    {
        // Each pass needs a fresh game, because the button either replaces the scene or asks the
        // application to quit.
        foreach (bool finished in new[] { false, true })
        {
            using var game = RaceRun.Start();
            game.NoRival();
            if (finished) game.PlaceCar(1910f);
            else game.Tap(Key.Escape);
            game.RunSteps(2);
            var screen = finished ? game.Race().Finish! : game.Race().PauseMenu!;
            var scene = game.Scene;

            // The real pointer: whatever is drawn over the button would take the click instead.
            Assert.True(game.Engine.Ui.TryGetScreenCenter(screen.Find(button)!, out var centre));
            // The pointer gets a frame to arrive before the button goes down, and press and
            // release fall in separate frames, as in a real click.
            game.Device.MousePosition = centre;
            game.RunFrames(1);
            game.Device.SetMouseButton(MouseButton.Left, true);
            game.RunFrames(1);
            game.Device.SetMouseButton(MouseButton.Left, false);
            game.RunFrames(1);

            switch (button)
            {
                case "RestartButton": Assert.NotSame(scene, game.Scene); break;
                case "GarageButton": Assert.Equal(SceneNames.Garage, game.Scene.Name); break;
                // This branch stands for ExitButton; a new button in the data above needs a case
                // of its own, or it will be checked for quitting.
                default: Assert.True(game.Engine.App.QuitRequested); break;
            }
        }
    }

    [Fact]
    public void Leaving_a_race_that_ended_while_paused_brings_the_sound_back()
    {
        using var game = RaceRun.Start();
        game.NoRival();
        game.Tap(Key.Escape);
        game.RunSteps(2);
        game.PlaceCar(1910f);
        game.RunSteps(5);
        // Finished while paused: the race itself leaves the volume as it was.
        Assert.Equal(0f, game.Engine.Audio.ListenerVolume);

        game.Race().Restart();
        game.RunFrames(1);
        Assert.Equal(1f, game.Engine.Audio.ListenerVolume);
    }
}
