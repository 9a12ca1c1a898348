/*
 * Drives the engine through a headless runner that advances it by a fixed frame time. The tests
 * compare the frames run with the physics steps, game clock and sound frames that result, and
 * check where each way of running stops. The last one taps the mixer to see that the sound pumped
 * is also the sound heard.
 */
using Velmora.Platform.Audio;

namespace Velmora.Platform.Tests.Core;

public class HeadlessRunnerTests
{
    [Theory]
    [InlineData(1 / 60f, 60, 50, 44100)]
    [InlineData(0.02f, 50, 50, 44100)]
    [InlineData(0.05f, 20, 50, 44100)] // frames owing two and a half steps
    public void Frames_are_fixed_game_time_and_the_sound_moves_on_with_them(float frameTime, int frames, int steps, long soundFrames)
    {
        using var t = new TestEngine(("s", _ => { }));
        using var runner = new HeadlessRunner(t.Engine, frameTime);
        runner.RunFrames(frames);
        Assert.Equal(frames, runner.FramesRun);
        // Float remainders can leave the last step or sound frame just short, so one fewer is
        // accepted.
        Assert.InRange(t.Engine.Time.PhysicsStepCount, steps - 1, steps);
        Assert.InRange(runner.SoundFramesPumped, soundFrames - 1, soundFrames);
        Assert.Equal(frames * frameTime, t.Engine.Time.SinceStart, precision: 3);
    }

    [Fact]
    public void Run_until_asks_before_every_frame_and_stops_at_its_limit()
    {
        using var t = new TestEngine(("s", _ => { }));
        using var runner = new HeadlessRunner(t.Engine, 0.02f);
        Assert.True(runner.RunFramesUntil(() => t.Engine.Time.FrameCount >= 7, maxFrames: 100));
        Assert.Equal(7, runner.FramesRun);
        // The condition already holds, so no frame runs and the count stays at 7.
        Assert.True(runner.RunFramesUntil(() => true, maxFrames: 100));
        Assert.Equal(7, runner.FramesRun);
        // 0.1 s at 0.02 s a frame allows five frames, taking the count from 7 to 12; false reports
        // that the limit ended the run.
        Assert.False(runner.RunUntil(() => false, maxSeconds: 0.1f));
        Assert.Equal(12, runner.FramesRun);
    }

    [Fact]
    public void Run_steps_runs_whole_frames_until_the_physics_has_stepped_enough()
    {
        using var t = new TestEngine(("s", _ => { }));
        using var runner = new HeadlessRunner(t.Engine, 1 / 60f);
        // Eleven frames would owe only 9.17 steps, so the twelfth is needed.
        runner.RunSteps(10);
        Assert.Equal(10, t.Engine.Time.PhysicsStepCount);
        Assert.Equal(12, runner.FramesRun); // 12 frames of 1/60 s owe exactly 10 steps
    }

    [Fact]
    public void A_recording_tap_hears_every_frame_of_sound()
    {
        using var t = new TestEngine(("s", _ => { }));
        var tap = new CountingSink();
        t.Engine.Audio.Tap = tap;
        using var runner = new HeadlessRunner(t.Engine, 1 / 60f);
        runner.RunSeconds(1f);
        Assert.Equal(runner.SoundFramesPumped, tap.Frames);
        Assert.InRange(tap.Frames, 44099, 44100);
    }

    private sealed class CountingSink : IAudioSink
    {
        public long Frames;

        public void Write(ReadOnlySpan<float> interleavedStereo) => Frames += interleavedStereo.Length / 2;
    }
}
