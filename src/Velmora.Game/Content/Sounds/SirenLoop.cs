using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>A police wail: a horn-like tone rising from 700 to 1300 Hz and falling back over three seconds, seamless.</summary>
internal static class SirenLoop
{
    private const double Seconds = 3.0;

    public static AudioClip Make()
    {
        var x = Synth.Buffer(Seconds);
        int n = x.Length;
        // The sweep averages 1000 Hz, so the loop holds exactly 3000 cycles and its phase closes.
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double f = 700 + 600 * (0.5 - 0.5 * Math.Cos(2 * Math.PI * t / Seconds));
            x[i] = (float)(Math.Sin(phase) + 0.3 * Math.Sin(3 * phase) + 0.15 * Math.Sin(5 * phase) + 0.07 * Math.Sin(7 * phase));
            phase += 2 * Math.PI * f / Synth.Rate;
        }
        Synth.LowpassLoop(x, 5000);
        Synth.RemoveMean(x);
        Synth.Normalize(x, 0.6f);
        return Synth.Clip("Siren", x);
    }
}
