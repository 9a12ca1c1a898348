/*
 * Checks the on-screen driving buttons and the key hints, with the race started either as a
 * desktop or as an Android game. Start seeds the car and its nitrous before the scene loads, and
 * Touch fetches the AndroidInput on the canvas. Most control tests call its methods directly and
 * read the car's fields, while one presses the button through the UI to prove the wiring. The last
 * test swaps the input settings and reads the key names back from the labels.
 */
using Velmora.Game.Controls;
using Velmora.Platform.Input;
using Velmora.Game.Race;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;

namespace Velmora.Game.Tests.Race;

/// <summary>The touch-control panel and the controls hint, on the desktop and on a platform that reports Android.</summary>
public sealed class TouchControlTests
{
    private static GameHarness Start(bool android, int nitrous = 0)
    {
        void Prepare(Platform.Storage.KeyValueStore store)
        {
            store.SetInt("Car", 1);
            // The saved car number counts from one and the catalogue from zero, so 1 above and
            // All[0] here are the same car.
            store.SetInt(Velmora.Game.Content.Cars.CarCatalog.All[0].Name + "Nitrous", nitrous);
        }
        var game = android ? GameHarness.StartOnAndroid(SceneNames.Race, Prepare) : GameHarness.Start(SceneNames.Race, Prepare);
        game.RunFrames(3);
        return game;
    }

    private static AndroidInput Touch(GameHarness game) => game.Scene.Find("Canvas")!.Get<AndroidInput>()!;

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 20)]
    [InlineData(true, 0)]
    [InlineData(true, 20)]
    public void The_panel_shows_only_on_android_and_its_nitrous_button_only_with_nitrous(bool android, int nitrous)
    {
        using var game = Start(android, nitrous);
        var tab = Touch(game).InputTab!;
        // Three seconds go by first, so the states below are settled ones and not just those of
        // the opening frames.
        game.RunSeconds(3f);

        Assert.Equal(android, tab.ActiveSelf);
        var nitro = tab.Find("Nitro")!;
        // The button's own switch follows the nitrous alone. On a desktop with 20 it is on, yet
        // hidden because the panel above it is off; that is why ActiveInHierarchy is checked
        // separately.
        Assert.Equal(nitrous > 0, nitro.ActiveSelf);
        Assert.Equal(android && nitrous > 0, nitro.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_shows_for_two_seconds_and_never_on_android(bool android)
    {
        using var game = Start(android);
        var hints = game.Race().Hints!;
        Assert.Equal(!android, hints.ActiveSelf);
        // 1.8 s is just short of the two seconds, and the further 0.4 s takes it to 2.2, just
        // past. The few frames already run in Start fit in the margin.
        game.RunSeconds(1.8f);
        Assert.Equal(!android, hints.ActiveSelf);
        game.RunSeconds(0.4f);
        Assert.False(hints.ActiveSelf);
    }

    [Fact]
    public void Gas_brake_and_nitrous_buttons_set_the_car_and_letting_the_brake_go_leaves_reverse()
    {
        using var game = Start(android: true, nitrous: 20);
        var touch = Touch(game);
        var car = game.PlayerCar();

        touch.SetGas(true);
        Assert.True(car.Gas);
        touch.SetGas(false);
        Assert.False(car.Gas);

        touch.SetNitro(true);
        Assert.True(car.Nitro!.ActiveSelf);
        touch.SetNitro(false);
        Assert.False(car.Nitro.ActiveSelf);

        // Set by hand, since only the release of the brake is on trial: pressing must keep R and
        // letting go must clear it.
        car.R = true;
        touch.SetBrake(true);
        Assert.True(car.Brake);
        Assert.True(car.R);
        touch.SetBrake(false);
        Assert.False(car.Brake);
        Assert.False(car.R);
    }

    [Fact]
    public void The_panel_buttons_reach_the_touch_controls_on_press_and_release()
    {
        using var game = Start(android: true);
        var car = game.PlayerCar();
        var gas = Touch(game).InputTab!.Find("Gas")!;

        // Goes through the UI instead of calling SetGas, so a button that is not connected to the
        // touch controls fails here.
        game.Engine.Ui.Press(gas);
        Assert.True(car.Gas);
        game.Engine.Ui.Release(gas);
        Assert.False(car.Gas);
    }

    [Fact]
    public void Shifting_up_in_reverse_does_nothing_and_two_quick_taps_change_up_twice()
    {
        using var game = Start(android: true);
        var touch = Touch(game);
        var car = game.PlayerCar();
        game.RunPastCountdown();

        // With R set, the presses may neither change the gear nor leave the clutch in.
        car.R = true;
        touch.ShiftUp();
        touch.ShiftDown();
        game.RunSeconds(1f);
        Assert.Equal(0, car.G);
        Assert.False(car.Clutch);

        car.R = false;
        // No step runs between the two taps, so the second arrives while the first shift is still
        // under way. The clutch is in at once, and G must reach 2 within one shift time and 0.2 s:
        // the second tap is neither lost nor made to wait for a full shift of its own.
        touch.ShiftUp();
        touch.ShiftUp();
        Assert.True(car.Clutch);
        game.RunSeconds(car.ShiftTime + 0.2f);
        Assert.Equal(2, car.G);

        touch.ShiftDown();
        game.RunSeconds(car.ShiftTime);
        Assert.Equal(1, car.G);
    }

    [Fact]
    public void The_hint_and_the_menus_name_the_keys_of_the_input_settings_in_use()
    {
        using var game = Start(android: false);
        // The settings are parsed from this text with the default controls as their base; the
        // empty callback discards whatever Parse reports.
        var config = InputConfigFile.Parse(
            """{ "buttons": { "ShiftUp": { "keys": ["PageUp"] }, "O": { "keys": ["R"], "gamepad": ["Select"] }, "Camera": { "keys": ["V"] } } }""",
            "input.json", DefaultControls.Create(), _ => { });
        game.Engine.Input.SetConfig(config);
        // Restarting after SetConfig loads the scene again, so its labels are made with the new
        // settings.
        game.Race().Restart();
        game.RunFrames(3);

        // Looks the controller up on each call, so it reads the labels of the restarted scene.
        string Text(string path) => game.Race().Hints!.Find(path)!.Get<Platform.UI.Label>()!.Text;
        var keyboard = Text("Keyboard").Split('\n');
        // Each action has a fixed line in the hint, so these indexes must follow any change in the
        // order of the rows. Page Up appears after Left Shift here, not in its place.
        Assert.Equal("Left Shift / Page Up", keyboard[3]);
        Assert.Equal("S / Down / R", keyboard[1]);
        Assert.Equal("V", keyboard[7]);
        Assert.Equal("Select", Text("Gamepad").Split('\n')[1]);
        Assert.Equal("R / Select", game.Race().PauseMenu!.Find("RestartButton/Keys")!.Get<Platform.UI.Label>()!.Text);
        Assert.Equal("R / Select", game.Race().Finish!.Find("RestartButton/Keys")!.Get<Platform.UI.Label>()!.Text);
    }
}
