using Velmora.Platform.Input;
using Velmora.Platform.Tests.Core;
using Velmora.Platform.Tests.Storage;

namespace Velmora.Platform.Tests.Input;

public class InputConfigTests
{
    private const float Dt = 1 / 50f;

    // Held for one frame through a real engine with the given bindings.
    private static bool HeldBy(InputConfig config, Action<ScriptedInputDevice> hold, string button)
    {
        using var t = new TestEngine(("Empty", _ => { }));
        // The input state that TestEngine creates starts with a scripted device, and the cast
        // relies on that.
        var device = (ScriptedInputDevice)t.Engine.Input.Device;
        // Connects the pad the callers address as number 0, before they press anything on it.
        device.ConnectGamepad();
        t.Engine.Input.SetConfig(config);
        hold(device);
        // The held state is read after one frame has run with the new bindings and the input in
        // place.
        t.Engine.Frame(Dt);
        return t.Engine.Input.ButtonHeld(button);
    }

    private static InputConfig LoadFrom(TempDirectory dir, string json, List<string> log)
    {
        File.WriteAllText(dir.Combine(InputConfigFile.FileName), json);
        return InputConfigFile.Load(dir.Path, SampleControls.Create(), log.Add);
    }

    [Fact]
    public void The_players_file_overrides_what_it_names_and_keeps_the_rest()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        // The text holds a comment and a trailing comma, and one key name in lower case. The empty
        // log below shows that these are accepted as they are.
        var config = LoadFrom(dir, """
            {
              // the player's own keys
              "buttons": {
                "ShiftUp": { "keys": ["U", "pageup"] },
                "X": { "gamepad": ["FaceLeft", "-RightY"] },
              },
              "axes": { "Horizontal": { "sensitivity": 10, "deadZone": 0.5 } }
            }
            """, log);

        Assert.Empty(log);
        Assert.True(HeldBy(config, d => d.HoldKey(Key.U), "ShiftUp"));
        Assert.True(HeldBy(config, d => d.HoldKey(Key.PageUp), "ShiftUp"));
        // E is the default key of ShiftUp. A list in the file replaces the default list and is not
        // added to it.
        Assert.False(HeldBy(config, d => d.HoldKey(Key.E), "ShiftUp"));
        // Keys were replaced; the gamepad side of ShiftUp was not named, so it stays.
        Assert.True(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.DpadUp, true), "ShiftUp"));
        Assert.True(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.FaceLeft, true), "X"));
        // The minus sign in "-RightY" binds the negative direction of the stick, so a push to -0.9
        // counts as held.
        Assert.True(HeldBy(config, d => d.SetGamepadAxis(0, GamepadAxis.RightY, -0.9f), "X"));
        Assert.False(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.FaceDown, true), "X"));
        // For X the file names the gamepad list alone, so its default key K still works.
        Assert.True(HeldBy(config, d => d.HoldKey(Key.K), "X"));
        Assert.True(HeldBy(config, d => d.HoldKey(Key.Q), "ShiftDown"));
        Assert.Equal(10f, config.Axes["Horizontal"].Sensitivity);
        Assert.Equal(0.5f, config.Axes["Horizontal"].DeadZone);
        // Horizontal was changed in the file; Vertical was not named and keeps its default of 3.
        Assert.Equal(3f, config.Axes["Vertical"].Sensitivity);
    }

    [Theory]
    [InlineData("{\n  \"buttons\": {\n    \"ShiftUp\": { \"keys\": [\"U\" }\n  }\n}", 3)]
    [InlineData("{\n  \"buttons\": {\n    \"ShiftUp\": { \"keys\": [\"U\"] }\n  }\n\n", 5)]
    [InlineData("{ \"buttons\": { \"X\" { } } }", 1)]
    [InlineData("\n\n\n\n  nonsense", 5)]
    public void A_malformed_file_is_reported_with_its_name_and_line_and_the_defaults_stay(string json, int line)
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var config = LoadFrom(dir, json, log);

        var message = Assert.Single(log);
        Assert.Contains(dir.Combine(InputConfigFile.FileName), message);
        Assert.Contains($"line {line},", message);
        Assert.DoesNotContain("   at ", message);
        Assert.True(HeldBy(config, d => d.HoldKey(Key.E), "ShiftUp"));
        Assert.False(HeldBy(config, d => d.HoldKey(Key.U), "ShiftUp"));
    }

    [Theory]
    [InlineData("""{ "buttons": { "ShiftUp": { "keys": ["Kay", "U"] } } }""", "\"Kay\"")]
    [InlineData("""{ "buttons": { "ShiftUp": { "keys": ["7", "U"] } } }""", "\"7\"")]
    [InlineData("""{ "buttons": { "ShiftUp": { "keys": ["U"], "gamepad": ["FaceMiddle", "FaceUp"] } } }""", "\"FaceMiddle\"")]
    [InlineData("""{ "buttons": { "ShiftSideways": { "keys": ["Z"] }, "ShiftUp": { "keys": ["U"] } } }""", "\"ShiftSideways\"")]
    [InlineData("""{ "buttons": { "ShiftUp": { "keys": ["U"], "key": ["Z"] } } }""", "\"key\"")]
    [InlineData("""{ "buttons": { "ShiftUp": { "keys": ["U"] } }, "axes": { "Vertical": { "gravity": -1 } } }""", "axes.Vertical.gravity")]
    [InlineData("""{ "buttons": { "ShiftUp": { "keys": ["U"] } }, "axis": { } }""", "\"axis\"")]
    public void An_unknown_name_in_the_file_is_reported_by_name_and_the_rest_still_applies(string json, string named)
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var config = LoadFrom(dir, json, log);

        var message = Assert.Single(log);
        Assert.Contains(dir.Combine(InputConfigFile.FileName), message);
        Assert.Contains(named, message);
        Assert.True(HeldBy(config, d => d.HoldKey(Key.U), "ShiftUp"));
        Assert.False(HeldBy(config, d => d.HoldKey(Key.Z), "ShiftUp"));
        Assert.Equal(3f, config.Axes["Vertical"].Gravity);
    }

    [Theory]
    [InlineData("{ \"buttons\": { \"ShiftUp\": { \"keys\": [\"U\"] } },\n  \"buttons\": { } }", "buttons", 2)]
    [InlineData("{ \"buttons\": {\n  \"ShiftUp\": { \"keys\": [\"U\"] },\n  \"ShiftUp\": { \"keys\": [\"Z\"] } } }", "ShiftUp", 3)]
    [InlineData("{ \"axes\": { \"Vertical\": {\n  \"gravity\": 1,\n\n  \"gravity\": 2 } } }", "gravity", 4)]
    public void A_name_written_twice_at_any_depth_is_a_damaged_file_moved_aside_in_one_line(string json, string name, int line)
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var config = LoadFrom(dir, json, log);

        var message = Assert.Single(log);
        Assert.Contains($"line {line} names \"{name}\" a second time", message);
        Assert.DoesNotContain("   at ", message);
        Assert.False(File.Exists(dir.Combine(InputConfigFile.FileName)));
        string aside = Assert.Single(Directory.GetFiles(dir.Path, InputConfigFile.FileName + ".damaged-*"));
        Assert.Equal(json, File.ReadAllText(aside));
        Assert.Contains(aside, message);
        Assert.Equal(InputConfigFile.ToJson(SampleControls.Create()), InputConfigFile.ToJson(config));
    }

    [Fact]
    public void Section_button_axis_and_setting_names_are_read_whatever_their_case()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var config = LoadFrom(dir, """
            { "BUTTONS": { "shiftup": { "Keys": ["U"] }, "TURNL": { "GAMEPAD": ["FaceLeft"] } },
              "Axes": { "horizontal": { "DeadZone": 0.5, "SENSITIVITY": 9, "Positive": ["L"] } } }
            """, log);

        Assert.Empty(log);
        Assert.Equal([Key.U], config.Buttons["ShiftUp"].Keys);
        Assert.Equal([GamepadButton.FaceLeft], config.Buttons["TurnL"].GamepadButtons);
        Assert.Equal((0.5f, 9f), (config.Axes["Horizontal"].DeadZone, config.Axes["Horizontal"].Sensitivity));
        Assert.Equal([Key.L], config.Axes["Horizontal"].PositiveKeys);
    }

    [Fact]
    public void A_list_of_nothing_but_mistakes_keeps_the_default_while_an_empty_list_unbinds()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var config = LoadFrom(dir, """{ "buttons": { "ShiftUp": { "keys": ["Kay"] }, "ShiftDown": { "keys": [] }, "X": { "gamepad": [1] } } }""", log);
        Assert.Equal(3, log.Count);
        // With its one name rejected, the list has nothing valid left and counts as not given, so
        // a typing mistake does not leave the button without a key.
        Assert.True(HeldBy(config, d => d.HoldKey(Key.E), "ShiftUp"));
        // An empty list is taken as a wish to have no key. Below, the gamepad side of the same
        // button is untouched.
        Assert.False(HeldBy(config, d => d.HoldKey(Key.Q), "ShiftDown"));
        Assert.True(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.FaceLeft, true), "ShiftDown"));
        // The number 1 is not a name and is rejected like a misspelt one, so the default FaceDown
        // stays.
        Assert.True(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.FaceDown, true), "X"));
    }

    [Fact]
    public void A_written_out_configuration_reads_back_the_same()
    {
        var config = SampleControls.Create();
        config.Buttons["ShiftUp"].Keys.Add(Key.F5);
        config.Buttons["ShiftUp"].GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.RightY, Inverted: true));
        config.Buttons["L1"].Keys.Clear();
        config.Axes["Vertical"].Gravity = 7.5f;
        var log = new List<string>();
        var back = InputConfigFile.Parse(InputConfigFile.ToJson(config), "written.json", SampleControls.Create(), log.Add);

        Assert.Empty(log);
        foreach (var (name, b) in config.Buttons)
        {
            Assert.Equal(b.Keys, back.Buttons[name].Keys);
            Assert.Equal(b.GamepadButtons, back.Buttons[name].GamepadButtons);
            Assert.Equal(b.GamepadAxes, back.Buttons[name].GamepadAxes);
        }
        foreach (var (name, a) in config.Axes)
        {
            var r = back.Axes[name];
            Assert.Equal(a.PositiveKeys, r.PositiveKeys);
            Assert.Equal(a.NegativeKeys, r.NegativeKeys);
            Assert.Equal(a.GamepadAxes, r.GamepadAxes);
            Assert.Equal((a.DeadZone, a.Sensitivity, a.Gravity), (r.DeadZone, r.Sensitivity, r.Gravity));
        }
    }

    [Fact]
    public void Without_a_file_the_defaults_load_silently()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var config = InputConfigFile.Load(dir.Path, SampleControls.Create(), log.Add);
        Assert.Empty(log);
        Assert.Equal(InputConfigFile.ToJson(SampleControls.Create()), InputConfigFile.ToJson(config));
    }
}
