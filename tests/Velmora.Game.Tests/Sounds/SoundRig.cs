using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Sounds;

/// <summary>A real engine with an empty scene on a temporary store, for playing clips through the mixer.</summary>
internal sealed class SoundRig : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-sounds-" + Guid.NewGuid().ToString("N"));

    public SoundRig()
    {
        var scenes = new SceneRegistry();
        scenes.Add("Sounds", _ => { });
        Store = KeyValueStore.Open(folder);
        Engine = new Engine(new EngineServices
        {
            Store = Store,
            Log = new Log(),
            Input = new InputState(),
            Audio = new AudioMixer(),
            Scenes = scenes,
            Seed = 3,
        });
        Engine.LoadSceneNow("Sounds");
    }

    public Engine Engine { get; }

    public KeyValueStore Store { get; }

    /// <summary>Plays the clip alone at the pitch and returns the left channel of the next frames.</summary>
    public float[] Play(AudioClip clip, float pitch, int frames, bool loop = true)
    {
        var source = Engine.Scene.CreateObject(clip.Name).Add<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
        var stereo = new float[frames * 2];
        Engine.Audio.Mix(stereo);
        source.Stop();
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = stereo[2 * i];
        return left;
    }

    public void Dispose()
    {
        Store.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
