using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>The turbocharger's spool whistle: a high wavering tone over breathy air noise, one seamless second.</summary>
internal static class TurboWhistleLoop
{
    public static AudioClip Make()
    {
        var x = Synth.Buffer(1.0);
        int n = x.Length;
        // Whole-hertz tone and wobble frequencies complete whole cycles in the one-second loop.
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double phase = 2 * Math.PI * 3200 * t + 2.2 * Math.Sin(2 * Math.PI * 3 * t) + 0.8 * Math.Sin(2 * Math.PI * 7 * t);
            double tone = Math.Sin(phase) + 0.18 * Math.Sin(2 * phase + 0.7) + 0.06 * Math.Sin(3 * phase + 1.9);
            double swell = 1 + 0.12 * Math.Sin(2 * Math.PI * 5 * t);
            x[i] = (float)(0.55 * tone * swell);
        }

        var breath = Synth.Noise(n, 0x7B0_0001);
        Synth.BandpassLoop(breath, 3200, 3.5);
        Synth.Normalize(breath, 0.35f);
        var hiss = Synth.Noise(n, 0x7B0_0002);
        Synth.LowpassLoop(hiss, 7000);
        Synth.HighpassLoop(hiss, 1500);
        Synth.Normalize(hiss, 0.12f);
        for (int i = 0; i < n; i++) x[i] += breath[i] + hiss[i];

        Synth.RemoveMean(x);
        Synth.Normalize(x, 0.6f);
        return Synth.Clip("TurboWhistle", x);
    }
}
