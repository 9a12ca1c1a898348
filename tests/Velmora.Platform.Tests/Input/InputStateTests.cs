using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.Tests.Core;

namespace Velmora.Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// The expected axis values are multiples of this step, such as 3 × 0.02 = 0.06, so another
    /// frame length would break the ramp tables and the 0.66 further down.
    /// </summary>
    private const float Dt = 1 / 50f;

    /// <summary>
    /// The caller owns the returned engine and must dispose it. The cast holds only while
    /// TestEngine runs on a ScriptedInputDevice; any other device type would throw here, before the
    /// test begins.
    /// </summary>
    private static (TestEngine Engine, ScriptedInputDevice Device) Start()
    {
        var t = new TestEngine(("Empty", _ => { }));
        return (t, (ScriptedInputDevice)t.Engine.Input.Device);
    }

    // Each character is one frame: '#' the key is down during it, '.' it is up.
    [Theory]
    [InlineData("#", "P")]
    [InlineData("###.", "PHHR")]
    [InlineData(".#.#", ".PRP")]
    [InlineData("##..##", "PHR.PH")]
    public void A_key_is_pressed_only_in_the_frame_it_goes_down_and_released_only_in_the_frame_it_comes_up(string downs, string expected)
    {
        var (t, device) = Start();
        using var _ = t;
        var seen = "";
        foreach (char c in downs)
        {
            device.SetKey(Key.LeftShift, c == '#');
            t.Engine.Frame(Dt);
            var input = t.Engine.Input;
            // Pressed is asked before Held because both are true in the first frame of a press;
            // the other way round 'P' would never be seen.
            seen += input.Pressed(Key.LeftShift) ? 'P'
                : input.Released(Key.LeftShift) ? 'R'
                : input.Held(Key.LeftShift) ? 'H' : '.';
            // Pressed and released both imply the matching held state.
            if (input.Pressed(Key.LeftShift)) Assert.True(input.Held(Key.LeftShift));
            if (input.Released(Key.LeftShift)) Assert.False(input.Held(Key.LeftShift));
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Each row pairs a button name with one way to work it, called with true to hold and false to
    /// let go. A name has several rows when several sources drive it: X answers to the K key,
    /// FaceDown and RightTrigger. The stick rows use 0.8, far beyond the 0.2 dead zone seen in the
    /// axis test.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInputDevice, bool>> ButtonSources => new()
    {
        { "X", (d, down) => d.SetKey(Key.K, down) },
        { "X", (d, down) => d.SetGamepadButton(0, GamepadButton.FaceDown, down) },
        { "X", (d, down) => d.SetGamepadButton(0, GamepadButton.RightTrigger, down) },
        { "O", (d, down) => d.SetGamepadButton(0, GamepadButton.FaceRight, down) },
        { "ShiftUp", (d, down) => d.SetKey(Key.E, down) },
        { "L1", (d, down) => d.SetGamepadButton(0, GamepadButton.LeftBumper, down) },
        { "R1", (d, down) => d.SetGamepadButton(0, GamepadButton.RightBumper, down) },
        { "JoystickStart", (d, down) => d.SetGamepadButton(0, GamepadButton.Start, down) },
        { "Camera", (d, down) => d.SetKey(Key.C, down) },
        { "TurnR", (d, down) => d.SetGamepadAxis(0, GamepadAxis.LeftX, down ? 0.8f : 0f) },
        { "TurnL", (d, down) => d.SetGamepadAxis(0, GamepadAxis.LeftX, down ? -0.8f : 0f) },
        { "TurnL", (d, down) => d.SetKey(Key.A, down) },
    };

    [Theory]
    [MemberData(nameof(ButtonSources))]
    public void A_named_button_follows_its_key_or_gamepad_binding_and_no_other_button_does(string name, Action<ScriptedInputDevice, bool> hold)
    {
        var (t, device) = Start();
        using var _ = t;
        device.ConnectGamepad();
        var input = t.Engine.Input;

        hold(device, true);
        t.Engine.Frame(Dt);
        Assert.True(input.ButtonPressed(name));
        Assert.True(input.ButtonHeld(name));
        foreach (var other in SampleControls.ButtonNames)
            if (other != name) Assert.False(input.ButtonHeld(other), $"{other} is held too");

        t.Engine.Frame(Dt);
        Assert.False(input.ButtonPressed(name));
        Assert.True(input.ButtonHeld(name));

        hold(device, false);
        t.Engine.Frame(Dt);
        Assert.True(input.ButtonReleased(name));
        Assert.False(input.ButtonHeld(name));
        t.Engine.Frame(Dt);
        Assert.False(input.ButtonReleased(name));
    }

    [Theory]
    [InlineData("rebound away", false, false, false)]
    [InlineData("rebound keeping the key", true, true, false)]
    [InlineData("pad unplugged", false, false, true)]
    public void A_named_button_follows_a_change_of_its_bindings_or_pads_while_the_keys_stay_as_they_were(string how, bool held, bool pressed, bool released)
    {
        var (t, device) = Start();
        using var _ = t;
        var input = t.Engine.Input;
        if (how == "pad unplugged") device.SetGamepadButton(device.ConnectGamepad(), GamepadButton.FaceDown, true);
        else device.HoldKey(Key.K);
        for (int i = 0; i < 3; i++) t.Engine.Frame(Dt);
        Assert.True(input.ButtonHeld("X"));

        if (how == "pad unplugged") device.DisconnectGamepads();
        else
        {
            var config = SampleControls.Create();
            config.Buttons["X"].Keys.Clear();
            config.Buttons["X"].Keys.Add(Key.U);
            if (how == "rebound keeping the key") config.Buttons["X"].Keys.Add(Key.K);
            input.SetConfig(config);
        }
        t.Engine.Frame(Dt);
        Assert.Equal((held, pressed, released), (input.ButtonHeld("X"), input.ButtonPressed("X"), input.ButtonReleased("X")));
        t.Engine.Frame(Dt);
        Assert.Equal((held, false, false), (input.ButtonHeld("X"), input.ButtonPressed("X"), input.ButtonReleased("X")));
    }

    // Per 0.02 s frame a sensitivity of 3 moves the axis by 0.06, so it is full on the 17th frame.
    [Theory]
    [InlineData(3f, 3f, 0.06f, 17, 0.94f, 17)]
    [InlineData(5f, 2f, 0.1f, 10, 0.96f, 25)]
    [InlineData(1f, 10f, 0.02f, 50, 0.8f, 5)]
    public void A_key_driven_axis_ramps_toward_its_end_at_the_sensitivity_and_returns_at_the_gravity(
        float sensitivity, float gravity, float firstFrameHeld, int framesToFull, float firstFrameReleased, int framesToRest)
    {
        var (t, device) = Start();
        using var _ = t;
        var config = SampleControls.Create();
        config.Axes["Horizontal"].Sensitivity = sensitivity;
        config.Axes["Horizontal"].Gravity = gravity;
        t.Engine.Input.SetConfig(config);
        float Run(int frames)
        {
            for (int i = 0; i < frames; i++) t.Engine.Frame(Dt);
            return t.Engine.Input.Axis("Horizontal");
        }

        device.HoldKey(Key.D);
        Assert.Equal(firstFrameHeld, Run(1), 4);
        Assert.True(Run(framesToFull - 2) < 1f, "full too soon");
        Assert.Equal(1f, Run(2));

        device.ReleaseKey(Key.D);
        Assert.Equal(firstFrameReleased, Run(1), 4);
        if (framesToRest > 2) Assert.True(Run(framesToRest - 2) > 0f, "at rest too soon");
        Assert.Equal(0f, Run(2));

        // The opposite key drives it negative the same way.
        device.HoldKey(Key.A);
        Assert.Equal(-firstFrameHeld, Run(1), 4);
    }

    [Theory]
    [InlineData(0.1f, 0f)]      // inside the dead zone
    [InlineData(0.6f, 0.5f)]    // (0.6 - 0.2) / 0.8
    [InlineData(-1f, -1f)]
    public void A_gamepad_stick_drives_an_axis_through_its_dead_zone(float stick, float expected)
    {
        var (t, device) = Start();
        using var _ = t;
        device.ConnectGamepad();
        device.SetGamepadAxis(0, GamepadAxis.LeftX, stick);
        // One frame is enough because the stick sets the axis directly, without the ramp that keys
        // go through. The sign is kept, so -1 still reaches -1.
        t.Engine.Frame(Dt);
        Assert.Equal(expected, t.Engine.Input.Axis("Horizontal"), 4);
    }

    [Fact]
    public void The_stronger_of_stick_and_keys_wins_and_the_key_ramp_carries_on_underneath()
    {
        var (t, device) = Start();
        using var _ = t;
        device.ConnectGamepad();
        var input = t.Engine.Input;
        device.SetGamepadAxis(0, GamepadAxis.LeftY, 1f);
        // S pulls the axis down while the stick pushes it up. The stick wins by size: 1 against
        // the 0.06 the keys have reached after one frame.
        device.HoldKey(Key.S);
        t.Engine.Frame(Dt);
        Assert.Equal(1f, input.Axis("Vertical"), 4);
        // The keys reach -0.6 here, still weaker than the stick. Had their ramp been held at rest
        // meanwhile, the final reading would be only -0.06.
        for (int i = 0; i < 9; i++) t.Engine.Frame(Dt);
        device.SetGamepadAxis(0, GamepadAxis.LeftY, 0f);
        t.Engine.Frame(Dt);
        // Eleven frames of S at 3 units/s, unaffected by the stick having won meanwhile.
        Assert.Equal(-0.66f, input.Axis("Vertical"), 4);
    }

    [Fact]
    public void Gamepads_mouse_and_wheel_report_what_the_device_shows()
    {
        var (t, device) = Start();
        using var _ = t;
        var input = t.Engine.Input;
        t.Engine.Frame(Dt);
        Assert.Empty(input.Gamepads);

        device.ConnectGamepad("Pad One");
        // A pad with an empty name still takes its place in the list, which follows the order of
        // connection.
        device.ConnectGamepad("");
        device.MousePosition = new Vector2(12, 34);
        device.SetMouseButton(MouseButton.Left, true);
        device.Scroll(new Vector2(0, -2));
        t.Engine.Frame(Dt);
        Assert.Equal(new[] { "Pad One", "" }, input.Gamepads);
        Assert.Equal(new Vector2(12, 34), input.MousePosition);
        Assert.True(input.MousePressed(MouseButton.Left));
        Assert.False(input.MouseHeld(MouseButton.Right));
        Assert.Equal(-2f, input.MouseWheel.Y);
        Assert.Equal(Vector3.Zero, input.Acceleration);

        device.SetMouseButton(MouseButton.Left, false);
        device.DisconnectGamepads();
        t.Engine.Frame(Dt);
        Assert.True(input.MouseReleased(MouseButton.Left));
        Assert.Equal(0f, input.MouseWheel.Y); // a turn of the wheel counts in one frame only
        Assert.Empty(input.Gamepads);
    }

    [Fact]
    public void An_unknown_button_name_reads_as_never_pressed_and_is_reported_once()
    {
        var lines = new List<string>();
        var input = new InputState(new ScriptedInputDevice(), SampleControls.Create(), lines.Add);
        input.Update(Dt, Dt);
        Assert.False(input.ButtonPressed("Shiftup"));
        Assert.False(input.ButtonHeld("Shiftup"));
        Assert.Equal(0f, input.Axis("Sideways"));
        Assert.Equal(2, lines.Count);
        Assert.Contains("\"Shiftup\"", lines[0]);
        Assert.Contains("\"Sideways\"", lines[1]);
    }
}
