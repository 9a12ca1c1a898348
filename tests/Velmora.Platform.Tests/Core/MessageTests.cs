/*
 * Checks how SendMessage delivers a float to scripts whose ShowTime differs in form: virtual,
 * overridden, taking an int, taking nothing, or running as a sequence. The small scripts below
 * keep what reached them in fields, which the tests read back through the object's component list
 * in the order the scripts were added. A second test sends a float over and over and demands that
 * no memory is allocated on the way.
 */
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Platform.Tests.Core;

/// <summary>A message with a typed argument reaches every script on the object that has the operation, as scripts expect.</summary>
public sealed class MessageTests
{
    private class Clock : Script
    {
        public float Shown = -1f;

        public virtual void ShowTime(float time) => Shown = time;
    }

    /// <summary>
    /// Inherits ShowTime and overrides it, so a lookup that stopped at the base method would store
    /// 7.25 here instead of 7.
    /// </summary>
    private sealed class RoundingClock : Clock
    {
        public override void ShowTime(float time) => Shown = MathF.Round(time);
    }

    private sealed class WholeSeconds : Script
    {
        public int Seconds = -1;

        public void ShowTime(int seconds) => Seconds = seconds;
    }

    private sealed class Bell : Script
    {
        public int Rung;

        public void ShowTime() => Rung++;
    }

    private sealed class Countdown : Script
    {
        public readonly List<float> Ticks = new();

        /// <summary>
        /// The first tick is logged before the wait and the second after it, which shows whether
        /// the sequence was carried on.
        /// </summary>
        public IEnumerator<Wait> ShowTime(float from)
        {
            Ticks.Add(from);
            yield return Wait.For(0.05f);
            Ticks.Add(from - 1f);
        }
    }

    [Fact]
    public void A_float_goes_to_each_script_with_the_operation_overridden_converted_or_without_an_argument()
    {
        SceneObject? target = null;
        using var t = new TestEngine(("s", s =>
        {
            target = s.CreateObject("timer");
            target.Add(new Clock());
            target.Add(new RoundingClock());
            target.Add(new WholeSeconds());
            target.Add(new Bell());
            target.Add(new Countdown());
        }));
        t.Frames(1);

        target!.SendMessage("ShowTime", 3.5f);
        target.SendMessage("ShowTime", 7.25f);
        t.Frames(5);

        var scripts = target.Components;
        Assert.Equal(7.25f, ((Clock)scripts[0]).Shown);
        Assert.Equal(7f, ((RoundingClock)scripts[1]).Shown);
        // The float is converted for the int parameter, so 7.25 arrives as 7.
        Assert.Equal(7, ((WholeSeconds)scripts[2]).Seconds);
        Assert.Equal(2, ((Bell)scripts[3]).Rung);
        // Two sends start two sequences that overlap: both first ticks come before either
        // follow-up, 3.5 and 7.25, then 2.5 and 6.25.
        Assert.Equal(new[] { 3.5f, 7.25f, 2.5f, 6.25f }, ((Countdown)scripts[4]).Ticks);
    }

    [Fact]
    public void Sending_a_float_every_frame_allocates_nothing()
    {
        SceneObject? target = null;
        using var t = new TestEngine(("s", s =>
        {
            target = s.CreateObject("timer");
            target.Add(new Clock());
            target.Add(new RoundingClock());
        }));
        t.Frames(1);
        // The first send happens outside the measurement, so any one-time lookup work is not
        // counted.
        target!.SendMessage("ShowTime", 1f);

        float time = 0f;
        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (int i = 0; i < 200; i++) target.SendMessage("ShowTime", time += 0.02f);
        }));
        // An exact comparison is right here, since the last value sent is the very float left in
        // time.
        Assert.Equal(time, ((Clock)target.Components[0]).Shown);
    }
}
