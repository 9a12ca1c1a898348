using Velmora.Platform.Audio;

namespace Velmora.Platform.Tests.Audio;

public class SilentOutputTests
{
    [Theory]
    [InlineData(false)] // nobody listens: sources only move on
    [InlineData(true)]  // a recording taps the mix: it is mixed for real
    public void Sounds_keep_their_timing_whether_or_not_the_silent_mix_is_recorded(bool recorded)
    {
        using var rig = new AudioRig();
        using var output = new SilentAudioOutput();
        var recording = new CountingSink();
        if (recorded) rig.Mixer.Tap = recording;
        var oneShot = rig.AddSource(Signals.Constant(0.5f, 4410)); // 0.1 s
        var loop = rig.AddSource(Signals.Ramp(4000), loop: true);
        loop.Pitch = 2f;

        output.Pump(rig.Mixer, 0.05f);
        Assert.True(oneShot.IsPlaying);
        Assert.Equal(0.05f, oneShot.Time, precision: 3);
        output.Pump(rig.Mixer, 0.06f);

        Assert.False(oneShot.IsPlaying);
        Assert.True(loop.IsPlaying);
        // About 0.11 s of frames at double speed, wrapped around the 4000-sample loop.
        Assert.InRange(output.FramesPumped, 4850, 4851);
        Assert.Equal(2 * output.FramesPumped % 4000 / (float)Signals.Rate, loop.Time, precision: 5);
        Assert.Equal(recorded ? output.FramesPumped : 0, recording.Frames);
    }

    private sealed class CountingSink : IAudioSink
    {
        public int Frames;

        public void Write(ReadOnlySpan<float> interleavedStereo) => Frames += interleavedStereo.Length / 2;
    }
}
