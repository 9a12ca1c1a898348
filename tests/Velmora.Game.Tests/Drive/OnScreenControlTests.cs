/*
 * Compares the on-screen controls with the keys they stand for, using a simulated mouse on the
 * real interface. Drive runs the same short race script with whatever press and release actions it
 * is given, so a key run and a mouse run can be compared by position. PointerDown and PointerUp
 * act as the mouse, and ControlObject finds the object to aim at. The remaining tests cover what
 * the controls show while pressed, after the finish, and when the settings hide them.
 */
using System.Numerics;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Drive;

/// <summary>The on-screen pedals, lever and pads held with the mouse, against the keys they stand for.</summary>
public sealed class OnScreenControlTests
{
    /// <summary>
    /// Passed by the theory to choose the object to press, the way the run is prepared and the
    /// change expected from it.
    /// </summary>
    public enum Control { Gas, Brake, Handbrake, Left, Right }

    // Each control is held for a while and let go; the same run with its key must end where the control's run ends.
    [Theory]
    [InlineData(Control.Gas, Key.W)]
    [InlineData(Control.Brake, Key.S)]
    [InlineData(Control.Handbrake, Key.Space)]
    [InlineData(Control.Left, Key.Left)]
    [InlineData(Control.Right, Key.Right)]
    public void A_held_control_drives_the_car_like_its_key_and_lets_go_like_it(Control control, Key key)
    {
        // Each call starts its own race, so neither run can affect the other. The lambdas receive
        // that race's game, and the control is looked up in it at the moment of pressing.
        var byKey = Drive(control, game => game.Hold(key), game => game.Release(key));
        var byControl = Drive(control, game => PointerDown(game, ControlObject(game, control)), PointerUp);

        // Steering pads are read by the physics step one frame after the key, so allow that frame.
        float tolerance = control is Control.Left or Control.Right ? 0.25f : 0.01f;
        Assert.True(Vector3.Distance(byKey.Held, byControl.Held) < tolerance,
            $"held: key took the car to {byKey.Held}, the control to {byControl.Held}");
        Assert.True(Vector3.Distance(byKey.Released, byControl.Released) < tolerance,
            $"released: key {byKey.Released}, control {byControl.Released}");
        // Matching positions alone would also pass if neither key nor control did anything, so the
        // run must show a real effect too.
        Assert.True(byControl.Moved, $"holding the {control} control changed nothing");
    }

    [Fact]
    public void A_held_control_shows_pressed_and_the_lever_shows_its_pulled_picture()
    {
        using var game = RaceHarness.Start(0);
        var car = game.PlayerCar();
        var gasFace = car.GasUI!.Get<Image>()!;
        var idle = gasFace.Color;
        // Checks the resting picture first, so that the change to the pulled one later on means
        // something.
        Assert.Same(car.EBrakeUp, car.EBrakeUI!.Sprite);

        PointerDown(game, car.GasUI!);
        game.RunFrames(2);
        Assert.True(car.Gas);
        Assert.NotEqual(idle, gasFace.Color);

        PointerUp(game);
        game.RunFrames(1);
        Assert.False(car.Gas);
        Assert.Equal(idle, gasFace.Color);

        // The lever is pulled by its key here, which shows that its picture follows the handbrake
        // and not just the mouse.
        game.Hold(Key.Space);
        game.RunFrames(1);
        Assert.Same(car.EBrakeDown, car.EBrakeUI.Sprite);
        Assert.NotSame(car.EBrakeUp, car.EBrakeDown);
    }

    [Fact]
    public void After_the_finish_no_pedal_shows_pressed_though_the_key_was_held_over_the_line()
    {
        using var game = RaceHarness.Start(0);
        var car = game.PlayerCar();
        var gasFace = car.GasUI!.Get<Image>()!;
        var idle = gasFace.Color;
        game.Hold(Key.W);
        game.RunFrames(2);
        // Makes sure the pedal was showing pressed before the finish; otherwise the last check
        // would prove nothing.
        Assert.NotEqual(idle, gasFace.Color);

        // Set while W is still held, so the release comes after the finish and the pedal must
        // return to idle all the same.
        car.Finish = true;
        game.Release(Key.W);
        game.RunFrames(2);

        Assert.Equal(idle, gasFace.Color);
    }

    [Fact]
    public void Hidden_by_the_settings_the_controls_leave_the_screen_and_take_no_press_until_shown_again()
    {
        using var game = RaceHarness.Start(0);
        var car = game.PlayerCar();
        var controls = new[] { car.GasUI!, car.BrakeUI!, car.EBrakeUI!.Owner, car.LeftUI!, car.RightUI! };
        game.RunPastCountdown();
        // The pedal's place is noted while it is still shown, so that the same spot can be pressed
        // once it is hidden.
        Assert.True(game.Engine.Ui.TryGetScreenCenter(car.GasUI!, out var gasPedal));

        var settings = game.Engine.Settings;
        settings.Change(settings.Current.With(Velmora.Game.Shell.GameSwitches.OnScreenControls, false));
        game.RunFrames(1);
        foreach (var control in controls) Assert.False(control.ActiveInHierarchy, $"{control.Name} is still shown");
        // Sets the mouse directly instead of through PointerDown, which fails for a control that
        // is not on the screen.
        game.Device.MousePosition = gasPedal;
        game.Device.SetMouseButton(MouseButton.Left, true);
        game.RunSeconds(1f);
        Assert.False(car.Gas);
        Assert.Equal(0, car.Speed);

        settings.Change(settings.Current.With(Velmora.Game.Shell.GameSwitches.OnScreenControls, true));
        // Lets go of the earlier press before the next frame, so that PointerDown below makes a
        // new press on the visible pedal.
        game.Device.SetMouseButton(MouseButton.Left, false);
        game.RunFrames(1);
        foreach (var control in controls) Assert.True(control.ActiveInHierarchy, $"{control.Name} did not come back");
        PointerDown(game, car.GasUI!);
        game.RunSeconds(1f);
        Assert.True(car.Speed > 5);
    }

    /// <summary>
    /// Where the car was at the end of the hold and after the roll that follows, and whether the
    /// control had its expected effect.
    /// </summary>
    private readonly record struct Outcome(Vector3 Held, Vector3 Released, bool Moved);

    // From a rolling start at about 60 (gas held by W unless gas is what is tested), hold the control
    // for 0.6 s, let go, roll on for 1 s.
    private static Outcome Drive(Control control, Action<GameHarness> press, Action<GameHarness> release)
    {
        using var game = RaceHarness.Start(0);
        var car = game.PlayerCar();
        bool testsGas = control == Control.Gas;
        if (!testsGas) game.Hold(Key.W);
        game.RunPastCountdown();
        // The gas case starts from rest, because throttle already applied would hide what the
        // pedal adds.
        game.RunSeconds(testsGas ? 0f : 2.5f);
        // Braking is tested with the throttle off. For the handbrake and the steering, W stays
        // held through the whole run.
        if (control == Control.Brake) game.Release(Key.W);
        var before = car.Owner.Position;

        press(game);
        game.RunSeconds(0.6f);
        var held = car.Owner.Position;
        release(game);
        game.RunSeconds(1f);
        var after = car.Owner.Position;

        // What holding it should have changed against simply driving on.
        bool moved = control switch
        {
            Control.Gas => held.Z - before.Z > 0.3f,
            Control.Left => after.X < before.X - 0.3f,
            Control.Right => after.X > before.X + 0.3f,
            _ => car.Speed < 55,
        };
        // The effect was judged at different moments: gas by the distance covered during the hold,
        // steering by the sideways shift after the roll, and both brakes by the speed left at the
        // end.
        return new Outcome(held, after, moved);
    }

    /// <summary>
    /// The steering areas are pressed on their Pad child, while the pedals and the lever are
    /// pressed on their own object.
    /// </summary>
    private static SceneObject ControlObject(GameHarness game, Control control)
    {
        var car = game.PlayerCar();
        return control switch
        {
            Control.Gas => car.GasUI!,
            Control.Brake => car.BrakeUI!,
            Control.Handbrake => car.EBrakeUI!.Owner,
            Control.Left => car.LeftUI!.Find("Pad")!,
            _ => car.RightUI!.Find("Pad")!,
        };
    }

    // The real mouse path: the pointer over the control's middle and the left button down.
    private static void PointerDown(GameHarness game, SceneObject control)
    {
        // Fails at once when the control has no place on the screen, so a missed press is not
        // mistaken for a control that does nothing.
        Assert.True(game.Engine.Ui.TryGetScreenCenter(control, out var point), $"{control.Name} is not on the screen");
        game.Device.MousePosition = point;
        game.Device.SetMouseButton(MouseButton.Left, true);
    }

    /// <summary>
    /// Only the button is let go; the pointer stays over the control.
    /// </summary>
    private static void PointerUp(GameHarness game) => game.Device.SetMouseButton(MouseButton.Left, false);
}
