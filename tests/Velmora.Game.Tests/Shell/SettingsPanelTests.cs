/*
 * Drives the settings panel as a player would, by clicks, keys, gamepad and mouse, on a scene
 * holding only a canvas and the slot the panel is built on. Open starts that scene, opens the
 * panel and returns a Fixture with the game, the menu and a store that records each save. The
 * tests then compare three places that must agree: the engine's live settings or bindings, the
 * captions on the buttons and what was saved. Several also check which input the open panel keeps
 * from the game, and that closing it gives the controls back.
 */
using Velmora.Game.Controls;
using System.Numerics;
using Velmora.Game.Shell;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Shell;

public sealed class SettingsPanelTests
{
    private sealed record Fixture(GameHarness Game, SettingsMenu Menu, RecordingSettingsStore Store) : IDisposable
    {
        /// <summary>
        /// Read from the engine on each use, so after a click it gives the settings now in force
        /// and not those from the opening.
        /// </summary>
        public PlayerSettings Settings => Game.Engine.Settings.Current;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The menu is assigned while the harness builds the scene, so it is set by the time the
    /// fixture is made. One frame runs before the click that opens the panel.
    /// </summary>
    private static Fixture Open()
    {
        var scenes = new SceneRegistry();
        SettingsMenu? menu = null;
        scenes.Add("Fixture", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var slot = scene.CreateObject("SettingsSlot", canvas);
            slot.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 50));
            menu = SettingsPanel.Build(canvas, slot);
        });
        var store = new RecordingSettingsStore();
        var game = GameHarness.Start(scenes, "Fixture", new HarnessHost(SettingsStore: store));
        game.RunFrames(1);
        game.Click("Settings");
        return new Fixture(game, menu!, store);
    }

    /// <summary>
    /// Looks for the caption beneath the named button, since the buttons' labels share the one
    /// name.
    /// </summary>
    private static string Caption(GameHarness game, string button) => game.Scene.Find(button)!.Find("Caption")!.Get<Label>()!.Text;

    [Fact]
    public void A_rebound_key_drives_its_button_from_the_next_frame_on_and_is_saved_at_once()
    {
        using var f = Open();
        Assert.True(f.Menu.Owner.ActiveSelf);
        Assert.Equal("Left Shift + E", Caption(f.Game, "ShiftUpKey"));

        f.Game.Click("ShiftUpKey");
        Assert.Equal("PRESS A KEY", Caption(f.Game, "ShiftUpKey"));
        f.Game.Tap(Key.P);
        f.Game.RunFrames(1);

        Assert.Equal("Left Shift + P", Caption(f.Game, "ShiftUpKey"));
        Assert.Null(f.Menu.Capturing);
        // The saved text is parsed back as a later start could read it. Only P is in the binding:
        // the Left Shift in the caption is a fixed key and is not saved with it.
        var saved = InputConfigFile.Parse(Assert.Single(f.Store.SavedBindings), "saved", DefaultControls.Create(), _ => { });
        Assert.Equal([Key.P], saved.Buttons["ShiftUp"].Keys);

        // An open panel holds the game's controls, so it has to be closed before the new key can
        // reach ShiftUp.
        f.Game.Click("Close");
        f.Game.Hold(Key.P);
        f.Game.RunFrames(1);
        Assert.True(f.Game.Engine.Input.ButtonHeld("ShiftUp"));
        f.Game.Release(Key.P);
        // The old key must have stopped working, or the rebinding would only have added P beside
        // E.
        f.Game.Hold(Key.E);
        f.Game.RunFrames(1);
        Assert.False(f.Game.Engine.Input.ButtonHeld("ShiftUp"));
    }

    [Fact]
    public void A_rebound_gamepad_button_replaces_the_buttons_but_keeps_the_stick()
    {
        using var f = Open();
        int pad = f.Game.Device.ConnectGamepad();

        f.Game.Click("TurnRGamepad");
        f.Game.Device.SetGamepadButton(pad, GamepadButton.RightBumper, true);
        f.Game.RunFrames(1);

        var binding = f.Game.Engine.Input.Config.Buttons["TurnR"];
        Assert.Equal([GamepadButton.RightBumper], binding.GamepadButtons);
        // The gamepad row replaces buttons only, so steering right by the left stick survives the
        // change.
        Assert.Equal([new GamepadAxisInput(GamepadAxis.LeftX)], binding.GamepadAxes);
        Assert.Equal("R1", Caption(f.Game, "TurnRGamepad"));
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_changes_and_saves_nothing()
    {
        using var f = Open();

        f.Game.Click("OKey");
        f.Game.Tap(Key.Escape);
        // Z comes after the cancel: were the panel still waiting, it would become the new key and
        // the binding below would not be J.
        f.Game.Tap(Key.Z);

        Assert.Null(f.Menu.Capturing);
        Assert.Equal([Key.J], f.Game.Engine.Input.Config.Buttons["O"].Keys);
        Assert.Empty(f.Store.SavedBindings);
        Assert.Equal("S / Down + J", Caption(f.Game, "OKey"));
    }

    /// <summary>
    /// Each row gives a button, how to read its setting and the value after one click. VerticalSync
    /// and SteeringAssist expect false because they start switched on.
    /// </summary>
    public static TheoryData<string, Func<PlayerSettings, object>, object> Toggles => new()
    {
        { "Fullscreen", s => s.Fullscreen, true },
        { "VerticalSync", s => s.VerticalSync, false },
        { "FrameRate", s => s.ShowFrameRate, true },
        { "WindowSize", s => (s.WindowWidth, s.WindowHeight), (1600, 900) },
        { "RaceStart", s => s.Is(GameSwitches.ProStart), true },
        { "PauseFreezes", s => s.Is(GameSwitches.PauseFreezesRace), true },
        { "SteeringAssist", s => s.Is(GameSwitches.SteeringAssist), false },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_display_button_changes_its_setting_at_once_saves_it_and_shows_it(string button, Func<PlayerSettings, object> read, object expected)
    {
        using var f = Open();
        string before = Caption(f.Game, button);

        f.Game.Click(button);

        Assert.Equal(expected, read(f.Settings));
        // Exactly one save took place, and what was saved is the very object now in force.
        Assert.Same(f.Settings, Assert.Single(f.Store.Saved));
        Assert.NotEqual(before, Caption(f.Game, button));
    }

    /// <summary>
    /// A size is offered when it fits the screen both ways: 1366 x 768 takes 1280 x 720 but not
    /// 1600 x 900. With no screen size known the whole list is offered. At 800 x 600 not even the
    /// smallest fits, so the screen's own size is the single choice.
    /// </summary>
    public static TheoryData<int?, int?, (int, int)[]> Screens => new()
    {
        { null, null, [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)] },
        { 1280, 720, [(960, 540), (1280, 720)] },
        { 1920, 1200, [(960, 540), (1280, 720), (1600, 900), (1920, 1080)] },
        { 1366, 768, [(960, 540), (1280, 720)] },
        { 800, 600, [(800, 600)] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_window_size_steps_through_the_sizes_that_fit_on_the_screen_and_back_to_the_first(int? width, int? height, (int, int)[] offered)
    {
        using var f = Open();
        // Set after the panel is open, so the sizes on offer have to follow the screen as it is
        // when the button is clicked.
        if (width is int w && height is int h) f.Game.Engine.Settings.ScreenSize = (w, h);
        var seen = new List<(int, int)>();
        for (int i = 0; i < 2 * offered.Length; i++)
        {
            f.Game.Click("WindowSize");
            seen.Add((f.Settings.WindowWidth, f.Settings.WindowHeight));
        }

        // Sorted before comparing, because the steps begin from the current size and not from the
        // smallest. The second round must then repeat the first in the same order.
        Assert.Equal(offered.Order(), seen.Distinct().Order());
        Assert.Equal(seen[..offered.Length], seen[offered.Length..]);
        Assert.Equal($"{seen[^1].Item1} x {seen[^1].Item2}", Caption(f.Game, "WindowSize"));
    }

    /// <summary>
    /// Larger means larger in area. 1000 x 1000 is 1,000,000 pixels, more than the 921,600 of 1280
    /// x 720, so the next is 1600 x 900 although 1280 is already wider. 3000 x 1500 exceeds the
    /// whole list and wraps round to 960 x 540.
    /// </summary>
    [Theory]
    [InlineData(1400, 790, 1600, 900)]
    [InlineData(1000, 1000, 1600, 900)]
    [InlineData(700, 400, 960, 540)]
    [InlineData(3000, 1500, 960, 540)]
    public void From_a_size_the_window_was_dragged_to_the_next_size_is_the_next_larger_one(int width, int height, int nextWidth, int nextHeight)
    {
        using var f = Open();
        // Puts the size in force without a save, as a starting point that is not in the list.
        f.Game.Engine.Settings.Change(f.Settings with { WindowWidth = width, WindowHeight = height }, save: false);

        f.Game.Click("WindowSize");

        Assert.Equal((nextWidth, nextHeight), (f.Settings.WindowWidth, f.Settings.WindowHeight));
    }

    [Fact]
    public void Dragging_the_volume_applies_it_at_once_and_saves_it_once_when_let_go()
    {
        using var f = Open();
        var slider = f.Game.Scene.Find("MasterVolume")!;
        Assert.True(f.Game.Engine.Ui.TryGetScreenCenter(slider, out var centre));
        f.Game.Device.MousePosition = centre;
        f.Game.Device.SetMouseButton(MouseButton.Left, true);
        f.Game.RunFrames(1);
        // The pointer moves left with the button still down, so the volume falls below the middle.
        // Three frames pass to show that holding the drag saves nothing.
        f.Game.Device.MousePosition = centre + new Vector2(-60, 0);
        f.Game.RunFrames(3);

        float dragging = f.Settings.MasterVolume;
        Assert.InRange(dragging, 0.2f, 0.45f);
        Assert.Empty(f.Store.Saved);

        f.Game.Device.SetMouseButton(MouseButton.Left, false);
        f.Game.RunFrames(2);

        Assert.Equal(dragging, Assert.Single(f.Store.Saved).MasterVolume, 3);
        Assert.Equal($"{MathF.Round(dragging * 100)}%", f.Game.Scene.Find("VolumeValue")!.Get<Label>()!.Text);
    }

    [Fact]
    public void Closing_hides_the_panel_and_reset_puts_back_the_games_own_controls()
    {
        using var f = Open();
        // One binding is changed first, so the reset has something to undo.
        f.Game.Click("XKey");
        f.Game.Tap(Key.Space);
        f.Game.RunFrames(1);
        Assert.Equal([Key.Space], f.Game.Engine.Input.Config.Buttons["X"].Keys);

        f.Game.Click("ResetControls");
        // Compared as JSON text, which covers the whole set of bindings in one check.
        Assert.Equal(InputConfigFile.ToJson(DefaultControls.Create()), InputConfigFile.ToJson(f.Game.Engine.Input.Config));
        f.Game.Click("Close");

        Assert.False(f.Menu.Owner.ActiveSelf);
        Assert.Equal(InputConfigFile.ToJson(DefaultControls.Create()), f.Store.SavedBindings[^1]);
    }

    [Fact]
    public void While_a_key_is_awaited_the_press_reaches_the_panel_and_nothing_else_of_the_game()
    {
        using var f = Open();
        f.Game.Click("ShiftDownKey");

        // Both keys go down in the same frame: one would cancel the wait and the other drives O.
        // The wait ends in that frame, yet the game may not see either key.
        f.Game.Hold(Key.Escape);
        f.Game.Hold(Key.J);
        f.Game.RunFrames(1);

        var input = f.Game.Engine.Input;
        Assert.False(input.Pressed(Key.Escape));
        Assert.False(input.ButtonPressed("O"));
        Assert.False(input.ButtonHeld("O"));
        Assert.Equal(0f, input.Axis("Vertical"));
        Assert.Null(f.Menu.Capturing);

        // The open panel still holds them; closed, the game reads them again.
        f.Game.RunFrames(1);
        Assert.False(input.Held(Key.Escape));
        f.Game.Click("Close");
        f.Game.RunFrames(1);
        // The keys were not let go in between, so they read as held again once the panel is
        // closed.
        Assert.True(input.Held(Key.Escape));
        Assert.True(input.ButtonHeld("O"));
    }

    /// <summary>
    /// A row joins its fixed keys and its own key. RestartKey and OKey act on the same button O,
    /// but only OKey lists the fixed S and Down; RestartKey shows J alone.
    /// </summary>
    [Theory]
    [InlineData("XKey", "W / Up + K")]
    [InlineData("TurnLKey", "Left + A")]
    [InlineData("ShiftDownKey", "Left Ctrl + Q")]
    [InlineData("R1Key", "Left Alt + M")]
    [InlineData("CameraKey", "C")]
    [InlineData("JoystickStartKey", "Esc + Enter")]
    [InlineData("RestartKey", "J")]
    [InlineData("GarageKey", "K")]
    public void Each_row_shows_every_key_that_acts_on_it(string cell, string keys)
    {
        using var f = Open();

        Assert.Equal(keys, Caption(f.Game, cell));
    }

    [Fact]
    public void A_rebinding_changes_the_rows_own_key_on_every_row_of_its_button_and_the_fixed_keys_stay()
    {
        using var f = Open();

        f.Game.Click("RestartKey");
        f.Game.Tap(Key.H);
        f.Game.RunFrames(1);

        // The Restart row has no binding of its own and writes to O, so the caption of the O row
        // has to change with it.
        Assert.Equal([Key.H], f.Game.Engine.Input.Config.Buttons["O"].Keys);
        Assert.Equal("H", Caption(f.Game, "RestartKey"));
        Assert.Equal("S / Down + H", Caption(f.Game, "OKey"));
    }

    [Fact]
    public void The_handbrake_is_rebound_like_the_others_and_space_stays()
    {
        using var f = Open();
        // The dash stands where the row's own key would be: Handbrake starts with the fixed Space
        // alone.
        Assert.Equal("Space + -", Caption(f.Game, "HandbrakeKey"));

        f.Game.Click("HandbrakeKey");
        f.Game.Tap(Key.H);
        f.Game.RunFrames(1);

        Assert.Equal([Key.H], f.Game.Engine.Input.Config.Buttons["Handbrake"].Keys);
        Assert.Equal("Space + H", Caption(f.Game, "HandbrakeKey"));
        Assert.Contains("\"Handbrake\"", f.Store.SavedBindings[^1]);
    }

    /// <summary>
    /// Each row sets either a key or a gamepad button and leaves the other null. Apart from Escape,
    /// the presses reach the panel through the back button's binding.
    /// </summary>
    public static TheoryData<Key?, GamepadButton?> BackPresses => new()
    {
        { Key.Escape, null },
        { Key.J, null },
        { null, GamepadButton.FaceRight },
        { null, GamepadButton.LeftTrigger },
    };

    [Theory]
    [MemberData(nameof(BackPresses))]
    public void Escape_or_the_back_button_closes_the_panel_and_nothing_behind_it_sees_the_press(Key? key, GamepadButton? button)
    {
        using var f = Open();
        int pad = f.Game.Device.ConnectGamepad();
        f.Game.RunFrames(1);
        var input = f.Game.Engine.Input;

        if (key is Key k) f.Game.Hold(k);
        if (button is GamepadButton b) f.Game.Device.SetGamepadButton(pad, b, true);
        f.Game.RunFrames(1);

        Assert.False(f.Menu.Owner.ActiveSelf);
        Assert.False(input.Pressed(Key.Escape));
        Assert.False(input.ButtonPressed(SettingsMenu.BackButton));
        // Held on after the panel closed, the press is no new press for the scene either.
        f.Game.RunFrames(1);
        Assert.False(input.Pressed(Key.Escape));
        Assert.False(input.ButtonPressed(SettingsMenu.BackButton));
        // The press is still visible as held, which shows that the game reads input again and only
        // the new press was kept from it.
        Assert.True(key == Key.Escape ? input.Held(Key.Escape) : input.ButtonHeld(SettingsMenu.BackButton));
    }

    [Fact]
    public void The_open_panel_holds_every_game_control_but_the_scenes_own_pointer()
    {
        using var f = Open();
        // These two controls are let through the open panel so that a scene can move and press its
        // own pointer.
        f.Menu.PointerControls = ["X", "Horizontal"];
        f.Game.RunFrames(1);
        var input = f.Game.Engine.Input;

        // K drives X and D drives Horizontal, which pass. Enter would start, D would also turn
        // right and W would move the vertical axis, and those are held back.
        f.Game.Hold(Key.K);
        f.Game.Hold(Key.Enter);
        f.Game.Hold(Key.D);
        f.Game.Hold(Key.W);
        f.Game.RunFrames(10);

        Assert.True(f.Menu.Owner.ActiveSelf);
        Assert.True(input.ButtonHeld("X"));
        Assert.True(input.Axis("Horizontal") > 0f);
        Assert.False(input.ButtonHeld("JoystickStart"));
        Assert.False(input.ButtonHeld("TurnR"));
        Assert.False(input.Held(Key.W));
        Assert.Equal(0f, input.Axis("Vertical"));

        // Waiting for a key, even the pointer is held: the press is the new binding.
        f.Game.Click("ShiftUpKey");
        f.Game.RunFrames(1);
        Assert.False(input.ButtonHeld("X"));
        Assert.Equal(0f, input.Axis("Horizontal"));
    }
}
