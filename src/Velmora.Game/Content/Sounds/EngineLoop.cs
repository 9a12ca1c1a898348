using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>
/// The engine: a V8-like train of exhaust pulses recorded at the top of the rev range. Played at
/// pitch 1 it screams at 360 firings a second; at 0.1 it rumbles at 36, the idle of a big engine.
/// </summary>
internal static class EngineLoop
{
    public const double FiringHz = 360;
    private const int CylindersPerCycle = 4;             // firings per turn of the loop's pattern
    private const int CycleSamples = 490;                // 44100 / 90: a whole number of samples per cycle
    private const int Cycles = 90;                       // one second; a whole number of cycles loops cleanly

    // Uneven firing and unequal cylinders give the lumpy half-order beat of a cross-plane V8.
    private static readonly double[] CylinderLevel = { 1.0, 0.78, 0.92, 0.70 };
    private static readonly double[] CylinderOffset = { 0.0, 0.045, -0.03, 0.06 };

    private const int Harmonics = 24;

    public static AudioClip Make()
    {
        int length = CycleSamples * Cycles;
        var x = new float[length];
        var envelope = new float[length];
        var rng = new SynthRandom(0xE461_0001);
        double spacing = CycleSamples / (double)CylindersPerCycle;
        int pulseLength = 700;

        for (int c = 0; c < Cycles; c++)
        {
            for (int k = 0; k < CylindersPerCycle; k++)
            {
                // Each firing varies a little in strength and timing; the pattern is built around the
                // loop, so the last pulses ring on into the first samples. Firings sit half a spacing
                // off the seam, which then falls where the wave is smooth.
                double level = CylinderLevel[k] * (1 + 0.06 * rng.Gauss());
                double onset = c * CycleSamples + (k + 0.5 + CylinderOffset[k] + 0.004 * rng.Gauss()) * spacing;
                double ringHz = 1900 * (1 + 0.01 * rng.Gauss());
                double phase = rng.Range(0, 2 * Math.PI);
                int start = (int)Math.Ceiling(onset);
                for (int j = 0; j < pulseLength; j++)
                {
                    double t = (start + j - onset) / Synth.Rate;
                    double bump = Math.Exp(-t / 0.0011) - Math.Exp(-t / 0.00012);
                    double ring = 0.45 * Math.Exp(-t / 0.0035) * Math.Sin(2 * Math.PI * ringHz * t + phase);
                    int i = ((start + j) % length + length) % length;
                    x[i] += (float)(level * (bump + ring));
                    envelope[i] += (float)(level * bump);
                }
            }
        }

        // Combustion roughness: noise that breathes with the pulses.
        var noise = Synth.Noise(length, 0xE461_0002);
        Synth.LowpassLoop(noise, 3500);
        Synth.Normalize(noise, 1f);
        for (int i = 0; i < length; i++) x[i] += 0.12f * noise[i] * (0.25f + envelope[i]);

        // The steady part of the note: firing-rate harmonics shaped by two exhaust resonances,
        // so the scream keeps its edge where the jittered pulses blur into noise.
        var tonal = new float[length];
        for (int h = 1; h <= Harmonics; h++)
        {
            double hz = FiringHz * h;
            double level = Math.Pow(h, -0.6) * (1 + 1.5 * Bump(hz, 1150, 350) + 1.0 * Bump(hz, 2700, 600));
            double phase = rng.Range(0, 2 * Math.PI);
            double c = Math.Cos(2 * Math.PI * hz / Synth.Rate), sn = Math.Sin(2 * Math.PI * hz / Synth.Rate);
            double re = Math.Cos(phase), im = Math.Sin(phase);
            for (int i = 0; i < length; i++)
            {
                tonal[i] += (float)(level * im);
                double r = re * c - im * sn;
                im = re * sn + im * c;
                re = r;
            }
        }
        Synth.Normalize(tonal, 1f);
        Synth.Normalize(x, 1f);
        for (int i = 0; i < length; i++) x[i] = 0.65f * x[i] + 0.45f * tonal[i];

        // A touch of intake drone at half the firing rate (a whole number of cycles in the loop).
        for (int i = 0; i < length; i++)
            x[i] += (float)(0.08 * Math.Sin(2 * Math.PI * (FiringHz / 2) * i / Synth.Rate));

        Synth.HighpassLoop(x, 25);
        Synth.RemoveMean(x);
        Synth.Saturate(x, 1.8f);
        Synth.SteepLowpassLoop(x, 8000);
        Synth.RemoveMean(x);
        Synth.Normalize(x, 0.7f);
        return Synth.Clip("Engine", x);
    }

    private static double Bump(double hz, double centre, double width) => Math.Exp(-Math.Pow((hz - centre) / width, 2));
}
