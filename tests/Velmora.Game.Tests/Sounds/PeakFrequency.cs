/*
 * Finds the strongest frequency in a buffer by testing one frequency at a time: PeakHz windows the
 * samples once, scans a coarse grid, then scans ten times finer around the winner, with Consider
 * keeping the best so far.
 */
namespace Velmora.Game.Tests.Sounds;

/// <summary>Where a sound's energy lies: Hann-windowed Goertzel magnitudes on a grid of frequencies.</summary>
internal static class PeakFrequency
{
    /// <summary>The strongest frequency between lo and hi, searched in steps then refined.</summary>
    public static double PeakHz(ReadOnlySpan<float> x, double lo, double hi, double step = 2)
    {
        int n = x.Length;
        var windowed = new double[n];
        for (int i = 0; i < n; i++) windowed[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        double best = lo, bestMagnitude = -1;
        for (double f = lo; f <= hi; f += step) Consider(f);
        double coarse = best;
        // With step 2 and a coarse winner of 100 this tries 98 to 102 by 0.2, so the answer can
        // fall up to one step outside lo and hi.
        for (double f = coarse - step; f <= coarse + step; f += step / 10) Consider(f);
        return best;

        void Consider(double hz)
        {
            double m = Magnitude(windowed, hz);
            if (m > bestMagnitude) { bestMagnitude = m; best = hz; }
        }
    }

    private static double Magnitude(double[] x, double hz, int rate = 44100)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * hz / rate);
        double s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            double s = v + coefficient * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - coefficient * s1 * s2)) / x.Length;
    }
}
