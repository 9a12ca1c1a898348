/*
 * Checks how audio sources start, stop, fall silent and leave the mix, by pulling frames from the
 * real mixer by hand. Each test builds an AudioRig, adds sources with known clips and renders a
 * counted number of frames, so a sample's index tells how far the clip should have played.
 * Constant clips make the output a sum that shows which sources are heard, while ramps show the
 * position. Where a sound is cut off, checks for silence begin after AudioMixer.FadeFrames.
 */
using Velmora.Platform.Audio;

namespace Velmora.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.0f)]
    [InlineData(0.5f)]
    public void A_one_shot_stops_at_its_end_and_leaves_silence(float pitch)
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Constant(0.5f, 1000));
        source.Pitch = pitch;
        // Pitch scales the playing speed, so the 1000 samples last 500 frames at pitch 2 and 2000
        // at pitch 0.5.
        int end = (int)(1000 / pitch);

        var output = rig.Render(end + 2000);

        Assert.False(source.IsPlaying);
        // Looks ten frames before the end and from two frames after it, which leaves room for
        // rounding at the boundary. The further render shows that the silence lasts.
        Assert.Equal(0.5f, output[end - 10], precision: 3);
        Assert.Equal(0f, Signals.MaxAbs(output.AsSpan(end + 2)));
        Assert.Equal(0f, Signals.MaxAbs(rig.Render(1000)));
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_start()
    {
        using var rig = new AudioRig();
        var clip = Signals.Ramp(4000);
        var source = rig.AddSource(clip);
        rig.Render(3000);
        // Time is the position in the clip in seconds, here 3000 samples divided by the sample
        // rate.
        Assert.Equal(3000f / Signals.Rate, source.Time, precision: 5);

        source.Play();
        Assert.Equal(0f, source.Time);
        var output = rig.Render(1000);

        // After the cut-off tail has faded the output is the clip's own start again.
        for (int n = AudioMixer.FadeFrames + 1; n < output.Length; n++)
            Assert.Equal(clip.Samples[n], output[n], precision: 5);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// At 44100 samples a second, 0.01 s is sample 441. Frame 10 of the output must then be clip
    /// sample 451, or 730 in the wrapped case.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 441)]
    [InlineData(0.1f, 720)] // 4410 samples wrapped into the 3690-sample clip
    public void Play_starts_from_the_start_offset_when_one_is_set(float offset, int expectedIndex)
    {
        using var rig = new AudioRig();
        var clip = Signals.Ramp(3690);
        var source = rig.AddSource(clip, loop: true, play: false);
        source.StartOffset = offset;

        source.Play();

        Assert.Equal(clip.Samples[expectedIndex + 10], rig.Render(11)[10], precision: 5);
    }

    [Fact]
    public void Stop_fades_out_quickly_and_the_next_play_starts_from_the_beginning()
    {
        using var rig = new AudioRig();
        var clip = Signals.Ramp(4000);
        var source = rig.AddSource(clip, loop: true);
        var before = rig.Render(2000);

        source.Stop();
        var after = rig.Render(1000);

        Assert.False(source.IsPlaying);
        // The first frame after the stop must lie close to the last one before it; a sudden drop
        // to zero would be heard as a click.
        Assert.True(Math.Abs(after[0] - before[^1]) < 0.01f, "stopping clicked");
        Assert.Equal(0f, Signals.MaxAbs(after.AsSpan(AudioMixer.FadeFrames + 1)));
        source.Play();
        // The clip had run 2000 frames before the stop, so finding sample 500 at frame 500 shows
        // that the old position was dropped.
        Assert.Equal(clip.Samples[500], rig.Render(501)[500], precision: 5);
    }

    public static TheoryData<string> WaysToSilence => new() { "disable source", "hide object", "hide parent" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_disabled_source_or_one_on_a_hidden_object_is_silent_and_not_playing(string how)
    {
        using var rig = new AudioRig();
        var parent = rig.Scene.CreateObject("Car");
        // The source sits on a child of the car, so hiding the car must silence it although its
        // own object was not switched off.
        var source = rig.AddSource(Signals.Constant(0.5f, 4410), loop: true, parent: parent);
        Assert.Equal(0.5f, rig.Render(100)[99]);

        switch (how)
        {
            case "disable source": source.Enabled = false; break;
            case "hide object": source.Owner.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        var output = rig.Render(1000);

        Assert.False(source.IsPlaying);
        // The fade may still sound for FadeFrames, so silence is required only after it.
        Assert.Equal(0f, Signals.MaxAbs(output.AsSpan(AudioMixer.FadeFrames + 1)));
        Assert.True(Signals.MaxStep(output) < 0.01f, "going silent clicked");
    }

    [Fact]
    public void Play_on_a_disabled_source_does_nothing()
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Constant(0.5f, 4410), loop: true, play: false);
        // Disabled before it has played at all, so there is no fading tail and the output must be
        // zero from the first frame.
        source.Enabled = false;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Signals.MaxAbs(rig.Render(500)));
    }

    [Fact]
    public void A_source_built_to_play_on_awake_starts_with_its_scene_and_others_wait_for_play()
    {
        var clip = Signals.Constant(0.25f, 4410);
        AudioSource? awake = null, waiting = null;
        using var rig = new AudioRig();
        rig.Engine.Scenes.Add("Built", scene =>
        {
            // The usual template order: the component first, its settings after.
            awake = scene.CreateObject("Engine").Add<AudioSource>();
            awake.Clip = clip;
            awake.Loop = true;
            awake.PlayOnAwake = true;
            waiting = scene.CreateObject("Horn").Add<AudioSource>();
            waiting.Clip = clip;
        });
        // The scene is built and started within this call, so the flags are already set when the
        // sources wake.
        rig.Engine.LoadSceneNow("Built");

        Assert.True(awake!.IsPlaying);
        Assert.False(waiting!.IsPlaying);
        Assert.Equal(0.25f, rig.Render(100)[50]);
        waiting.Play();
        // Both constant clips are now heard, and 0.25 + 0.25 gives 0.5.
        Assert.Equal(0.5f, rig.Render(100)[50]);
    }

    [Fact]
    public void A_play_on_awake_sound_plays_again_each_time_its_object_is_shown()
    {
        using var rig = new AudioRig();
        var flame = rig.Scene.CreateObject("BackFire");
        var pop = flame.Add<AudioSource>();
        pop.Clip = Signals.Ramp(2000);
        pop.PlayOnAwake = true;
        // Hidden before the first render, so adding the source must not have left a sound running.
        flame.SetActive(false);
        Assert.Equal(0f, Signals.MaxAbs(rig.Render(3000)));

        // Two rounds, because a sound that played only at its first showing would pass one.
        // Finding sample 1000 at frame 1000 shows that each starts from the beginning.
        for (int shown = 0; shown < 2; shown++)
        {
            flame.SetActive(true);
            Assert.True(pop.IsPlaying);
            Assert.Equal(pop.Clip.Samples[1000], rig.Render(1001)[1000], precision: 5);
            flame.SetActive(false);
            rig.Render(500);
            Assert.False(pop.IsPlaying);
        }
    }

    [Fact]
    public void A_sound_started_by_showing_an_effect_plays_out_after_the_effect_is_hidden()
    {
        using var rig = new AudioRig();
        var car = rig.Scene.CreateObject("Car");
        var flame = rig.Scene.CreateObject("BackFire", car);
        flame.SetActive(false);
        // The source hangs on the car and not on the flame it watches, so hiding the flame does
        // not silence it.
        var pop = rig.AddSource(Signals.Ramp(3000), play: false, parent: car);
        pop.PlayOnShow = flame;
        Assert.Equal(0f, Signals.MaxAbs(rig.Render(500)));

        for (int shown = 0; shown < 2; shown++)
        {
            flame.SetActive(true);
            // The pump has to run while the flame is visible; it comes before the hiding here so
            // that the short showing is noticed.
            rig.Mixer.UpdateSources(); // the host's once-a-frame pump
            flame.SetActive(false);
            // 3500 frames outlast the 3000-sample clip, so the sound is over by the end and the
            // next round starts from rest.
            var output = rig.Render(3500);

            Assert.Equal(pop.Clip!.Samples[2500], output[2500], precision: 5);
            Assert.False(pop.IsPlaying);
        }
    }

    [Fact]
    public void Sources_of_destroyed_objects_and_unloaded_scenes_leave_the_mix()
    {
        using var rig = new AudioRig();
        var doomed = rig.AddSource(Signals.Constant(0.25f, 4410), loop: true);
        var kept = rig.AddSource(Signals.Constant(0.5f, 4410), loop: true);
        // Marked to survive the scene change below, which the other sources do not.
        kept.Owner.KeepAcrossLoads();
        Assert.Equal(0.75f, rig.Render(100)[99]);

        doomed.Owner.Destroy();
        // A frame runs after the destroy and before the mix is checked; 0.75 then falls by the
        // destroyed source's 0.25.
        rig.Engine.Frame(0.02f);
        Assert.Equal(0.5f, rig.Render(1000)[999]);

        var other = rig.AddSource(Signals.Constant(0.125f, 4410), loop: true);
        rig.Engine.LoadScene("Next");
        rig.Engine.Frame(0.02f);
        var output = rig.Render(1000);

        Assert.Equal(0.5f, output[999]);
        Assert.True(Signals.MaxStep(output) < 0.01f, "the kept sound broke off across the load");
        // The destroyed source and the one from the unloaded scene are gone from the mixer's own
        // list, not merely silent.
        Assert.Equal(1, rig.Mixer.SourceCount);
        Assert.True(kept.IsPlaying);
        Assert.False(other.IsPlaying);
    }

    /// <summary>
    /// Not-a-number reads back as the normal pitch 1 and negatives as 0, while 5 passes unchanged,
    /// so the range is not capped there.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.97f, 0.97f)]
    [InlineData(5f, 5f)]
    public void Pitch_keeps_what_the_game_sets_except_below_zero(float set, float read)
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Constant(0.5f, 100), play: false);

        source.Pitch = set;

        Assert.Equal(read, source.Pitch);
    }

    [Fact]
    public void A_source_at_pitch_zero_holds_still_instead_of_failing()
    {
        using var rig = new AudioRig();
        var source = rig.AddSource(Signals.Ramp(44100), loop: true);
        source.Pitch = 0f;

        // At the slowest rate, 44100 frames move the clip by 441 samples, which is 0.01 s.
        rig.Render(44100);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.009f, 0.011f); // played at the slowest rate, 0.01
    }
}
