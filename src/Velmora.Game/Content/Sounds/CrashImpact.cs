/*
 * Builds the crash in layers within one buffer: a falling low thump, noise ringing through five
 * bandpasses, a short broadband crunch and 14 small pings. The thump loop assigns samples and the
 * later layers add to them, so it must come first. Panels and pings draw from one generator in
 * turn, so an extra draw changes whatever follows it.
 */
using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>A crash: a deep body thump, a crunch of bending metal and a scatter of debris, about 1 s.</summary>
internal static class CrashImpact
{
    private static readonly (double Hz, double Decay, double Level)[] Panels =
    {
        (730, 0.22, 1.0), (1460, 0.16, 0.8), (2650, 0.11, 0.7), (4100, 0.08, 0.5), (5300, 0.05, 0.35),
    };

    public static AudioClip Make()
    {
        var x = Synth.Buffer(1.0);
        int n = x.Length;
        var rng = new SynthRandom(0xC4A_0001);

        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double f = 45 + 55 * Math.Exp(-t / 0.08);
            phase += 2 * Math.PI * f / Synth.Rate;
            x[i] = (float)(1.1 * Math.Sin(phase) * Math.Exp(-t / 0.13) * (1 - Math.Exp(-t / 0.002)));
        }

        var noise = Synth.Noise(n, 0xC4A_0002);
        foreach (var (hz, decay, level) in Panels)
        {
            // Each resonance is detuned by a random few percent and gets a new filter, so no
            // ringing carries over from the previous panel.
            var f = Biquad.Bandpass(hz * (1 + 0.03 * rng.Gauss()), 6);
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)Synth.Rate;
                x[i] += (float)(f.Process(noise[i]) * 2.2 * level * Math.Exp(-t / decay));
            }
        }
        var crunch = Synth.Noise(n, 0xC4A_0003);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            x[i] += (float)(crunch[i] * 0.6 * Math.Exp(-t / 0.05));
        }

        // Bits of glass and trim landing after the hit.
        for (int d = 0; d < 14; d++)
        {
            int at = (int)(rng.Range(0.07, 0.8) * Synth.Rate);
            double hz = rng.Range(2200, 6500);
            // Later pings are quieter: one landing at 0.5 s keeps about 37% of its drawn level.
            double level = rng.Range(0.15, 0.45) * Math.Exp(-at / (double)Synth.Rate / 0.5);
            // Stops a ping at the buffer's end; 1500 samples are enough for its 12 ms decay to
            // fall to about 6%.
            int len = Math.Min(n - at, 1500);
            for (int j = 0; j < len; j++)
            {
                double t = j / (double)Synth.Rate;
                x[at + j] += (float)(level * Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t / 0.012));
            }
        }

        Synth.Highpass(x, 30);
        Synth.FadeEnds(x, 0.0005, 0.12);
        Synth.Normalize(x, 0.9f);
        return Synth.Clip("Crash", x);
    }
}
