/*
 * Checks the mixed signal itself: pitch, looping, band limiting, gain, ramps, the limiter and
 * allocation. Each test feeds known clips from Signals into an AudioRig, renders frames and
 * compares them with a computed wave or with a measurement such as rms, largest step or
 * zero-crossing frequency. Clip lengths are mostly chosen to hold whole cycles, so that a looped
 * sine has no jump of its own and a departure comes from the mixing. Settings made before the
 * first render count from the first frame, while later changes are expected to ramp.
 */
using Velmora.Platform.Audio;

namespace Velmora.Platform.Tests.Audio;

public sealed class MixerPlaybackTests
{
    [Theory]
    [InlineData(441.0, 2.0)]
    [InlineData(882.0, 0.5)]
    [InlineData(1000.0, 0.1)]
    [InlineData(600.0, 1.5)]
    [InlineData(1000.0, 3.0)]
    public void A_sine_comes_out_at_its_frequency_times_the_pitch(double hz, float pitch)
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Sine(hz, Signals.Rate), loop: true);
        source.Pitch = pitch;

        var output = rig.Render(Signals.Rate);

        Assert.Equal(hz * pitch, Signals.ZeroCrossingHz(output), precision: 0);
        // The clip's peak is 0.5, so resampling may neither dull the wave nor overshoot by more
        // than 0.02.
        Assert.InRange(Signals.MaxAbs(output), 0.48f, 0.52f);
    }

    // A sine of exactly one cycle, looped: any fault at the seam or in the interpolation shows as a
    // departure from the ideal sine at the new rate. The 4410 Hz cycle is only ten samples long,
    // where straight-line interpolation would be off by several percent.
    [Theory]
    [InlineData(100.0, 0.1f, 0.002f)]
    [InlineData(100.0, 0.37f, 0.002f)]
    [InlineData(100.0, 1.0f, 0.002f)]
    [InlineData(100.0, 1.9f, 0.002f)]
    [InlineData(100.0, 3.3f, 0.002f)]
    [InlineData(4410.0, 0.1f, 0.01f)]
    [InlineData(4410.0, 0.73f, 0.01f)]
    public void A_looped_clip_plays_across_its_seam_as_one_unbroken_wave(double hz, float pitch, float tolerance)
    {
        using var rig = new AudioRig();
        // One cycle in samples: 441 at 100 Hz and 10 at 4410 Hz.
        int cycle = (int)Math.Round(Signals.Rate / hz);
        var source = rig.AddSource(Signals.Sine(hz, cycle), loop: true);
        source.Pitch = pitch;

        var output = rig.Render(20_000);

        float worst = 0;
        for (int n = 0; n < output.Length; n++)
        {
            // Frame n reads clip position pitch * n, wrapped to the cycle: at pitch 0.73 and a
            // cycle of 10, frame 20 is position 14.6, which wraps to 4.6.
            double ideal = 0.5 * Math.Sin(2 * Math.PI * ((double)pitch * n % cycle) / cycle);
            worst = Math.Max(worst, (float)Math.Abs(output[n] - ideal));
        }
        Assert.True(worst < tolerance, $"the played wave departs from the ideal sine by {worst}");
        Assert.True(source.IsPlaying);
    }

    // Played fast, a tone above the new Nyquist frequency must vanish rather than fold back as a
    // false lower tone.
    [Theory]
    [InlineData(9000.0, 3.0f)]
    [InlineData(15000.0, 1.8f)]
    [InlineData(7000.0, 3.5f)]
    public void Tones_pushed_past_the_output_band_by_a_high_pitch_are_removed_not_folded_back(double hz, float pitch)
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Sine(hz, Signals.Rate / 10), loop: true);
        source.Pitch = pitch;

        var output = rig.Render(8192);

        // 9000 Hz at pitch 3 would be 27000 Hz, past the 22050 Hz limit, and would fold back to
        // 17100 Hz. Less than 1 percent of the plain sine's rms may remain.
        Assert.True(Signals.Rms(output) < 0.01 * 0.5 / Math.Sqrt(2), $"rms {Signals.Rms(output)} left after the band limit");
    }

    /// <summary>
    /// The third number is the expected gain, with volume held to 0 to 1: 1.7 counts as 1 and -0.3
    /// as 0. The fourth is the level, so 0.5 * 0.5 * 0.2 gives 0.05.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1.7f, 1f, 1f)]
    [InlineData(-0.3f, 1f, 0f)]
    [InlineData(1f, 1f, 0.3f, 0.3f)]
    [InlineData(0.5f, 0.5f, 0.05f, 0.2f)]
    public void Output_scales_with_source_volume_times_level_times_listener_volume(float volume, float listener, float gain, float level = 1f)
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Sine(441, 4400), loop: true);
        source.Volume = volume;
        source.Level = level;
        rig.Mixer.ListenerVolume = listener;

        var output = rig.Render(8800); // a whole number of cycles

        // A sine of peak 0.5 has an rms of about 0.354, so a gain of 0.25 should measure about
        // 0.088.
        Assert.True(Math.Abs(0.5 * gain / Math.Sqrt(2) - Signals.Rms(output)) < 1e-3, $"rms {Signals.Rms(output)}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sudden_volume_change_is_ramped_so_it_never_clicks(bool listener)
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Constant(0.8f, 4410), loop: true);
        var before = rig.Render(1000);

        if (listener) rig.Mixer.ListenerVolume = 0f;
        else source.Volume = 0f;
        var after = rig.Render(2000);

        Assert.Equal(0.8f, before[^1], precision: 4);
        Assert.True(Signals.MaxStep(after) < 0.01f, $"a step of {Signals.MaxStep(after)} in the ramp");
        // The ramp has to be over within 600 frames, about 14 ms; falling from 0.8 in steps under
        // 0.01 takes more than 80.
        Assert.Equal(0f, Signals.MaxAbs(after.AsSpan(600)));
    }

    [Fact]
    public void Pitch_set_once_per_physics_step_sweeps_smoothly_instead_of_in_stairs()
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Sine(1000, Signals.Rate), loop: true);
        source.Pitch = 0.5f;
        rig.Render(882);

        // 20 ms blocks, like the game's 50 Hz steps, each raising the pitch a notch.
        var output = new List<float>();
        for (int step = 0; step < 10; step++)
        {
            // Pitch goes from 0.55 to 1.0 over the ten blocks, so the 1000 Hz clip should climb
            // from about 550 to 1000 Hz.
            source.Pitch = 0.5f + 0.05f * (step + 1);
            output.AddRange(rig.Render(882));
        }

        // Measured over 5 ms windows the frequency climbs steadily, never holding still for a window.
        var x = output.ToArray();
        double previous = 0;
        // Windows of 441 frames start 220 apart, so neighbours overlap by about half.
        for (int at = 882; at + 441 <= x.Length; at += 220)
        {
            double hz = Signals.ZeroCrossingHz(x.AsSpan(at, 441));
            Assert.True(hz > previous - 5, $"frequency fell from {previous} to {hz} at {at}");
            previous = hz;
        }
        // The last window starts at frame 8362, inside the final block at pitch 1.0, so it should
        // read close to 1000 Hz.
        Assert.InRange(previous, 950, 1010);
    }

    [Fact]
    public void A_pile_up_of_loud_sounds_is_limited_under_full_scale_without_clipping_its_shape()
    {
        using var rig = new AudioRig();
        // Four sines in phase add up to a peak of 3.6, four times the limiter's ceiling.
        for (int i = 0; i < 4; i++) rig.AddSource(Signals.Sine(441, 4400, amplitude: 0.9f), loop: true);

        var output = rig.Render(8820);

        // Not even the onset of the pile-up gets past the limiter's ceiling.
        Assert.True(Signals.MaxAbs(output) <= 0.9f + 1e-5f, $"peak {Signals.MaxAbs(output)}");
        // Once the limiter has caught the onset the wave is the same sine, only quieter: a hard
        // clip would flatten its tops into a square.
        var settled = output.AsSpan(4410, 4400);
        float peak = Signals.MaxAbs(settled);
        Assert.InRange(peak, 0.85f, 0.95f);
        double worst = 0;
        // Phase counts from the start of the render, hence 4410 + n. The ideal uses the measured
        // peak, so this tests shape and not level.
        for (int n = 0; n < settled.Length; n++)
            worst = Math.Max(worst, Math.Abs(settled[n] - peak * Math.Sin(2 * Math.PI * 441 * (4410 + n) / Signals.Rate)));
        Assert.True(worst < 0.03, $"the limited wave departs from a sine by {worst}");
    }

    [Fact]
    public void Sounds_under_full_scale_pass_the_limiter_untouched()
    {
        using var rig = new AudioRig();
        rig.AddSource(Signals.Sine(441, 4400, amplitude: 0.45f), loop: true);
        rig.AddSource(Signals.Sine(441, 4400, amplitude: 0.4f), loop: true);

        var output = rig.Render(4410);

        // In phase, 0.45 and 0.4 add to 0.85, under the 0.9 ceiling, so the plain sum must come
        // out from the first frame on.
        for (int n = 0; n < output.Length; n++)
            Assert.Equal(0.85 * Math.Sin(2 * Math.PI * 441 * n / Signals.Rate), output[n], 1e-4);
    }

    [Fact]
    public void Mixing_allocates_nothing_once_running()
    {
        using var rig = new AudioRig();
        var sources = new List<AudioSource>();
        for (int i = 0; i < 16; i++)
        {
            // Even sources loop and odd ones play once, at pitches from 0.2 to 4.7, so looping,
            // ending and fast playback are all measured.
            var s = rig.AddSource(Signals.Sine(200 + 50 * i, Signals.Rate), loop: i % 2 == 0);
            s.Pitch = 0.2f + 0.3f * i;
            sources.Add(s);
        }
        var buffer = new float[2048];
        // One mix before measuring keeps first-use allocations out of the count.
        rig.Mixer.Mix(buffer);

        long allocated = Allocations.Measure(() =>
        {
            for (int block = 0; block < 200; block++)
            {
                foreach (var s in sources) { s.Pitch *= 1.01f; s.Volume = block % 2 == 0 ? 0.5f : 0.9f; }
                // Blocks 0, 50, 100 and 150 restart sources 0 to 3, so restarting is measured as
                // well.
                if (block % 50 == 0) sources[block / 50].Play();
                rig.Mixer.Mix(buffer);
            }
        });

        Assert.Equal(0, allocated);
    }
}
