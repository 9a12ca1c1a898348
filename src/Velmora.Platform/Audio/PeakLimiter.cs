namespace Velmora.Platform.Audio;

/// <summary>
/// A peak limiter shared by both channels: it reacts at once and lets go over 150 ms, so a pile-up
/// of loud sounds (an engine, four screeching tyres and a crash) gets quieter instead of clipping.
/// </summary>
internal sealed class PeakLimiter
{
    private const float Threshold = 0.9f;
    private static readonly float Release = MathF.Exp(-1f / (0.15f * AudioMixer.SampleRate));

    private float envelope;

    /// <summary>Limits interleaved stereo samples into the output, clamped to -1..1; NaN becomes silence.</summary>
    public void Apply(ReadOnlySpan<float> mixed, Span<float> output)
    {
        float env = envelope;
        for (int i = 0; i < mixed.Length; i += 2)
        {
            float l = mixed[i], r = mixed[i + 1];
            if (float.IsNaN(l)) l = 0f;
            if (float.IsNaN(r)) r = 0f;
            float peak = Math.Max(Math.Abs(l), Math.Abs(r));
            env = Math.Max(peak, env * Release);
            // The gain drops at once when a peak arrives (an attack ramp let transients such as a
            // backfire over the engine through to the hard clip) and recovers with the envelope.
            float gain = env > Threshold ? Threshold / env : 1f;
            l *= gain;
            r *= gain;
            output[i] = l > 1f ? 1f : l < -1f ? -1f : l;
            output[i + 1] = r > 1f ? 1f : r < -1f ? -1f : r;
        }
        envelope = env < 1e-6f ? 0f : env; // never let long silence decay into slow denormals
    }
}
