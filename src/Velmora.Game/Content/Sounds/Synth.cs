using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>The few building blocks every synthesised clip uses: buffers, seamless filters, shaping and levels.</summary>
internal static class Synth
{
    public const int Rate = AudioClip.SampleRate;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static float[] Noise(int length, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var x = new float[length];
        for (int i = 0; i < x.Length; i++) x[i] = (float)rng.Signed();
        return x;
    }

    // Loops are filtered twice round: the first pass only settles the filter's state, so the second
    // pass starts exactly where the end of the loop leaves it and the seam stays continuous.
    public static void LowpassLoop(float[] x, double cutoffHz) => OnePoleLoop(x, cutoffHz, highpass: false);

    public static void HighpassLoop(float[] x, double cutoffHz) => OnePoleLoop(x, cutoffHz, highpass: true);

    public static void BandpassLoop(float[] x, double centreHz, double q)
    {
        var f = Biquad.Bandpass(centreHz, q);
        foreach (var v in x) f.Process(v);
        for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i]);
    }

    /// <summary>Fourth-order Butterworth lowpass around the loop: keeps a clip's top octave empty, where slowed-down playback would otherwise leave images.</summary>
    public static void SteepLowpassLoop(float[] x, double cutoffHz)
    {
        foreach (double q in new[] { 0.5412, 1.3066 })
        {
            var f = new Biquad();
            f.SetLowpass(cutoffHz, q);
            foreach (var v in x) f.Process(v);
            for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i]);
        }
    }

    public static void Highpass(float[] x, double cutoffHz)
    {
        double a = OnePoleCoefficient(cutoffHz);
        double low = 0;
        for (int i = 0; i < x.Length; i++) { low += a * (x[i] - low); x[i] = (float)(x[i] - low); }
    }

    public static void Normalize(float[] x, float peak)
    {
        float max = 0;
        foreach (var v in x) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float g = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    public static void RemoveMean(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += v;
        float mean = (float)(sum / x.Length);
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>Soft saturation: adds harmonics and tames peaks, normalised so a full-scale input stays full scale.</summary>
    public static void Saturate(float[] x, float drive)
    {
        Normalize(x, 1f);
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(drive * x[i]) * norm;
    }

    /// <summary>Raised-cosine fade to silence over the last seconds of a one-shot, and a short fade-in so it starts from zero.</summary>
    public static void FadeEnds(float[] x, double fadeInSeconds, double fadeOutSeconds)
    {
        int fin = Math.Min(x.Length, (int)(fadeInSeconds * Rate));
        for (int i = 0; i < fin; i++) x[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fin));
        int fout = Math.Min(x.Length, (int)(fadeOutSeconds * Rate));
        for (int i = 0; i < fout; i++)
            x[x.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fout));
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples);

    private static void OnePoleLoop(float[] x, double cutoffHz, bool highpass)
    {
        double a = OnePoleCoefficient(cutoffHz);
        double low = 0;
        foreach (var v in x) low += a * (v - low);
        for (int i = 0; i < x.Length; i++)
        {
            low += a * (x[i] - low);
            x[i] = (float)(highpass ? x[i] - low : low);
        }
    }

    private static double OnePoleCoefficient(double cutoffHz) => 1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate);
}
