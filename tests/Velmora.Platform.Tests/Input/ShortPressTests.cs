/*
 * Checks how the input state turns presses that come and go between two polls into per-frame
 * answers. A scripted device queues taps with an age in seconds before the poll, Frame moves the
 * clock on and polls once, and the tests then ask the input state for edges, counts and times. The
 * device, input state and clock are fields built anew for each test case, so no press carries
 * over. A tap must be queued before the Frame call that should see it, and expected times are
 * written as an offset back from the clock after that call.
 */
using Velmora.Platform.Input;

namespace Velmora.Platform.Tests.Input;

public class ShortPressTests
{
    private const float Dt = 1 / 30f;

    private readonly ScriptedInputDevice device = new();
    private readonly InputState input;
    private float now;

    /// <summary>
    /// "Fire" is bound to both a key and a pad button, so one name can be reached through either
    /// device. The pad is connected before any frame is polled, since one row of the tap data uses
    /// it.
    /// </summary>
    public ShortPressTests()
    {
        var config = new InputConfig();
        config.Buttons["Fire"] = ButtonBinding.Of([Key.F], GamepadButton.FaceDown);
        input = new InputState(device, config);
        device.ConnectGamepad();
    }

    /// <summary>
    /// The clock moves before the poll, so after this call now is the end of the frame just polled
    /// and now - Dt is its start.
    /// </summary>
    private void Frame()
    {
        now += Dt;
        input.Update(Dt, now);
    }

    /// <summary>
    /// Each row pairs one way of tapping with the three questions that should notice it. The first
    /// string only labels a failing assertion.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInputDevice>, Func<InputState, bool>, Func<InputState, bool>, Func<InputState, bool>> Taps => new()
    {
        { "key", d => d.TapKey(Key.F, 0.01f), i => i.Pressed(Key.F), i => i.Released(Key.F), i => i.Held(Key.F) },
        { "mouse", d => d.TapMouseButton(MouseButton.Left, 0.01f), i => i.MousePressed(MouseButton.Left), i => i.MouseReleased(MouseButton.Left), i => i.MouseHeld(MouseButton.Left) },
        { "named by key", d => d.TapKey(Key.F, 0.01f), i => i.ButtonPressed("Fire"), i => i.ButtonReleased("Fire"), i => i.ButtonHeld("Fire") },
        { "named by pad", d => d.TapGamepadButton(GamepadButton.FaceDown, 0.01f), i => i.ButtonPressed("Fire"), i => i.ButtonReleased("Fire"), i => i.ButtonHeld("Fire") },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_shorter_than_a_frame_is_pressed_and_released_once_in_the_next_frame(
        string what, Action<ScriptedInputDevice> tap, Func<InputState, bool> pressed, Func<InputState, bool> released, Func<InputState, bool> held)
    {
        Frame();
        tap(device);
        Frame();
        Assert.True(pressed(input), what);
        Assert.True(released(input), what);
        // The tap ended 0.01 s before the poll, so nothing is down at the poll although both edges
        // are reported.
        Assert.False(held(input), what);
        // A frame with no new input must clear both edges, or one tap would act twice.
        Frame();
        Assert.False(pressed(input), what);
        Assert.False(released(input), what);
    }

    [Fact]
    public void Taps_quicker_than_a_frame_each_count_and_keep_their_moments_in_order()
    {
        Frame();
        // All three ages are below Dt (about 0.033 s), so no stamp is moved to the frame's edge.
        device.TapKey(Key.F, 0.03f);
        device.TapKey(Key.F, 0.01f);
        device.TapMouseButton(MouseButton.Right, 0.02f);
        Frame();
        Assert.Equal(2, input.PressCount(Key.F));
        Assert.Equal(2, input.ButtonPressCount("Fire"));
        Assert.True(input.TryGetPressTime(Key.F, out float first));
        Assert.Equal(now - 0.03f, first, 5);
        Assert.True(input.TryGetButtonPressTime("Fire", out float button));
        // No tolerance here: the named button must hand back the time of its key's first press,
        // the one 0.03 s old, not the later one.
        Assert.Equal(first, button);
        Assert.True(input.TryGetMousePressTime(MouseButton.Right, out float click));
        Assert.Equal(now - 0.02f, click, 5);
        var presses = input.Presses.ToArray();
        Assert.Equal([InputSource.Key, InputSource.Key, InputSource.MouseButton], presses.Select(p => p.Source));
        // The list follows the order of queuing, keys before the mouse, and is not sorted by time:
        // the click at 0.02 s before the poll comes last, after the key press at 0.01 s.
        Assert.Equal([now - 0.03f, now - 0.01f, now - 0.02f], presses.Select(p => p.Time));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]      // a moment after the poll is the poll
    [InlineData(0f, 0f)]
    [InlineData(0.02f, 0.02f)]
    [InlineData(5f, Dt)]         // before the last frame began: the frame's start
    public void A_press_is_stamped_inside_the_frame_it_counts_in(float secondsBeforePoll, float expectedBeforeEnd)
    {
        // An earlier frame gives the tested one a real start, so an age of 5 s is cut to Dt and
        // one of -0.5 s to zero.
        Frame();
        device.TapKey(Key.F, secondsBeforePoll);
        Frame();
        Assert.True(input.TryGetPressTime(Key.F, out float time));
        Assert.Equal(now - expectedBeforeEnd, time, 5);
    }

    [Fact]
    public void A_press_seen_only_as_a_new_held_state_is_stamped_at_the_frames_middle_and_counted_once()
    {
        Frame();
        device.HoldKey(Key.F);
        device.TapKey(Key.F, 0.01f); // the same press, queued by a device that also shows it held
        Frame();
        // Held state and queued tap merge into one press. It takes the tap's exact time, not the
        // middle of the frame, and there is no release because the key is still down.
        Assert.Equal(1, input.PressCount(Key.F));
        Assert.False(input.Released(Key.F));
        Assert.Equal(now - 0.01f, Assert.Single(input.Presses.ToArray()).Time, 5);

        // The key is let go and a frame passes first, so the next list of presses can hold only
        // the mouse button.
        device.ReleaseKey(Key.F);
        Frame();
        device.SetMouseButton(MouseButton.Left, true);
        Frame();
        Assert.True(input.TryGetMousePressTime(MouseButton.Left, out float click));
        // With no queued moment to go by, the stamp is half a frame back, about 0.017 s before the
        // poll.
        Assert.Equal(now - Dt / 2, click, 5);
        Assert.Equal(InputSource.MouseButton, Assert.Single(input.Presses.ToArray()).Source);
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_within_a_frame_is_released_and_pressed()
    {
        device.HoldKey(Key.F);
        Frame();
        // The key is down at both polls, so comparing held states would show no change; only the
        // queued tap reveals the release and new press.
        device.TapKey(Key.F);
        Frame();
        Assert.True(input.Held(Key.F));
        Assert.True(input.Pressed(Key.F));
        Assert.True(input.Released(Key.F));
    }

    [Fact]
    public void Suspended_game_input_hides_taps_but_the_interface_still_sees_the_first_key()
    {
        Frame();
        // The suspension covers the next Frame call, so it has to be asked for before that call.
        input.SuspendGameInputForNextFrame();
        device.TapKey(Key.F);
        Frame();
        Assert.False(input.Pressed(Key.F));
        Assert.True(input.Presses.IsEmpty);
        Assert.Equal(Key.F, input.FirstKeyPressed());
    }

    [Fact]
    public void Frames_with_taps_allocate_nothing()
    {
        // Ten frames run unmeasured first, so that anything allocated on first use is not counted
        // below.
        for (int i = 0; i < 10; i++) { device.TapKey(Key.F); Frame(); }
        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                device.TapKey(Key.F, 0.01f);
                device.TapMouseButton(MouseButton.Left);
                Frame();
                input.TryGetButtonPressTime("Fire", out _);
                foreach (var p in input.Presses) _ = p.Time;
            }
        }));
    }
}
