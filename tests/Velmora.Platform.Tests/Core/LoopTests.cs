/*
 * Pins the order of work inside an engine frame: scripts come alive, the owed physics steps run,
 * then the per-frame update, then waiting sequences resume. Small scripts append to event lists as
 * their hooks are called, and the tests compare those lists with the expected order. Others cover
 * hiding objects and scripts, calling operations by name, the step length seen in each hook, and
 * allocation in steady running.
 */
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.Timing;

namespace Velmora.Platform.Tests.Core;

public class LoopTests
{
    private sealed class Recorder : Script
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Tests shorten or lengthen this to decide whether the wait can end within their frames.
        /// </summary>
        public float WaitSeconds = 0.1f;

        public override IEnumerator<Wait>? ComeAlive()
        {
            // Code before the first yield runs as the script comes alive; the rest waits as a
            // sequence.
            Events.Add("alive");
            yield return Wait.For(WaitSeconds);
            Events.Add($"resumed@{Engine.Time.SinceStart:0.00}");
        }

        public override void PhysicsStep() => Events.Add("step");

        public override void FrameUpdate() => Events.Add("frame");

        public void Honk() => Events.Add("honk");

        public void Say(string word) => Events.Add(word);

        public IEnumerator<Wait> Later()
        {
            yield return Wait.For(0.05f);
            Events.Add("later");
        }
    }

    /// <summary>
    /// Steps are 0.02 s long, so a frame of 1 s owes 50 and only the capped number runs.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 0.05 owes 2 steps and carries 0.01
    [InlineData(1f, Engine.MaxStepsPerFrame)] // a stall is capped
    public void Frames_run_the_physics_steps_the_accumulated_time_owes(float dt, int steps)
    {
        using var t = new TestEngine(("s", _ => { }));
        t.Engine.Frame(dt);
        Assert.Equal(steps, t.Engine.Time.PhysicsStepCount);
    }

    [Fact]
    public void Accumulated_remainders_add_up_to_whole_steps()
    {
        using var t = new TestEngine(("s", _ => { }));
        // Each frame is shorter than a step, so dropping the remainder between frames would leave
        // the count at 0.
        for (int i = 0; i < 100; i++) t.Engine.Frame(1 / 60f);
        // 100 frames of 1/60 s owe 83.3 steps of 0.02 s.
        Assert.InRange(t.Engine.Time.PhysicsStepCount, 83, 84);
        Assert.InRange(t.Engine.InterpolationAlpha, 0f, 1f);
    }

    [Fact]
    public void A_scene_loaded_at_the_end_of_a_frame_comes_alive_before_that_frame_is_drawn()
    {
        Recorder? r = null;
        using var t = new TestEngine(("first", _ => { }), ("second", s => r = s.CreateObject("r").Add(new Recorder())));
        t.Engine.LoadScene("second");
        // Too short to owe a step. The new scene arrives after this frame's updates, so its script
        // has come alive but logged neither step nor frame.
        t.Engine.Frame(0.001f);

        Assert.Equal(["alive"], r!.Events);
        t.Engine.Frame(0.02f);
        Assert.Equal(["alive", "step", "frame"], r.Events);
    }

    // Scripts that find each other when they come alive (a garage finding the car its spawner placed) rely on this order.
    private sealed class Arrival(List<string> order, string name, Action<Scene>? spawn = null) : Script
    {
        /// <summary>
        /// Returning null means there is nothing to wait for; only the order of the calls matters
        /// here.
        /// </summary>
        public override IEnumerator<Wait>? ComeAlive()
        {
            order.Add(name);
            spawn?.Invoke(Scene);
            return null;
        }

        public override void PhysicsStep() => order.Add(name + " step");
    }

    [Fact]
    public void Scripts_come_alive_in_the_order_they_were_added_and_spawned_ones_in_the_same_pass()
    {
        var order = new List<string>();
        using var t = new TestEngine(("s", s =>
        {
            s.CreateObject("spawner").Add(new Arrival(order, "spawner", scene =>
                scene.CreateObject("car").Add(new Arrival(order, "car", scene2 =>
                    scene2.CreateObject("wheel").Add(new Arrival(order, "wheel"))))));
            s.CreateObject("garage").Add(new Arrival(order, "garage"));
            s.CreateObject("camera").Add(new Arrival(order, "camera"));
        }));
        t.Frames(1);
        // Spawned scripts queue behind those already waiting, so car follows camera and wheel
        // follows car. No script steps until the whole chain has come alive.
        Assert.Equal(["spawner", "garage", "camera", "car", "wheel", "spawner step", "garage step", "camera step", "car step", "wheel step"], order);
    }

    [Fact]
    public void Hooks_run_in_loop_order_and_sequences_wait_real_seconds()
    {
        Recorder? r = null;
        using var t = new TestEngine(("s", s => r = s.CreateObject("r").Add(new Recorder())));
        // 0.04 s owes two steps, both run before the single frame update.
        t.Engine.Frame(0.04f);
        Assert.Equal(new[] { "alive", "step", "step", "frame" }, r!.Events);
        r.Events.Clear();
        // Five frames of 0.02 s bring the clock from 0.04 to 0.14 s, when the 0.1 s wait is over.
        for (int i = 0; i < 5; i++) t.Engine.Frame(0.02f);
        Assert.Contains("resumed@0.14", r.Events);
        // A sequence resumes after the frame's per-frame work.
        int resumed = r.Events.FindIndex(e => e.StartsWith("resumed"));
        Assert.Equal("frame", r.Events[resumed - 1]);
    }

    [Fact]
    public void A_sequence_stops_when_its_object_is_hidden()
    {
        Recorder? r = null;
        using var t = new TestEngine(("s", s => r = s.CreateObject("r").Add(new Recorder { WaitSeconds = 0.05f })));
        // The 0.05 s wait is still pending after this frame, so hiding the object interrupts a
        // live sequence.
        t.Engine.Frame(0.02f);
        r!.Owner.SetActive(false);
        t.Frames(10);
        Assert.DoesNotContain(r.Events, e => e.StartsWith("resumed"));
        // A count of zero shows that the sequence was dropped, not merely paused.
        Assert.Equal(0, t.Engine.Sequences.Count);
    }

    [Fact]
    public void Scripts_on_hidden_objects_wait_to_come_alive()
    {
        Recorder? r = null;
        using var t = new TestEngine(("s", s =>
        {
            var o = s.CreateObject("r");
            // Hidden before the script is added, so it has no chance to come alive until shown.
            o.SetActive(false);
            r = o.Add(new Recorder());
        }));
        t.Frames(3);
        Assert.Empty(r!.Events);
        r.Owner.SetActive(true);
        t.Frames(1);
        Assert.Equal("alive", r.Events[0]);
    }

    // Runs the action on each of its physics steps, numbered from 1.
    private sealed class Stepper(Action<int> onStep) : Script
    {
        private int steps;

        /// <summary>
        /// Counts before calling, so the first step is passed as 1.
        /// </summary>
        public override void PhysicsStep() => onStep(++steps);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("script")]
    public void A_script_hidden_by_one_before_it_misses_that_very_step_and_runs_again_once_shown(string what)
    {
        Recorder? r = null;
        using var t = new TestEngine(("s", s =>
        {
            var holder = s.CreateObject("holder");
            // Created before the recorder, so this script steps first and its change has to count
            // within the same pass. The action reads r only when a step runs, by which time it has
            // been assigned below.
            s.CreateObject("switch").Add(new Stepper(step =>
            {
                // Hidden in the second step, shown again in the fourth.
                if (step != 2 && step != 4) return;
                bool on = step == 4;
                switch (what)
                {
                    case "object": r!.Owner.SetActive(on); break;
                    case "parent": holder.SetActive(on); break;
                    case "script": r!.Enabled = on; break;
                }
            }));
            // A 10 s wait keeps the resumed event out of the five short frames.
            r = s.CreateObject("r", holder).Add(new Recorder { WaitSeconds = 10f });
        }));
        for (int frame = 1; frame <= 5; frame++)
        {
            // One fixed step of time per frame keeps frame and step numbers equal; the bar marks
            // where each frame ends.
            t.Engine.Frame(GameTime.FixedStep);
            r!.Events.Add("|");
        }
        // Frames 2 and 3 are empty. In frame 4 the recorder is shown in time for that very step,
        // and it does not come alive a second time.
        Assert.Equal(["alive", "step", "frame", "|", "|", "|", "step", "frame", "|", "step", "frame", "|"], r!.Events);
    }

    [Fact]
    public void Operations_are_invoked_by_name_with_zero_or_one_argument()
    {
        Recorder? r = null;
        using var t = new TestEngine(("s", s => r = s.CreateObject("r").Add(new Recorder())));
        t.Frames(1);
        r!.Events.Clear();
        r.Owner.SendMessage("Honk");
        r.Owner.SendMessage("Say", "hello");
        // No such method exists; the call must pass without throwing or logging an event.
        r.Owner.SendMessage("Missing");
        // An operation that returns waits is started as a sequence, so its event appears only
        // after 0.05 s, in the frames below.
        r.Owner.SendMessage("Later");
        Assert.Equal(new[] { "honk", "hello" }, r.Events);
        t.Frames(4);
        Assert.Contains("later", r.Events);
    }

    [Fact]
    public void Step_length_is_the_fixed_step_inside_physics_and_the_frame_time_outside()
    {
        var seen = new List<float>();
        using var t = new TestEngine(("s", s => s.CreateObject("p").Add(new StepProbe(seen))));
        // 1/30 s owes one step and then a frame update, so the first entry comes from physics and
        // the last from the update.
        t.Engine.Frame(1 / 30f);
        Assert.Equal(GameTime.FixedStep, seen[0]);
        Assert.Equal(1 / 30f, seen[^1]);
    }

    private sealed class StepProbe(List<float> seen) : Script
    {
        public override void PhysicsStep() => seen.Add(Engine.Time.StepLength);

        public override void FrameUpdate() => seen.Add(Engine.Time.StepLength);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var t = new TestEngine(("s", s =>
        {
            // Capacity is reserved up front so that growth of the probes' own lists is not counted
            // against the loop.
            for (int i = 0; i < 20; i++) s.CreateObject("p" + i).Add(new StepProbe(new List<float>(capacity: 4096)));
        }));
        // Warm-up frames keep one-time work, such as coming alive, out of the measurement.
        t.Frames(30);
        Assert.Equal(0, Allocations.Measure(() => t.Frames(60, 1 / 60f)));
    }
}
