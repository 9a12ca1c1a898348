using Velmora.Platform;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Audio;

namespace Velmora.Game.Tests.Sounds;

/// <summary>A real engine with an empty scene on a temporary store, for playing clips through the mixer.</summary>
internal sealed class SoundRig : IDisposable
{
    private readonly GameHarness game = GameHarness.Start(_ => { }, seed: 3, sceneName: "Sounds");

    public Engine Engine => game.Engine;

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

    public void Dispose() => game.Dispose();
}
