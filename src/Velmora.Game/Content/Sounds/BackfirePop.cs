/*
 * Mixes a lowpassed noise crack with a falling sine thud, each under its own exponential decay,
 * then filters, fades and levels the result into a clip.
 */
using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>An exhaust backfire: a short, hard pop with a low thud, 0.15 s.</summary>
internal static class BackfirePop
{
    public static AudioClip Make()
    {
        var x = Synth.Buffer(0.15);
        int n = x.Length;
        var noise = Synth.Noise(n, 0xBAC_0001);
        var tone = new Biquad();
        tone.SetLowpass(2800, 0.9);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double attack = 1 - Math.Exp(-t / 0.0004);
            double crack = tone.Process(noise[i]) * Math.Exp(-t / 0.011);
            // Phase is summed step by step because the pitch falls from 130 towards 70 Hz, and the
            // sum keeps the sine continuous.
            phase += 2 * Math.PI * (70 + 60 * Math.Exp(-t / 0.02)) / Synth.Rate;
            double thud = Math.Sin(phase) * Math.Exp(-t / 0.03);
            x[i] = (float)(attack * (1.3 * crack + 0.9 * thud));
        }
        Synth.Highpass(x, 40);
        Synth.FadeEnds(x, 0.0003, 0.03);
        Synth.Normalize(x, 0.9f);
        return Synth.Clip("Backfire", x);
    }
}
