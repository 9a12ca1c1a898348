using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Race;

/// <summary>
/// The painted face of a round gauge: a dark disc, the scale's arc, minor and major ticks and an
/// optional red zone, all placed by the same mapping the needle turns by, so every tick sits exactly
/// where the needle points for its value. Angles are degrees counter-clockwise from straight up.
/// </summary>
public sealed class DialFace
{
    private static readonly Vector4 Disc = new(0.05f, 0.05f, 0.06f, 0.78f);
    private static readonly Vector4 Rim = new(1f, 1f, 1f, 0.28f);
    private static readonly Vector4 Arc = new(1f, 1f, 1f, 0.35f);
    private static readonly Vector4 Tick = new(1f, 1f, 1f, 0.95f);

    /// <summary>Red-zone colour.</summary>
    public static readonly Vector4 RedZone = new(0.93f, 0.16f, 0.12f, 0.95f);

    /// <summary>The angle for a value of 0.</summary>
    public required float ZeroAngle { get; init; }

    /// <summary>Degrees per unit of value (negative turns clockwise).</summary>
    public required float DegreesPerUnit { get; init; }

    /// <summary>Lowest value on the scale.</summary>
    public float Min { get; init; }

    /// <summary>Highest value on the scale.</summary>
    public required float Max { get; init; }

    /// <summary>Value between two minor ticks.</summary>
    public required float MinorStep { get; init; }

    /// <summary>Minor ticks per major (numbered) tick.</summary>
    public required int MinorPerMajor { get; init; }

    /// <summary>Where the red zone starts (to <see cref="Max"/>), or null for none.</summary>
    public float? RedFrom { get; init; }

    /// <summary>Colour of the band along the scale below the red zone (a faint white by default).</summary>
    public Vector4? Band { get; init; }

    /// <summary>The needle's angle for a value.</summary>
    public float AngleOf(float value) => ZeroAngle + DegreesPerUnit * value;

    /// <summary>Where a value's number sits, as an offset from the centre in units of the radius (y up).</summary>
    public Vector2 Direction(float value)
    {
        float a = AngleOf(value) * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The values of the numbered ticks, from <see cref="Min"/> up.</summary>
    public IEnumerable<float> MajorValues()
    {
        float step = MinorStep * MinorPerMajor;
        for (int k = 0; Min + k * step <= Max + step * 1e-3f; k++) yield return Min + k * step;
    }

    /// <summary>Paints the face into a square texture of the given size.</summary>
    public Texture Paint(string name, int size)
    {
        var t = new Texture(name, size, size);
        float c = size * 0.5f;
        float radius = c - 1f;
        float px = 1f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = c - (y + 0.5f);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                var color = Vector4.Zero;
                color = Over(color, Disc, Coverage(radius - r, px));
                color = Over(color, Rim, Ring(r, radius - 2.5f, 2.2f, px));
                if (r > 1f) color = Over(color, ScaleAt(r, MathF.Atan2(-dx, dy) * (180f / MathF.PI), radius, px), 1f);
                t.SetPixel(x, y, color);
            }
        }
        t.MarkChanged();
        return t;
    }

    // Everything painted along the scale at one point: the arc, the red zone and the ticks.
    private Vector4 ScaleAt(float r, float angle, float radius, float px)
    {
        var color = Vector4.Zero;
        float value = (angle - ZeroAngle) / DegreesPerUnit;
        float margin = MathF.Abs(2f / (DegreesPerUnit * r * MathF.PI / 180f));
        // A scale of more than half a turn runs on past the half turn the pixel's angle is measured in.
        if (value < Min - margin)
        {
            value += 360f / MathF.Abs(DegreesPerUnit);
            angle = AngleOf(value);
        }
        if (value < Min - margin || value > Max + margin) return color;

        float outer = radius * 0.9f;
        float arcEdge = EdgeAlong(value, r, px);
        bool red = RedFrom is { } from && value >= from;
        var band = red ? RedZone : Band ?? Arc;
        float bandWidth = red ? radius * 0.07f : Band != null ? radius * 0.05f : radius * 0.018f;
        color = Over(color, band, Ring(r, outer - bandWidth * 0.5f, bandWidth, px) * arcEdge);

        int k = (int)MathF.Round((value - Min) / MinorStep);
        float tickValue = Math.Clamp(Min + k * MinorStep, Min, Max);
        bool major = k % MinorPerMajor == 0;
        float along = MathF.Abs(angle - AngleOf(tickValue)) * (MathF.PI / 180f) * r;
        float halfWidth = major ? radius * 0.022f : radius * 0.009f;
        float length = major ? radius * 0.16f : radius * 0.08f;
        float across = Coverage(halfWidth - along, px);
        float radial = Coverage(outer - r, px) * Coverage(r - (outer - length), px);
        return Over(color, red && !major ? RedZone with { W = 1f } : Tick, across * radial);
    }

    // Fades the band out just past both ends of the scale.
    private float EdgeAlong(float value, float r, float px)
    {
        float perUnit = MathF.Abs(DegreesPerUnit) * (MathF.PI / 180f) * r;
        float inside = MathF.Min(value - Min, Max - value) * perUnit;
        return Coverage(inside, px);
    }

    private static float Ring(float r, float centre, float width, float px) => Coverage(width * 0.5f - MathF.Abs(r - centre), px);

    private static float Coverage(float distanceInside, float px) => Math.Clamp(distanceInside / px + 0.5f, 0f, 1f);

    private static Vector4 Over(Vector4 under, Vector4 over, float coverage)
    {
        float a = over.W * coverage;
        if (a <= 0f) return under;
        float outA = a + under.W * (1f - a);
        if (outA <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(over.X, over.Y, over.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / outA;
        return new Vector4(rgb, outA);
    }
}
