/*
 * Makes clips whose samples can be predicted and measures what the mixer returns, so that audio
 * tests can compare plain numbers. The helpers keep no state between calls, and those that deal in
 * hertz assume samples at Rate.
 */
using Velmora.Platform.Audio;

namespace Velmora.Platform.Tests.Audio;

/// <summary>Test clips and measurements on mixed output.</summary>
internal static class Signals
{
    public const int Rate = AudioClip.SampleRate;

    public static AudioClip Sine(double hz, int samples, float amplitude = 0.5f)
    {
        var x = new float[samples];
        for (int i = 0; i < samples; i++) x[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return new AudioClip($"sine {hz} Hz", x);
    }

    public static AudioClip Constant(float value, int samples) => new($"constant {value}", Enumerable.Repeat(value, samples).ToArray());

    /// <summary>Rises linearly from 0 so every position in the clip has its own value.</summary>
    public static AudioClip Ramp(int samples)
    {
        var x = new float[samples];
        // The last sample stays just under 0.9: in a ramp of 4000 it is 0.9 * 3999 / 4000.
        for (int i = 0; i < samples; i++) x[i] = 0.9f * i / samples;
        return new AudioClip("ramp", x);
    }

    /// <summary>Frequency from rising zero crossings, timed to the sample fraction.</summary>
    public static double ZeroCrossingHz(ReadOnlySpan<float> x)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                // Where a straight line between the two samples meets zero: -0.1 at index 9 and
                // 0.3 at 10 give 9.25.
                double at = i - 1 + x[i - 1] / (x[i - 1] - x[i]);
                // The first crossing only opens the span, so count holds whole cycles: three
                // crossings make two.
                if (first < 0) first = at;
                else count++;
                last = at;
            }
        }
        // With fewer than two crossings there is no span to divide by, and the result is 0.
        return count == 0 ? 0 : count / ((last - first) / Rate);
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += (double)v * v;
        return Math.Sqrt(sum / x.Length);
    }

    public static float MaxStep(ReadOnlySpan<float> x)
    {
        float max = 0;
        for (int i = 1; i < x.Length; i++) max = Math.Max(max, Math.Abs(x[i] - x[i - 1]));
        return max;
    }

    public static float MaxAbs(ReadOnlySpan<float> x)
    {
        float max = 0;
        foreach (var v in x) max = Math.Max(max, Math.Abs(v));
        return max;
    }
}
