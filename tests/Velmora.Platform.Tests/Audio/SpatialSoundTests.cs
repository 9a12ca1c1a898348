/*
 * Checks how loud a spatial sound comes out in each ear, by rendering a constant signal and
 * comparing samples with a gain worked out by hand. Place builds the common scene: a listener at
 * the origin and a looping source with a full-loudness distance of 5 and a far distance of 100.
 * Each test then moves or turns one of them and renders through the rig. Because the signal is a
 * steady 0.5, a change in the output can be read directly as a change in gain.
 */
using System.Numerics;
using Velmora.Platform.Audio;

namespace Velmora.Platform.Tests.Audio;

public sealed class SpatialSoundTests
{
    private static (AudioSource Source, AudioListener Listener) Place(AudioRig rig, Vector3 sourceAt, float listenerYaw = 0f)
    {
        var camera = rig.Scene.CreateObject("Camera");
        camera.LocalEulerAngles = new Vector3(0, listenerYaw, 0);
        var listener = camera.Add<AudioListener>();
        var source = rig.AddSource(Signals.Constant(0.5f, 4410), loop: true);
        source.Owner.Position = sourceAt;
        source.Spatial = true;
        source.MinDistance = 5f;
        source.MaxDistance = 100f;
        return (source, listener);
    }

    /// <summary>
    /// The expected gain is 5 divided by the distance, with the distance held between 5 and 100: 10
    /// gives 0.5, 50 gives 0.1, and 400 counts as 100 and gives 0.05. The sources lie on the z
    /// axis, so neither ear is favoured and both must match.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 1f)]      // inside the full-loudness distance
    [InlineData(0f, 0f, 10f, 0.5f)]
    [InlineData(0f, 0f, 50f, 0.1f)]
    [InlineData(0f, 0f, 400f, 0.05f)]  // no quieter than at the far distance
    [InlineData(0f, 0f, -20f, 0.25f)]  // behind sounds as loud as in front
    public void A_spatial_sound_falls_off_with_distance_from_the_listener(float x, float y, float z, float gain)
    {
        using var rig = new AudioRig();
        Place(rig, new Vector3(x, y, z));

        var (left, right) = rig.RenderStereo(1000);

        Assert.Equal(0.5f * gain, left[^1], 4);
        Assert.Equal(0.5f * gain, right[^1], 4);
    }

    /// <summary>
    /// At 4 units the source is inside the full-loudness distance of 5, so distance takes nothing
    /// away and the gains show the lean alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 1f)]    // listener facing +z: +x is to its right
    [InlineData(180f, 1f, 0.3f)]  // turned round, +x is on its left
    [InlineData(90f, 1f, 1f)]     // facing +x: the sound is straight ahead
    public void A_spatial_sound_leans_towards_the_ear_on_its_side(float listenerYaw, float leftGain, float rightGain)
    {
        using var rig = new AudioRig();
        Place(rig, new Vector3(4f, 0f, 0f), listenerYaw);

        var (left, right) = rig.RenderStereo(1000);

        // Sounds on the right keep full loudness there and lose some on the left, and the reverse.
        Assert.Equal(0.5f * leftGain, left[^1], 3);
        Assert.Equal(0.5f * rightGain, right[^1], 3);
    }

    [Fact]
    public void Without_a_live_listener_a_spatial_sound_plays_as_a_plain_one()
    {
        using var rig = new AudioRig();
        var (source, listener) = Place(rig, new Vector3(0f, 0f, 50f));
        // 0.5 times 5/50 gives 0.05, which proves the listener was in effect before it is switched
        // off.
        Assert.Equal(0.05f, rig.Render(1000)[^1], 4);

        listener.Owner.SetActive(false);

        Assert.Equal(0.5f, rig.Render(1000)[^1], 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_sound_moving_past_the_listener_changes_loudness_smoothly()
    {
        using var rig = new AudioRig();
        var (source, _) = Place(rig, new Vector3(-30f, 0f, 6f));
        var output = new List<float>();
        // The source passes from x = -30 to x = 30 in 61 blocks, coming as close as 6 units. Its
        // distance gain climbs from about 0.16 to 0.83 and falls again while the sound also
        // crosses from one ear to the other.
        for (int step = 0; step <= 60; step++)
        {
            source.Owner.Position = new Vector3(-30f + step, 0f, 6f);
            var (left, right) = rig.RenderStereo(882);
            output.AddRange(left);
            output.AddRange(right);
        }

        float worst = 0;
        // Multiples of 882 are where a block of one channel meets a block of the other, so a
        // difference there is not a change over time and is skipped.
        for (int i = 2; i < output.Count; i++)
            if (i % 882 != 0) worst = Math.Max(worst, Math.Abs(output[i] - output[i - 1]));
        Assert.True(worst < 0.002f, $"a step of {worst} in the loudness");
    }
}
