namespace Velmora.Game.Race.Slip;

/// <summary>
/// Times one car's front over a row of lines along +z. The car is seen once per physics step; the
/// moment and the speed at a line come from the two steps either side of it, linearly, so a time is
/// good to a fraction of a step rather than to a whole one.
/// </summary>
public sealed class CrossingClock
{
    private readonly float[] lines;
    private readonly float[] times;
    private readonly float[] speeds;
    private float lastTime, lastZ, lastSpeed;
    private bool seen;

    /// <summary>A clock for the given number of lines, placed later by <see cref="Start"/>.</summary>
    public CrossingClock(int lineCount)
    {
        lines = new float[lineCount];
        times = new float[lineCount];
        speeds = new float[lineCount];
    }

    /// <summary>How many lines the front has crossed, in order.</summary>
    public int Crossed { get; private set; }

    /// <summary>The fraction of the last step at which the last crossing happened (0 at the step's start, 1 at its end).</summary>
    public float LastFraction { get; private set; }

    /// <summary>The seconds at which the front crossed line i (valid below <see cref="Crossed"/>).</summary>
    public float TimeAt(int i) => times[i];

    /// <summary>The forward speed in m/s as the front crossed line i (valid below <see cref="Crossed"/>).</summary>
    public float SpeedAt(int i) => speeds[i];

    /// <summary>Whether line i has been crossed.</summary>
    public bool HasCrossed(int i) => i < Crossed;

    /// <summary>Forgets every crossing and sets line i at z = lines[i] (each beyond the one before).</summary>
    public void Start(ReadOnlySpan<float> at)
    {
        at.CopyTo(lines);
        Crossed = 0;
        seen = false;
    }

    /// <summary>Sees the front at z moving at speed (m/s) at the given seconds; returns how many lines it crossed since it was last seen.</summary>
    public int See(float time, float z, float speed)
    {
        int before = Crossed;
        if (seen)
        {
            while (Crossed < lines.Length && z >= lines[Crossed] && z > lastZ)
            {
                float f = (lines[Crossed] - lastZ) / (z - lastZ);
                if (f < 0f) f = 0f;
                times[Crossed] = lastTime + (time - lastTime) * f;
                speeds[Crossed] = lastSpeed + (speed - lastSpeed) * f;
                LastFraction = f;
                Crossed++;
            }
        }
        else
        {
            // A car already past a line when first seen never crossed it while timed.
            while (Crossed < lines.Length && z >= lines[Crossed])
            {
                times[Crossed] = float.NaN;
                speeds[Crossed] = float.NaN;
                Crossed++;
            }
        }
        seen = true;
        lastTime = time;
        lastZ = z;
        lastSpeed = speed;
        return Crossed - before;
    }
}
