namespace Velmora.Platform.Audio;

/// <summary>Receives the mix block by block as it is made (a recorder hung on <see cref="AudioMixer.Tap"/>).</summary>
public interface IAudioSink
{
    /// <summary>Takes the next interleaved stereo frames at 44100 Hz, samples within -1..1; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
