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
        var device = (ScriptedInputDevice)t.Engine.Input.Device;
        device.ConnectGamepad();
        t.Engine.Input.SetConfig(config);
        hold(device);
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
        Assert.False(HeldBy(config, d => d.HoldKey(Key.E), "ShiftUp"));
        // Keys were replaced; the gamepad side of ShiftUp was not named, so it stays.
        Assert.True(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.DpadUp, true), "ShiftUp"));
        Assert.True(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.FaceLeft, true), "X"));
        Assert.True(HeldBy(config, d => d.SetGamepadAxis(0, GamepadAxis.RightY, -0.9f), "X"));
        Assert.False(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.FaceDown, true), "X"));
        Assert.True(HeldBy(config, d => d.HoldKey(Key.K), "X"));
        Assert.True(HeldBy(config, d => d.HoldKey(Key.Q), "ShiftDown"));
        Assert.Equal(10f, config.Axes["Horizontal"].Sensitivity);
        Assert.Equal(0.5f, config.Axes["Horizontal"].DeadZone);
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

    [Fact]
    public void A_list_of_nothing_but_mistakes_keeps_the_default_while_an_empty_list_unbinds()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var config = LoadFrom(dir, """{ "buttons": { "ShiftUp": { "keys": ["Kay"] }, "ShiftDown": { "keys": [] }, "X": { "gamepad": [1] } } }""", log);
        Assert.Equal(3, log.Count);
        Assert.True(HeldBy(config, d => d.HoldKey(Key.E), "ShiftUp"));
        Assert.False(HeldBy(config, d => d.HoldKey(Key.Q), "ShiftDown"));
        Assert.True(HeldBy(config, d => d.SetGamepadButton(0, GamepadButton.FaceLeft, true), "ShiftDown"));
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
