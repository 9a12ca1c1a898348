using System.Numerics;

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
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Output sample rate in Hz.</summary>
    public const int SampleRate = AudioClip.SampleRate;

    /// <summary>Output channels (interleaved left, right).</summary>
    public const int Channels = 2;

    internal const int ChunkFrames = 512;
    internal const int LevelBlockFrames = 64;
    private const float LevelCrossfade = 0.1f; // in octaves of pitch
    internal const int GainRampFrames = SampleRate / 100;
    internal const int PitchRampFrames = SampleRate / 50;
    internal const int FadeFrames = SampleRate / 200;
    private const int MaxFades = 32;
    private const float MaxPan = 0.7f;
    private const float LimiterThreshold = 0.9f;
    private static readonly float LimiterRelease = MathF.Exp(-1f / (0.15f * SampleRate));

    private readonly List<AudioSource> sources = new(64);
    private readonly List<AudioListener> listeners = new(2);
    private readonly float[] mix = new float[ChunkFrames * Channels];
    private readonly Fade[] fades = new Fade[MaxFades];
    private int fadeCount;
    private float listenerVolume = 1f;
    private float limiterEnvelope;
    private bool hasListener;
    private Vector3 listenerPosition;
    private Vector3 listenerRight = Vector3.UnitX;

    /// <summary>Global listener volume, 0..1, multiplying every source.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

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
        UpdateSources();
        FindListener();
        int frames = interleavedStereo.Length / 2;
        int offset = 0;
        while (offset < frames)
        {
            int n = Math.Min(ChunkFrames, frames - offset);
            var m = mix.AsSpan(0, n * Channels);
            m.Clear();
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (s.Registered && s.Playing && s.WasLive && s.Clip != null) Render(s, m);
            }
            RenderFades(m);
            Limit(m, interleavedStereo.Slice(offset * Channels, n * Channels));
            offset += n;
        }
        FramesMixed += frames;
        Tap?.Write(interleavedStereo);
    }

    /// <summary>Moves every playing source on by the given number of frames without making a sound, for a run that nobody hears (headless, no recording): one-shots still end and loops keep their place.</summary>
    public void Advance(int frames)
    {
        UpdateSources();
        FindListener();
        fadeCount = 0;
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

    private void FindListener()
    {
        hasListener = false;
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            var l = listeners[i];
            if (!l.IsLive) continue;
            hasListener = true;
            listenerPosition = l.Owner.Position;
            listenerRight = l.Owner.Right;
            return;
        }
    }

    // Removal waits for the next update so a kept object moving to the next scene plays on without a break.
    internal void Unregister(AudioSource s) => s.Registered = false;

    // Lets the sound that is being cut off (restart, stop, hide, clip change) die away instead of clicking.
    internal void FadeOut(AudioSource s)
    {
        if (!s.RampsPrimed || !s.WasLive || s.Clip == null || (s.CurrentLeft <= 0f && s.CurrentRight <= 0f) || fadeCount == MaxFades) return;
        fades[fadeCount++] = new Fade
        {
            Samples = s.Clip.Samples,
            Index = s.ReadIndex,
            Fraction = s.ReadFraction,
            Pitch = s.CurrentPitch,
            Left = s.CurrentLeft,
            Right = s.CurrentRight,
            StepLeft = -s.CurrentLeft / FadeFrames,
            StepRight = -s.CurrentRight / FadeFrames,
            FramesLeft = FadeFrames,
            Loop = s.Loop,
        };
        s.RampsPrimed = false;
    }

    private void Render(AudioSource s, Span<float> m)
    {
        var clip = s.Clip!;
        int len = clip.SampleCount;
        if (len == 0) { s.Playing = false; return; }

        Targets(s, out float targetLeft, out float targetRight);
        float targetPitch = Math.Clamp(s.Pitch, AudioSource.MinimumPlaybackPitch, AudioSource.MaximumPlaybackPitch);
        if (!s.RampsPrimed)
        {
            s.CurrentLeft = s.TargetLeft = targetLeft;
            s.CurrentRight = s.TargetRight = targetRight;
            s.GainFramesLeft = 0;
            s.CurrentPitch = s.PitchTarget = targetPitch;
            s.PitchFramesLeft = 0;
            s.RampsPrimed = true;
        }
        if (targetLeft != s.TargetLeft || targetRight != s.TargetRight)
        {
            s.TargetLeft = targetLeft;
            s.TargetRight = targetRight;
            s.GainFramesLeft = GainRampFrames;
            s.StepLeft = (targetLeft - s.CurrentLeft) / GainRampFrames;
            s.StepRight = (targetRight - s.CurrentRight) / GainRampFrames;
        }
        if (targetPitch != s.PitchTarget)
        {
            s.PitchTarget = targetPitch;
            s.PitchFramesLeft = PitchRampFrames;
            s.PitchStep = (targetPitch - s.CurrentPitch) / PitchRampFrames;
        }

        bool loop = s.Loop;
        int index = s.ReadIndex;
        double fraction = s.ReadFraction;
        float left = s.CurrentLeft, stepLeft = s.StepLeft, targetLeftEnd = s.TargetLeft;
        float right = s.CurrentRight, stepRight = s.StepRight, targetRightEnd = s.TargetRight;
        int gainLeft = s.GainFramesLeft;
        float pitch = s.CurrentPitch, pitchStep = s.PitchStep, pitchTarget = s.PitchTarget;
        int pitchLeft = s.PitchFramesLeft;
        bool playing = true;

        int done = 0;
        int total = m.Length / Channels;
        while (done < total && playing)
        {
            int k = Math.Min(LevelBlockFrames, total - done);
            float pitchEnd = pitchLeft >= k ? pitch + pitchStep * k : pitchTarget;

            // Above pitch 1 read from the band-limited copy made for the next power of two, so nothing
            // folds back; just past each power of two the previous copy fades out, so the choice never jumps.
            float l0 = pitch > 1f ? MathF.Log2(pitch) : 0f;
            float l1 = pitchEnd > 1f ? MathF.Log2(pitchEnd) : 0f;
            int level = (int)l0;
            float[] a, b;
            float w = 0f, wStep = 0f;
            bool blend;
            if (l0 <= 0f && l1 <= 0f)
            {
                a = b = clip.Level(0);
                blend = false;
            }
            else if (level >= AudioClip.LevelCount - 1)
            {
                a = b = clip.Level(AudioClip.LevelCount - 1);
                blend = false;
            }
            else
            {
                a = clip.Level(level);
                b = clip.Level(level + 1);
                w = Math.Clamp((l0 - level) / LevelCrossfade, 0f, 1f);
                float wEnd = Math.Clamp((l1 - level) / LevelCrossfade, 0f, 1f);
                wStep = (wEnd - w) / k;
                blend = true;
                if (w >= 1f && wEnd >= 1f) { a = b; blend = false; }
                else if (w <= 0f && wEnd <= 0f) blend = false;
            }

            // A settled silent voice (a screech or whistle waiting at volume 0) only has to keep its place.
            if (gainLeft == 0 && left == 0f && right == 0f)
            {
                for (int i = 0; i < k; i++)
                {
                    if (pitchLeft > 0) { pitch += pitchStep; if (--pitchLeft == 0) pitch = pitchTarget; }
                    fraction += pitch;
                }
                int advance = (int)fraction;
                fraction -= advance;
                index += advance;
                if (index >= len)
                {
                    if (loop) index %= len;
                    else { playing = false; index = 0; fraction = 0; }
                }
                done += k;
                continue;
            }

            var span = m.Slice(done * Channels, k * Channels);
            for (int i = 0; i < k; i++)
            {
                float t = (float)fraction;
                float x = Read(a, index, t, len, loop);
                if (blend)
                {
                    float xb = Read(b, index, t, len, loop);
                    x += (xb - x) * w;
                    w += wStep;
                }
                span[2 * i] += x * left;
                span[2 * i + 1] += x * right;

                if (gainLeft > 0)
                {
                    left += stepLeft;
                    right += stepRight;
                    if (--gainLeft == 0) { left = targetLeftEnd; right = targetRightEnd; }
                }
                if (pitchLeft > 0) { pitch += pitchStep; if (--pitchLeft == 0) pitch = pitchTarget; }

                fraction += pitch;
                if (fraction >= 1.0)
                {
                    int advance = (int)fraction;
                    fraction -= advance;
                    index += advance;
                    if (index >= len)
                    {
                        if (loop) index %= len;
                        else { playing = false; index = 0; fraction = 0; break; }
                    }
                }
            }
            done += k;
        }

        s.ReadIndex = index;
        s.ReadFraction = fraction;
        s.CurrentLeft = left;
        s.CurrentRight = right;
        s.GainFramesLeft = gainLeft;
        s.CurrentPitch = pitch;
        s.PitchFramesLeft = pitchLeft;
        if (!playing)
        {
            s.Playing = false;
            s.RampsPrimed = false;
        }
    }

    private void RenderFades(Span<float> m)
    {
        for (int f = fadeCount - 1; f >= 0; f--)
        {
            ref var fade = ref fades[f];
            var x = fade.Samples;
            int len = x.Length;
            bool alive = len > 0;
            int frames = m.Length / Channels;
            for (int i = 0; i < frames && alive; i++)
            {
                float v = Read(x, fade.Index, (float)fade.Fraction, len, fade.Loop);
                m[2 * i] += v * fade.Left;
                m[2 * i + 1] += v * fade.Right;
                fade.Left += fade.StepLeft;
                fade.Right += fade.StepRight;
                if (--fade.FramesLeft <= 0) { alive = false; break; }
                fade.Fraction += fade.Pitch;
                if (fade.Fraction >= 1.0)
                {
                    int advance = (int)fade.Fraction;
                    fade.Fraction -= advance;
                    fade.Index += advance;
                    if (fade.Index >= len)
                    {
                        if (fade.Loop) fade.Index %= len;
                        else alive = false;
                    }
                }
            }
            if (!alive)
            {
                fades[f] = fades[fadeCount - 1];
                fades[fadeCount - 1] = default;
                fadeCount--;
            }
        }
    }

    // Loudness for each ear: the scripts' volume, the designer's level, the listener volume and,
    // for a spatial source, the fall-off with distance and a pan towards the side it is on.
    private void Targets(AudioSource s, out float left, out float right)
    {
        float gain = s.Volume * s.Level * listenerVolume;
        left = right = gain;
        if (!s.Spatial || !hasListener || gain <= 0f) return;
        var offset = s.Owner.Position - listenerPosition;
        float distance = offset.Length();
        float far = Math.Min(distance, s.MaxDistance);
        float attenuation = far <= s.MinDistance ? 1f : s.MinDistance / far;
        float pan = distance > 1e-3f ? Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) * MaxPan : 0f;
        left = gain * attenuation * Math.Min(1f, 1f - pan);
        right = gain * attenuation * Math.Min(1f, 1f + pan);
    }

    // A peak limiter shared by both channels: it reacts at once and lets go over 150 ms, so a
    // pile-up of loud sounds gets quieter instead of clipping.
    private void Limit(ReadOnlySpan<float> m, Span<float> dest)
    {
        float envelope = limiterEnvelope;
        for (int i = 0; i < m.Length; i += 2)
        {
            float l = m[i], r = m[i + 1];
            if (float.IsNaN(l)) l = 0f;
            if (float.IsNaN(r)) r = 0f;
            float peak = Math.Max(Math.Abs(l), Math.Abs(r));
            envelope = Math.Max(peak, envelope * LimiterRelease);
            // The gain drops at once when a peak arrives (an attack ramp let transients such as a
            // backfire over the engine through to the hard clip) and recovers with the envelope.
            float gain = envelope > LimiterThreshold ? LimiterThreshold / envelope : 1f;
            l *= gain;
            r *= gain;
            dest[i] = l > 1f ? 1f : l < -1f ? -1f : l;
            dest[i + 1] = r > 1f ? 1f : r < -1f ? -1f : r;
        }
        limiterEnvelope = envelope < 1e-6f ? 0f : envelope; // never let long silence decay into slow denormals
    }

    // Four-point cubic Hermite (Catmull-Rom) between x[i] and x[i+1]; a loop reads around its seam,
    // a one-shot reads silence beyond its ends.
    private static float Read(float[] x, int i, float t, int len, bool loop)
    {
        float x0, x1, x2, x3;
        if (i >= 1 && i + 2 < len)
        {
            x0 = x[i - 1]; x1 = x[i]; x2 = x[i + 1]; x3 = x[i + 2];
        }
        else
        {
            x0 = At(x, i - 1, len, loop); x1 = At(x, i, len, loop); x2 = At(x, i + 1, len, loop); x3 = At(x, i + 2, len, loop);
        }
        float c1 = 0.5f * (x2 - x0);
        float c2 = x0 - 2.5f * x1 + 2f * x2 - 0.5f * x3;
        float c3 = 0.5f * (x3 - x0) + 1.5f * (x1 - x2);
        return ((c3 * t + c2) * t + c1) * t + x1;
    }

    private static float At(float[] x, int i, int len, bool loop)
    {
        if ((uint)i < (uint)len) return x[i];
        if (!loop) return 0f;
        int r = i % len;
        return x[r < 0 ? r + len : r];
    }

    private struct Fade
    {
        public float[] Samples;
        public int Index;
        public double Fraction;
        public float Pitch;
        public float Left, Right;
        public float StepLeft, StepRight;
        public int FramesLeft;
        public bool Loop;
    }
}
