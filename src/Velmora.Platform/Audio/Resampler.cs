using System.Runtime.CompilerServices;

namespace Velmora.Platform.Audio;

/// <summary>Reads a clip at any playback rate: picks its band-limited copies for the pitch and interpolates between samples.</summary>
internal static class Resampler
{
    private const float LevelCrossfade = 0.1f; // in octaves of pitch

    /// <summary>
    /// The copies to read over a block whose pitch moves from <paramref name="pitch"/> to
    /// <paramref name="pitchEnd"/> in <paramref name="frames"/> frames. Above pitch 1 playback reads
    /// from the copy made for the next power of two, so nothing folds back; just past each power of
    /// two the previous copy fades out, so the choice never jumps.
    /// </summary>
    public static LevelBlend Levels(AudioClip clip, float pitch, float pitchEnd, int frames)
    {
        float l0 = pitch > 1f ? MathF.Log2(pitch) : 0f;
        float l1 = pitchEnd > 1f ? MathF.Log2(pitchEnd) : 0f;
        int level = (int)l0;
        if (l0 <= 0f && l1 <= 0f) return new LevelBlend(clip.Level(0));
        if (level >= AudioClip.LevelCount - 1) return new LevelBlend(clip.Level(AudioClip.LevelCount - 1));
        float w = Math.Clamp((l0 - level) / LevelCrossfade, 0f, 1f);
        float wEnd = Math.Clamp((l1 - level) / LevelCrossfade, 0f, 1f);
        if (w >= 1f && wEnd >= 1f) return new LevelBlend(clip.Level(level + 1));
        if (w <= 0f && wEnd <= 0f) return new LevelBlend(clip.Level(level));
        return new LevelBlend(clip.Level(level), clip.Level(level + 1), w, (wEnd - w) / frames);
    }

    /// <summary>
    /// Four-point cubic Hermite (Catmull-Rom) between x[i] and x[i+1] at fraction t; a loop reads
    /// around its seam, a one-shot reads silence beyond its ends.
    /// </summary>
    public static float Read(float[] x, int i, float t, int len, bool loop)
    {
        float x0, x1, x2, x3;
        if (i >= 1 && i + 2 < len)
        {
            x0 = x[i - 1]; x1 = x[i]; x2 = x[i + 1]; x3 = x[i + 2];
        }
        else
        {
            x0 = At(x, i - 1, len, loop); x1 = At(x, i, len, loop); x2 = At(x, i + 1, len, loop); x3 = At(x, i + 2, len, loop);
        }
        float c1 = 0.5f * (x2 - x0);
        float c2 = x0 - 2.5f * x1 + 2f * x2 - 0.5f * x3;
        float c3 = 0.5f * (x3 - x0) + 1.5f * (x1 - x2);
        return ((c3 * t + c2) * t + c1) * t + x1;
    }

    /// <summary>
    /// Moves a read position on by the whole samples its fraction has gathered; a loop wraps round
    /// its seam. False when a one-shot has run past its end, and the position is back at its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Advance(ref int index, ref double fraction, int len, bool loop)
    {
        int advance = (int)fraction;
        fraction -= advance;
        index += advance;
        if (index < len) return true;
        if (loop)
        {
            index %= len;
            return true;
        }
        index = 0;
        fraction = 0;
        return false;
    }

    private static float At(float[] x, int i, int len, bool loop)
    {
        if ((uint)i < (uint)len) return x[i];
        if (!loop) return 0f;
        int r = i % len;
        return x[r < 0 ? r + len : r];
    }
}

/// <summary>One band-limited copy of a clip, or two with a weight moving from the first to the second over a block.</summary>
internal readonly struct LevelBlend
{
    public LevelBlend(float[] only)
    {
        First = Second = only;
    }

    public LevelBlend(float[] first, float[] second, float weight, float weightStep)
    {
        First = first;
        Second = second;
        Weight = weight;
        WeightStep = weightStep;
        Blends = true;
    }

    public float[] First { get; }
    public float[] Second { get; }
    public float Weight { get; }
    public float WeightStep { get; }
    public bool Blends { get; }
}
