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
                double level = CylinderLevel[k] * (1 + 0.09 * rng.Gauss());
                double onset = c * CycleSamples + (k + 0.5 + CylinderOffset[k] + 0.015 * rng.Gauss()) * spacing;
                double ringHz = 1900 * (1 + 0.04 * rng.Gauss());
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
        for (int i = 0; i < length; i++) x[i] += 0.22f * noise[i] * (0.25f + envelope[i]);

        // A touch of intake drone at half the firing rate (a whole number of cycles in the loop).
        for (int i = 0; i < length; i++)
            x[i] += (float)(0.12 * Math.Sin(2 * Math.PI * (FiringHz / 2) * i / Synth.Rate));

        Synth.HighpassLoop(x, 25);
        Synth.RemoveMean(x);
        Synth.Saturate(x, 1.8f);
        Synth.LowpassLoop(x, 9000);
        Synth.RemoveMean(x);
        Synth.Normalize(x, 0.7f);
        return Synth.Clip("Engine", x);
    }
}
