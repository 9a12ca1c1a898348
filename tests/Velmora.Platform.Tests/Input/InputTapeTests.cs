using System.Globalization;
using System.Numerics;
using System.Text;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;
using Velmora.Platform.Tests.Storage;

namespace Velmora.Platform.Tests.Input;

/// <summary>A tape recorded through the recording device, played back through the replaying one, gives the game the very same input every frame.</summary>
public sealed class InputTapeTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly KeyValueStore store;

    public InputTapeTests() => store = KeyValueStore.Open(dir.Path);

    public void Dispose()
    {
        store.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void Every_frame_played_back_reads_as_it_was_recorded_to_the_bit()
    {
        var keys = new ScriptedInputDevice();
        var recorded = Engine(new RecordingInputDevice(keys));
        var tape = new InputTape(capacity: 64);
        ((RecordingInputDevice)recorded.Input.Device).StartRecording(tape, recorded);
        var draws = new Random(3);
        var seen = new List<string>();
        for (int frame = 0; frame < 600; frame++)
        {
            Play(keys, recorded, frame, draws);
            float dt = 0.004f + (float)draws.NextDouble() * 0.05f;
            recorded.Frame(dt);
            seen.Add(Reading(recorded));
        }

        var device = new ReplayInputDevice(tape);
        var replayed = Engine(device);
        var again = new List<string>();
        while (device.Advance())
        {
            replayed.Ui.WindowSize = device.WindowSize;
            replayed.Frame(device.FrameTime);
            again.Add(Reading(replayed));
        }

        Assert.Equal(seen, again);
        Assert.Equal(BitConverter.SingleToInt32Bits(recorded.Time.SinceStart), BitConverter.SingleToInt32Bits(replayed.Time.SinceStart));
    }

    [Fact]
    public void A_tape_cut_in_the_middle_of_a_frame_is_found_out_there()
    {
        var keys = new ScriptedInputDevice();
        var recorded = Engine(new RecordingInputDevice(keys));
        var tape = new InputTape();
        ((RecordingInputDevice)recorded.Input.Device).StartRecording(tape, recorded);
        for (int frame = 0; frame < 50; frame++)
        {
            keys.SetKey(Key.W, frame % 7 < 3);
            keys.TapKey(Key.E, 0.001f);
            recorded.Frame(1f / 60f);
        }

        var cut = InputTape.FromBytes(tape.Bytes[..(tape.Length - 3)].ToArray(), tape.FrameCount);
        var device = new ReplayInputDevice(cut);
        int played = 0;
        var error = Assert.Throws<InvalidDataException>(() => { while (device.Advance()) played++; });

        Assert.Equal(49, played);
        Assert.Contains("ends in the middle of a frame", error.Message);
    }

    [Fact]
    public void An_axis_part_way_over_carries_on_from_where_it_stood()
    {
        var keys = new ScriptedInputDevice();
        var first = Engine(keys);
        keys.HoldKey(Key.W);
        for (int i = 0; i < 3; i++) first.Frame(1f / 60f);
        var second = Engine(keys);

        second.Input.ResumeAxisEasing(first.Input.AxisEasing());
        first.Frame(1f / 60f);
        second.Frame(1f / 60f);

        Assert.InRange(first.Input.Axis("Vertical"), 0.1f, 0.9f);
        Assert.Equal(BitConverter.SingleToInt32Bits(first.Input.Axis("Vertical")), BitConverter.SingleToInt32Bits(second.Input.Axis("Vertical")));
    }

    private Engine Engine(IInputDevice device) => new(new EngineServices
    {
        Store = store,
        Input = new InputState(device, SampleControls.Create()),
        Scenes = new SceneRegistry(),
    });

    // A player at work: keys held and tapped between frames, a gamepad plugged in with its sticks
    // and buttons, the mouse moved, clicked and scrolled, the window resized once.
    private static void Play(ScriptedInputDevice keys, Engine engine, int frame, Random draws)
    {
        keys.SetKey(Key.W, frame % 90 < 70);
        keys.SetKey(Key.D, frame % 40 > 30);
        if (draws.Next(6) == 0) keys.TapKey(Key.E, (float)draws.NextDouble() * 0.004f);
        if (draws.Next(9) == 0) keys.TapGamepadButton(GamepadButton.FaceUp, 0.001f);
        if (frame == 100) keys.ConnectGamepad("Pad One");
        if (frame > 100 && frame < 400)
        {
            keys.SetGamepadAxis(0, GamepadAxis.LeftX, MathF.Sin(frame * 0.1f));
            keys.SetGamepadAxis(0, GamepadAxis.RightTrigger, (float)draws.NextDouble());
            keys.SetGamepadButton(0, GamepadButton.FaceDown, frame % 13 < 4);
        }
        if (frame == 400) keys.DisconnectGamepads();
        keys.MousePosition = new Vector2(frame % 300, 200 + frame % 7);
        keys.SetMouseButton(MouseButton.Left, frame % 25 < 3);
        if (frame % 50 == 0) keys.Scroll(new Vector2(0f, 1f));
        if (frame % 30 == 0) keys.TapMouseButton(MouseButton.Right, 0.002f);
        engine.Ui.WindowSize = frame < 300 ? new Vector2(1280, 720) : new Vector2(1920, 1080);
    }

    // What the game can ask of its input in a frame, every number to the bit.
    private static string Reading(Engine engine)
    {
        var input = engine.Input;
        var text = new StringBuilder();
        foreach (var key in (Key[])[Key.W, Key.D, Key.E])
            text.Append(CultureInfo.InvariantCulture, $"{key}:{input.Held(key)}/{input.PressCount(key)} ");
        foreach (string name in SampleControls.ButtonNames)
        {
            input.TryGetButtonPressTime(name, out float at);
            text.Append(CultureInfo.InvariantCulture, $"{name}:{input.ButtonHeld(name)}/{input.ButtonPressCount(name)}@{Bits(at)} ");
        }
        text.Append(CultureInfo.InvariantCulture, $"h{Bits(input.Axis("Horizontal"))} v{Bits(input.Axis("Vertical"))} ");
        text.Append(CultureInfo.InvariantCulture, $"m{input.MousePosition} w{input.MouseWheel} pads[{string.Join(",", input.Gamepads)}] ");
        foreach (var p in input.Presses) text.Append(CultureInfo.InvariantCulture, $"{p.Source}{p.Code}@{Bits(p.Time)} ");
        text.Append(CultureInfo.InvariantCulture, $"win{engine.Ui.WindowSize} t{Bits(engine.Time.SinceStart)}");
        return text.ToString();
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
