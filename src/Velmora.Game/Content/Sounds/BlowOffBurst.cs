/*
 * Feeds one noise stream through a bandpass and a lowpass whose frequencies fall together, then
 * shapes their mix with attack, decay and flutter.
 */
using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>The blow-off valve: a sharp hiss of released boost that sweeps down and dies away with a flutter, about 0.6 s.</summary>
internal static class BlowOffBurst
{
    public static AudioClip Make()
    {
        var x = Synth.Buffer(0.6);
        int n = x.Length;
        var noise = Synth.Noise(n, 0xB0F_0001);
        var band = new Biquad();
        var body = new Biquad();
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            // Retunes every 32 samples to save work; i = 0 qualifies, so both filters are set
            // before their first sample. The band starts at 3500 Hz and falls towards 900.
            if ((i & 31) == 0)
            {
                double sweep = Math.Exp(-t / 0.22);
                band.SetBandpass(900 + 2600 * sweep, 1.6);
                body.SetLowpass(2500 + 5000 * sweep, 0.7);
            }
            double attack = 1 - Math.Exp(-t / 0.006);
            double decay = Math.Exp(-t / 0.16);
            // Gain dips at 19 Hz, at first by up to 0.35, and the dips shrink as the sound dies.
            double flutter = 1 - 0.35 * Math.Exp(-t / 0.25) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 19 * t));
            float v = noise[i];
            x[i] = (float)((band.Process(v) * 1.4 + body.Process(v) * 0.5) * attack * decay * flutter);
        }
        Synth.Highpass(x, 300);
        Synth.FadeEnds(x, 0.002, 0.08);
        Synth.Normalize(x, 0.8f);
        return Synth.Clip("BlowOff", x);
    }
}
