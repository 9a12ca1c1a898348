using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>Tyre screech: a narrow, wobbling squeal around 1.3 kHz with rubbery noise, one seamless second.</summary>
internal static class ScreechLoop
{
    public static AudioClip Make()
    {
        var x = Synth.Buffer(1.0);
        int n = x.Length;
        var rng = new SynthRandom(0x5C4_0001);

        // The squeal's pitch wanders by whole-hertz wobbles, so its phase closes over the loop.
        double phase = 0;
        double w1 = rng.Range(0, 6.28), w2 = rng.Range(0, 6.28);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double f = 1300 + 70 * Math.Sin(2 * Math.PI * 7 * t + w1) + 30 * Math.Sin(2 * Math.PI * 13 * t + w2);
            double grab = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 11 * t) * Math.Sin(2 * Math.PI * 3 * t + w2);
            x[i] = (float)(grab * (Math.Sin(phase) + 0.3 * Math.Sin(2 * phase + 1.1) + 0.1 * Math.Sin(3 * phase)));
            phase += 2 * Math.PI * f / Synth.Rate;
        }

        var rough = Synth.Noise(n, 0x5C4_0002);
        Synth.BandpassLoop(rough, 1350, 9);
        Synth.Normalize(rough, 0.8f);
        var grit = Synth.Noise(n, 0x5C4_0003);
        Synth.BandpassLoop(grit, 2700, 4);
        Synth.Normalize(grit, 0.25f);
        for (int i = 0; i < n; i++) x[i] = 0.6f * x[i] + rough[i] + grit[i];

        Synth.RemoveMean(x);
        Synth.Normalize(x, 0.6f);
        return Synth.Clip("Screech", x);
    }
}
