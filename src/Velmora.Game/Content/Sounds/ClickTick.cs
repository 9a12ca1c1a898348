/*
 * Adds a decaying 2200 Hz sine to a much shorter noise burst. The noise starts at full strength,
 * so the brief fade-in is what brings the first sample to zero, and levelling comes last to set
 * the final peak.
 */
using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>The interface click: a crisp 30 ms tick.</summary>
internal static class ClickTick
{
    public static AudioClip Make()
    {
        var x = Synth.Buffer(0.03);
        int n = x.Length;
        var noise = Synth.Noise(n, 0xC11_0001);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double tick = Math.Sin(2 * Math.PI * 2200 * t) * Math.Exp(-t / 0.004);
            double snap = noise[i] * Math.Exp(-t / 0.0007);
            x[i] = (float)(tick + 0.6 * snap);
        }
        Synth.FadeEnds(x, 0.0002, 0.008);
        Synth.Normalize(x, 0.7f);
        return Synth.Clip("Click", x);
    }
}
