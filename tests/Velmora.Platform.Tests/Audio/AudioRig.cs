using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;
using Velmora.Platform.Tests.Core;

namespace Velmora.Platform.Tests.Audio;

/// <summary>A real engine with an empty scene on a temporary store, whose mixer the test pulls by hand.</summary>
internal sealed class AudioRig : IDisposable
{
    private readonly TestEngine rig = new(new AudioMixer(), 7, ("Sounds", _ => { }), ("Next", _ => { }));

    public AudioMixer Mixer => rig.Engine.Audio;

    public Engine Engine => rig.Engine;

    public KeyValueStore Store => rig.Store;

    public Scene Scene => Engine.Scene;

    public AudioSource AddSource(AudioClip clip, bool loop = false, bool play = true, SceneObject? parent = null)
    {
        var source = Scene.CreateObject("Sound", parent).Add<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        if (play) source.Play();
        return source;
    }

    /// <summary>Mixes the next frames and returns both channels.</summary>
    public (float[] Left, float[] Right) RenderStereo(int frames)
    {
        var stereo = new float[frames * 2];
        Mixer.Mix(stereo);
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++) { left[i] = stereo[2 * i]; right[i] = stereo[2 * i + 1]; }
        return (left, right);
    }

    /// <summary>Mixes the next frames and returns the left channel, checking the right one matches it.</summary>
    public float[] Render(int frames)
    {
        var stereo = new float[frames * 2];
        Mixer.Mix(stereo);
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = stereo[2 * i];
            Assert.Equal(stereo[2 * i], stereo[2 * i + 1]);
        }
        return left;
    }

    public void Dispose() => rig.Dispose();
}
