namespace Velmora.Platform.Audio;

/// <summary>The headless output: moves the mix on by exactly the frames' time and discards it, so sounds still start, end and stop on time (and a tap still records).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly float[] buffer = new float[AudioMixer.ChunkFrames * AudioMixer.Channels];
    private double owedFrames;

    /// <summary>Sample frames mixed through this output so far.</summary>
    public long FramesPumped { get; private set; }

    /// <summary>Moves the mix on by frameSeconds × 44100 frames (carrying the fraction to the next call): mixed and handed to the tap when one records, otherwise only advanced.</summary>
    public void Pump(AudioMixer mixer, float frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (!(frameSeconds > 0))
        {
            mixer.UpdateSources();
            return;
        }
        owedFrames += frameSeconds * (double)AudioMixer.SampleRate;
        long frames = (long)Math.Floor(owedFrames + 1e-9);
        owedFrames -= frames;
        if (owedFrames < 0) owedFrames = 0;
        // Advancing or mixing a running mixer brings its sources up to date first; otherwise it is done here.
        if (frames == 0 || mixer.Paused) mixer.UpdateSources();
        if (mixer.Tap == null)
        {
            // Nobody listens and nothing records: keep the sources' timing without computing samples.
            mixer.Advance((int)frames);
            FramesPumped += frames;
            return;
        }
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, AudioMixer.ChunkFrames);
            mixer.Mix(buffer.AsSpan(0, n * AudioMixer.Channels));
            frames -= n;
            FramesPumped += n;
        }
    }

    /// <summary>Nothing to release.</summary>
    public void Dispose() { }
}
