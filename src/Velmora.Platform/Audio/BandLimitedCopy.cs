namespace Velmora.Platform.Audio;

/// <summary>Windowed-sinc lowpass copies of a clip for alias-free playback above pitch 1.</summary>
internal static class BandLimitedCopy
{
    /// <summary>The samples lowpassed to a cutoff of 1/2^level of the Nyquist frequency, filtered around the loop so a seamless loop stays seamless.</summary>
    public static float[] Make(float[] samples, int level)
    {
        int n = samples.Length;
        var result = new float[n];
        if (n == 0) return result;

        // The cutoff sits far enough under the new band edge (1/2^level of Nyquist) that the whole
        // transition band of the Blackman window lies below it; a lower cutoff gets a longer kernel.
        int half = 32 << (level - 1);
        double cutoff = 0.5 / (1 << level) * 0.82; // cycles per sample
        var taps = new float[half + 1];
        double sum = 0;
        for (int j = 0; j <= half; j++)
        {
            double x = 2 * Math.PI * cutoff * j;
            double sinc = j == 0 ? 1 : Math.Sin(x) / x;
            double w = 0.42 + 0.5 * Math.Cos(Math.PI * j / (half + 1)) + 0.08 * Math.Cos(2 * Math.PI * j / (half + 1));
            taps[j] = (float)(2 * cutoff * sinc * w);
            sum += j == 0 ? taps[j] : 2 * taps[j];
        }
        for (int j = 0; j <= half; j++) taps[j] = (float)(taps[j] / sum);

        // Pad with the wrapped ends so the kernel reads around the seam without a modulo per tap.
        var padded = new float[n + 2 * half];
        for (int i = 0; i < padded.Length; i++)
            padded[i] = samples[Wrap(i - half, n)];

        for (int i = 0; i < n; i++)
        {
            int c = i + half;
            float acc = taps[0] * padded[c];
            for (int j = 1; j <= half; j++) acc += taps[j] * (padded[c - j] + padded[c + j]);
            result[i] = acc;
        }
        return result;
    }

    private static int Wrap(int i, int n)
    {
        int r = i % n;
        return r < 0 ? r + n : r;
    }
}
