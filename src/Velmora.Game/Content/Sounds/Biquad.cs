/*
 * Filters one sample at a time using coefficients from the bandpass or lowpass setter, one of
 * which must run before Process, since a default instance outputs only zeros. Retuning leaves the
 * sample history alone, so a sweep carries on without a restart. As a mutable struct, a copy
 * continues with its own separate history.
 */
namespace Velmora.Game.Content.Sounds;

/// <summary>A second-order filter section (direct form I), retunable per block for sweeps.</summary>
internal struct Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public static Biquad Bandpass(double centreHz, double q)
    {
        var f = new Biquad();
        f.SetBandpass(centreHz, q);
        return f;
    }

    /// <summary>Constant-peak bandpass (0 dB at the centre).</summary>
    public void SetBandpass(double centreHz, double q)
    {
        double w = 2 * Math.PI * centreHz / Synth.Rate;
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        b0 = alpha / a0;
        b1 = 0;
        b2 = -alpha / a0;
        a1 = -2 * Math.Cos(w) / a0;
        a2 = (1 - alpha) / a0;
    }

    public void SetLowpass(double cutoffHz, double q)
    {
        double w = 2 * Math.PI * cutoffHz / Synth.Rate;
        double alpha = Math.Sin(w) / (2 * q);
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        b0 = (1 - cos) / 2 / a0;
        b1 = (1 - cos) / a0;
        b2 = b0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older slot is filled first; the reverse order would overwrite the previous sample
        // before it is saved.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return (float)y;
    }
}
