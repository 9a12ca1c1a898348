using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Audio;

/// <summary>A real engine with an empty scene on a temporary store, whose mixer the test pulls by hand.</summary>
internal sealed class AudioRig : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-audio-" + Guid.NewGuid().ToString("N"));

    public AudioRig()
    {
        var scenes = new SceneRegistry();
        scenes.Add("Sounds", _ => { });
        scenes.Add("Next", _ => { });
        Store = KeyValueStore.Open(folder);
        Engine = new Engine(new EngineServices
        {
            Store = Store,
            Log = new Log(),
            Input = new InputState(),
            Audio = Mixer,
            Scenes = scenes,
            Seed = 7,
        });
        Engine.LoadSceneNow("Sounds");
    }

    public AudioMixer Mixer { get; } = new();

    public Engine Engine { get; }

    public KeyValueStore Store { get; }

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

    public void Dispose()
    {
        Store.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
