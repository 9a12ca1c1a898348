namespace Velmora.Platform.Audio;

/// <summary>Mixes every playing audio source of the engine into 44100 Hz interleaved stereo float samples.</summary>
/// <remarks>
/// <para>Everything runs on the main thread. The game changes volumes and pitches in its physics
/// steps (50 per second); the host pulls the mix in blocks, once per drawn frame, through an
/// <see cref="IAudioOutput"/>:</para>
/// <code>
/// var mixer = new AudioMixer();                   // handed to the engine in EngineServices.Audio
/// IAudioOutput output = new SilentAudioOutput();  // or the desktop's device output
/// mixer.Tap = wavWriter;                          // optional: record exactly what is mixed
/// while (running) { engine.Frame(dt); output.Pump(mixer, dt); }
/// output.Dispose(); wavWriter?.Dispose();
/// </code>
/// <para>An output either follows the frame clock (mixing dt × 44100 frames, carrying the fraction
/// to the next frame) or the device clock (mixing a block whenever the device has room); either way
/// <see cref="Mix"/> is called only from the main thread. Each source's volume and pitch are ramped
/// linearly (about 10 ms for volume, 20 ms for pitch) towards the values last set, so the 50 Hz steps
/// of the game never click or zip. Starting, restarting and stopping a sound fade the old playback
/// out over a few milliseconds. Spatial sources are attenuated by distance from the scene's
/// <see cref="AudioListener"/> and panned to its side. A peak limiter keeps a loud pile-up of sounds
/// (an engine, four screeching tyres and a crash) under full scale without hard clipping, and the
/// result is clamped to -1..1.</para>
/// <para>Each chunk of <see cref="Mix"/> runs as stages: the voices (every playing source, read
/// through the resampler at its pitch and ramped to its loudness), the fading tails of sounds just
/// cut off, the peak limiter, and the output (the caller's buffer, then the <see cref="Tap"/>).</para>
/// </remarks>
public sealed partial class AudioMixer
{
    /// <summary>Output sample rate in Hz.</summary>
    public const int SampleRate = AudioClip.SampleRate;

    /// <summary>Output channels (interleaved left, right).</summary>
    public const int Channels = 2;

    internal const int ChunkFrames = 512;
    internal const int FadeFrames = SampleRate / 200;

    private readonly List<AudioSource> sources = new(64);
    private readonly List<AudioListener> listeners = new(2);
    private readonly float[] mix = new float[ChunkFrames * Channels];
    private readonly FadingTails tails = new();
    private readonly PeakLimiter limiter = new();
    private float listenerVolume = 1f;

    /// <summary>Global listener volume, 0..1, multiplying every source.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true the mixer puts out silence and no source moves on: each resumes exactly where it stood.</summary>
    public bool Paused { get; set; }

    /// <summary>Receives every block right after it is mixed (a recorder), or null.</summary>
    public IAudioSink? Tap { get; set; }

    /// <summary>Sample frames mixed since the mixer was made (one frame is one left and one right sample).</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Number of sources currently registered (sources in the loaded scene and kept objects).</summary>
    public int SourceCount
    {
        get
        {
            int n = 0;
            foreach (var s in sources) if (s.Registered) n++;
            return n;
        }
    }

    /// <summary>Fills the buffer with the next interleaved stereo frames (length must be even), advancing every playing source.</summary>
    public void Mix(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
            throw new ArgumentException("An interleaved stereo buffer holds an even number of samples.", nameof(interleavedStereo));
        if (Paused)
        {
            interleavedStereo.Clear();
            FramesMixed += interleavedStereo.Length / 2;
            Tap?.Write(interleavedStereo);
            return;
        }
        UpdateSources();
        FindListener();
        int frames = interleavedStereo.Length / 2;
        for (int offset = 0; offset < frames; offset += ChunkFrames)
        {
            int n = Math.Min(ChunkFrames, frames - offset);
            var m = mix.AsSpan(0, n * Channels);
            m.Clear();
            MixVoices(m);
            tails.MixInto(m);
            limiter.Apply(m, interleavedStereo.Slice(offset * Channels, n * Channels));
        }
        FramesMixed += frames;
        Tap?.Write(interleavedStereo);
    }

    /// <summary>Moves every playing source on by the given number of frames without making a sound, for a run that nobody hears (headless, no recording): one-shots still end and loops keep their place.</summary>
    public void Advance(int frames)
    {
        if (Paused)
        {
            FramesMixed += frames;
            return;
        }
        UpdateSources();
        FindListener();
        tails.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.Registered || !s.Playing || !s.WasLive || s.Clip == null) continue;
            int len = s.Clip.SampleCount;
            float pitch = Math.Clamp(s.Pitch, AudioSource.MinimumPlaybackPitch, AudioSource.MaximumPlaybackPitch);
            double position = s.ReadIndex + s.ReadFraction + pitch * (double)frames;
            if (len == 0 || (position >= len && !s.Loop))
            {
                s.Playing = false;
                s.RampsPrimed = false;
                s.ReadIndex = 0;
                s.ReadFraction = 0;
                continue;
            }
            position %= len;
            s.ReadIndex = (int)position;
            s.ReadFraction = position - s.ReadIndex;
            // Settled at the targets, as a mixed source would be after its ramps.
            Targets(s, out float left, out float right);
            s.CurrentLeft = s.TargetLeft = left;
            s.CurrentRight = s.TargetRight = right;
            s.GainFramesLeft = 0;
            s.CurrentPitch = s.PitchTarget = pitch;
            s.PitchFramesLeft = 0;
            s.RampsPrimed = true;
        }
        FramesMixed += frames;
    }

    /// <summary>Applies what changed since the last call: sources that became live start when they play on awake, sources whose <see cref="AudioSource.PlayOnShow"/> object was shown start, sources that became hidden or disabled stop, sources that left the scene are dropped. Outputs call it once per frame; <see cref="Mix"/> calls it too.</summary>
    public void UpdateSources()
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (!s.Registered)
            {
                if (s.Playing && s.WasLive) FadeOut(s);
                s.InMixerList = false;
                s.WasLive = false;
                int last = sources.Count - 1;
                sources[i] = sources[last];
                sources.RemoveAt(last);
                continue;
            }
            bool live = s.IsLive;
            if (live && !s.WasLive)
            {
                if (s.AwakeArmed && s.PlayOnAwake && s.Clip != null && !s.Playing) s.Start();
                s.AwakeArmed = false;
            }
            else if (!live)
            {
                if (s.WasLive)
                {
                    if (s.Playing) FadeOut(s);
                    s.AwakeArmed = true;
                }
                s.Playing = false;
            }
            s.WasLive = live;
            if (s.PlayOnShow is { } shown)
            {
                bool active = shown.ActiveInHierarchy;
                if (active && !s.ShowWasActive && live) s.Play();
                s.ShowWasActive = active;
            }
        }
    }

    internal void Register(AudioSource s)
    {
        s.Mixer = this;
        s.Registered = true;
        if (!s.InMixerList)
        {
            sources.Add(s);
            s.InMixerList = true;
        }
    }

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    // Removal waits for the next update so a kept object moving to the next scene plays on without a break.
    internal void Unregister(AudioSource s) => s.Registered = false;

    // Lets the sound that is being cut off (restart, stop, hide, clip change) die away instead of clicking.
    internal void FadeOut(AudioSource s) => tails.Take(s);

}
