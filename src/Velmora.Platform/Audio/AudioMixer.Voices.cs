/*
 * Adds every playing source into a chunk of interleaved stereo samples. MixVoices picks the
 * voices; for each, Render calls Retarget, which gets the wanted loudness from Targets and sets up
 * ramps, then reads the clip through Resampler. FindListener stores the ears' position and right
 * side in fields that Targets reads, so it must run first for panning to follow the listener. Read
 * position and ramp progress live in the AudioSource, so a voice carries on in the next chunk
 * exactly where it stopped.
 */
using System.Numerics;

namespace Velmora.Platform.Audio;

// The voices: every playing source read at its pitch, ramped to its loudness and placed between the ears.
public sealed partial class AudioMixer
{
    internal const int LevelBlockFrames = 64;
    /// <summary>
    /// A hundredth of a second, 441 frames at 44100 Hz: loudness changes are spread over it, since
    /// a sudden jump would click.
    /// </summary>
    internal const int GainRampFrames = SampleRate / 100;
    internal const int PitchRampFrames = SampleRate / 50;
    private const float MaxPan = 0.7f;

    private bool hasListener;
    private Vector3 listenerPosition;
    private Vector3 listenerRight = Vector3.UnitX;

    private void FindListener()
    {
        hasListener = false;
        // Searched from the end so that the live listener added last wins. If none is live,
        // hasListener stays false and spatial sources play unpanned at full gain.
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            var l = listeners[i];
            if (!l.IsLive) continue;
            hasListener = true;
            listenerPosition = l.Owner.Position;
            listenerRight = l.Owner.Right;
            return;
        }
    }

    // Every playing voice, each at its own pitch and loudness, added into the chunk.
    private void MixVoices(Span<float> m)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.Registered && s.Playing && s.WasLive && s.Clip != null) Render(s, m);
        }
    }

    // Reads the voice's clip through the resampler, a block of frames at a time, with its volume and pitch on their ramps.
    private void Render(AudioSource s, Span<float> m)
    {
        var clip = s.Clip!;
        int len = clip.SampleCount;
        if (len == 0) { s.Playing = false; return; }

        // Done once per chunk, so a volume, pitch or position changed by a script is picked up at
        // the next chunk.
        Retarget(s);

        bool loop = s.Loop;
        // The voice's state is worked on in locals and written back after the loop.
        int index = s.ReadIndex;
        double fraction = s.ReadFraction;
        float left = s.CurrentLeft, stepLeft = s.StepLeft, targetLeftEnd = s.TargetLeft;
        float right = s.CurrentRight, stepRight = s.StepRight, targetRightEnd = s.TargetRight;
        int gainLeft = s.GainFramesLeft;
        float pitch = s.CurrentPitch, pitchStep = s.PitchStep, pitchTarget = s.PitchTarget;
        int pitchLeft = s.PitchFramesLeft;
        bool playing = true;

        int done = 0;
        int total = m.Length / Channels;
        while (done < total && playing)
        {
            int k = Math.Min(LevelBlockFrames, total - done);

            // A settled silent voice (a screech or whistle waiting at volume 0) only has to keep its place.
            if (gainLeft == 0 && left == 0f && right == 0f)
            {
                for (int i = 0; i < k; i++)
                {
                    // Pitch keeps ramping in silence, so the voice is at the right place in its
                    // clip when it becomes audible again.
                    if (pitchLeft > 0) { pitch += pitchStep; if (--pitchLeft == 0) pitch = pitchTarget; }
                    fraction += pitch;
                }
                // One call settles the whole block: at pitch 1, fraction has grown by 64 by now.
                playing = Resampler.Advance(ref index, ref fraction, len, loop);
                done += k;
                continue;
            }

            // The pitch at the block's end, used to choose clip levels. With 50 ramp steps left in
            // a block of 64, the ramp finishes inside it, so the target is the end value.
            float pitchEnd = pitchLeft >= k ? pitch + pitchStep * k : pitchTarget;
            var levels = Resampler.Levels(clip, pitch, pitchEnd, k);
            float[] a = levels.First, b = levels.Second;
            float w = levels.Weight, wStep = levels.WeightStep;
            bool blend = levels.Blends;
            var span = m.Slice(done * Channels, k * Channels);
            for (int i = 0; i < k; i++)
            {
                float t = (float)fraction;
                float x = Resampler.Read(a, index, t, len, loop);
                if (blend)
                {
                    float xb = Resampler.Read(b, index, t, len, loop);
                    // Crossfades between the two band-limited levels, the weight moving a little
                    // each frame.
                    x += (xb - x) * w;
                    w += wStep;
                }
                span[2 * i] += x * left;
                span[2 * i + 1] += x * right;

                if (gainLeft > 0)
                {
                    left += stepLeft;
                    right += stepRight;
                    // Repeated adding leaves rounding error, so the last step lands exactly on the
                    // target; without it a fade to 0 might never meet the silent test above.
                    if (--gainLeft == 0) { left = targetLeftEnd; right = targetRightEnd; }
                }
                if (pitchLeft > 0) { pitch += pitchStep; if (--pitchLeft == 0) pitch = pitchTarget; }

                fraction += pitch;
                if (fraction >= 1.0 && !Resampler.Advance(ref index, ref fraction, len, loop))
                {
                    playing = false;
                    break;
                }
            }
            done += k;
        }

        s.ReadIndex = index;
        s.ReadFraction = fraction;
        s.CurrentLeft = left;
        s.CurrentRight = right;
        s.GainFramesLeft = gainLeft;
        s.CurrentPitch = pitch;
        s.PitchFramesLeft = pitchLeft;
        if (!playing)
        {
            s.Playing = false;
            // A later start then jumps straight to its loudness and pitch instead of gliding from
            // the old ones.
            s.RampsPrimed = false;
        }
    }

    // Starts a ramp towards the loudness and pitch last set, or, for a voice just started, jumps there.
    private void Retarget(AudioSource s)
    {
        Targets(s, out float targetLeft, out float targetRight);
        float targetPitch = Math.Clamp(s.Pitch, AudioSource.MinimumPlaybackPitch, AudioSource.MaximumPlaybackPitch);
        if (!s.RampsPrimed)
        {
            s.CurrentLeft = s.TargetLeft = targetLeft;
            s.CurrentRight = s.TargetRight = targetRight;
            s.GainFramesLeft = 0;
            s.CurrentPitch = s.PitchTarget = targetPitch;
            s.PitchFramesLeft = 0;
            s.RampsPrimed = true;
        }
        // Compared with the last target, not the current value, so a ramp under way is not
        // restarted each chunk. A new target mid-ramp starts a full ramp from wherever the
        // loudness is now.
        if (targetLeft != s.TargetLeft || targetRight != s.TargetRight)
        {
            s.TargetLeft = targetLeft;
            s.TargetRight = targetRight;
            s.GainFramesLeft = GainRampFrames;
            s.StepLeft = (targetLeft - s.CurrentLeft) / GainRampFrames;
            s.StepRight = (targetRight - s.CurrentRight) / GainRampFrames;
        }
        if (targetPitch != s.PitchTarget)
        {
            s.PitchTarget = targetPitch;
            s.PitchFramesLeft = PitchRampFrames;
            s.PitchStep = (targetPitch - s.CurrentPitch) / PitchRampFrames;
        }
    }

    // Loudness for each ear: the scripts' volume, the designer's level, the listener volume and,
    // for a spatial source, the fall-off with distance and a pan towards the side it is on.
    private void Targets(AudioSource s, out float left, out float right)
    {
        float gain = s.Volume * s.Level * listenerVolume;
        left = right = gain;
        if (!s.Spatial || !hasListener || gain <= 0f) return;
        var offset = s.Owner.Position - listenerPosition;
        float distance = offset.Length();
        float far = Math.Min(distance, s.MaxDistance);
        // Full loudness up to MinDistance, then falling as its inverse. With limits of 2 and 50, a
        // source 10 away gets 0.2, and beyond 50 it stays at 0.04.
        float attenuation = far <= s.MinDistance ? 1f : s.MinDistance / far;
        // Directly right gives 0.7, so the left ear gets 0.3 and the right 1; straight ahead gives
        // 0 and both get 1. A source almost on the listener has no usable direction and is not
        // panned.
        float pan = distance > 1e-3f ? Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) * MaxPan : 0f;
        left = gain * attenuation * Math.Min(1f, 1f - pan);
        right = gain * attenuation * Math.Min(1f, 1f + pan);
    }
}
