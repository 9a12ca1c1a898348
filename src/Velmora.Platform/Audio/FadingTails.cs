namespace Velmora.Platform.Audio;

/// <summary>
/// The last few milliseconds of sounds that were cut off (restart, stop, hide, clip change), played
/// on while they die away so the cut never clicks.
/// </summary>
internal sealed class FadingTails
{
    private const int MaxTails = 32;

    private readonly Tail[] tails = new Tail[MaxTails];
    private int count;

    /// <summary>Takes over the source's playback at its current place and loudness; the source itself starts afresh.</summary>
    public void Take(AudioSource s)
    {
        if (!s.RampsPrimed || !s.WasLive || s.Clip == null || (s.CurrentLeft <= 0f && s.CurrentRight <= 0f) || count == MaxTails) return;
        tails[count++] = new Tail
        {
            Samples = s.Clip.Samples,
            Index = s.ReadIndex,
            Fraction = s.ReadFraction,
            Pitch = s.CurrentPitch,
            Left = s.CurrentLeft,
            Right = s.CurrentRight,
            StepLeft = -s.CurrentLeft / AudioMixer.FadeFrames,
            StepRight = -s.CurrentRight / AudioMixer.FadeFrames,
            FramesLeft = AudioMixer.FadeFrames,
            Loop = s.Loop,
        };
        s.RampsPrimed = false;
    }

    /// <summary>Drops every tail, for a run nobody hears.</summary>
    public void Clear() => count = 0;

    /// <summary>Adds the tails into interleaved stereo samples and forgets those that have died away.</summary>
    public void MixInto(Span<float> m)
    {
        for (int f = count - 1; f >= 0; f--)
        {
            ref var tail = ref tails[f];
            var x = tail.Samples;
            int len = x.Length;
            bool alive = len > 0;
            int frames = m.Length / AudioMixer.Channels;
            for (int i = 0; i < frames && alive; i++)
            {
                float v = Resampler.Read(x, tail.Index, (float)tail.Fraction, len, tail.Loop);
                m[2 * i] += v * tail.Left;
                m[2 * i + 1] += v * tail.Right;
                tail.Left += tail.StepLeft;
                tail.Right += tail.StepRight;
                if (--tail.FramesLeft <= 0) { alive = false; break; }
                tail.Fraction += tail.Pitch;
                if (tail.Fraction >= 1.0 && !Resampler.Advance(ref tail.Index, ref tail.Fraction, len, tail.Loop)) alive = false;
            }
            if (!alive)
            {
                tails[f] = tails[count - 1];
                tails[count - 1] = default;
                count--;
            }
        }
    }

    private struct Tail
    {
        public float[] Samples;
        public int Index;
        public double Fraction;
        public float Pitch;
        public float Left, Right;
        public float StepLeft, StepRight;
        public int FramesLeft;
        public bool Loop;
    }
}
