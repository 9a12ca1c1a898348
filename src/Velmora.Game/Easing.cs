namespace Velmora.Game;

/// <summary>
/// The game's easing: a value moved part of the way to its target once per physics step, so every
/// rate is a share of the remaining gap per step (0.2 closes a fifth of it each 0.02 s).
/// </summary>
public static class Easing
{
    /// <summary>Eases x towards y by t: x + (y − x) × t, t taken as it stands.</summary>
    public static float Ease(float x, float y, float t) => x + (y - x) * t;

    /// <summary>Eases a towards b by t clamped to 0..1, so a rate worked out from a long step never overshoots.</summary>
    public static float Lerp(float a, float b, float t) => Ease(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary><see cref="Lerp"/> for angles in degrees, along the shorter arc.</summary>
    public static float ArcLerp(float a, float b, float t)
    {
        float delta = (b - a) % 360f;
        if (delta < 0f) delta += 360f;
        if (delta > 180f) delta -= 360f;
        return a + delta * Math.Clamp(t, 0f, 1f);
    }
}
