using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Audio;

/// <summary>Plays one clip through the engine's mixer, with its own volume, pitch and looping.</summary>
/// <remarks>
/// A disabled source, or one on an object that is not active in the hierarchy, is silent: becoming
/// hidden stops it, and becoming live again starts it from the beginning when <see cref="PlayOnAwake"/>
/// is set (so a sound on an effect object plays each time the effect is shown). Volume and pitch
/// changes are ramped over a few milliseconds by the mixer so they never click.
/// </remarks>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float level = 1f;
    private float minDistance = 5f;
    private float maxDistance = 500f;
    private float startOffset;
    private SceneObject? playOnShow;

    // Playback state, advanced by the mixer.
    internal AudioMixer? Mixer;
    internal bool Registered;
    internal bool InMixerList;
    internal bool Playing;
    internal bool WasLive;
    internal bool AwakeArmed = true;
    internal bool ShowWasActive;
    internal int ReadIndex;
    internal double ReadFraction;
    internal float CurrentLeft, CurrentRight;
    internal float TargetLeft, TargetRight;
    internal float StepLeft, StepRight;
    internal int GainFramesLeft;
    internal float CurrentPitch = 1f;
    internal float PitchTarget = 1f;
    internal float PitchStep;
    internal int PitchFramesLeft;
    internal bool RampsPrimed;

    /// <summary>The clip played; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (Playing) Mixer?.FadeOut(this);
            Playing = false;
            clip = value;
        }
    }

    /// <summary>Loudness factor, kept within 0..1 (a negative value is silence).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate as a ratio of the clip's own rate (2 is an octave up); kept at 0 or above, played at no less than <see cref="MinimumPlaybackPitch"/>.</summary>
    public float Pitch
    {
        get => pitch;
        set { if (!float.IsNaN(value)) pitch = Math.Max(0f, value); }
    }

    /// <summary>The slowest rate the mixer plays at; a lower <see cref="Pitch"/> plays at this rate.</summary>
    public const float MinimumPlaybackPitch = 0.01f;

    /// <summary>The fastest rate the mixer plays at.</summary>
    public const float MaximumPlaybackPitch = 16f;

    /// <summary>The designer's mixing level, 0..1, multiplying <see cref="Volume"/>: balances sounds against each other while the scripts own the volume.</summary>
    public float Level
    {
        get => level;
        set => level = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the sound comes from its object's place: quieter with distance from the scene's <see cref="AudioListener"/> and panned to its side. Without a listener it plays as a plain sound.</summary>
    public bool Spatial { get; set; }

    /// <summary>Distance in metres up to which a spatial sound plays at full loudness; beyond it the loudness falls as MinDistance / distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsNaN(value) ? 1f : Math.Max(0.01f, value);
    }

    /// <summary>Distance in metres beyond which a spatial sound grows no quieter.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsNaN(value) ? 500f : Math.Max(0.01f, value);
    }

    /// <summary>Where in the clip, in seconds, <see cref="Play"/> and play-on-awake start (wrapped into the clip's length); gives sources that share a looped clip, like four tyres, different moments of it so they do not sound as one.</summary>
    public float StartOffset
    {
        get => startOffset;
        set => startOffset = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>An object whose showing starts this source: each time it becomes active in the hierarchy the clip plays from its start. Meant for effects shown only for a few hundredths of a second (a backfire flame): the source sits on an object that stays shown, so the sound plays out after the effect is hidden again. Checked once per frame.</summary>
    public SceneObject? PlayOnShow
    {
        get => playOnShow;
        set
        {
            playOnShow = value;
            ShowWasActive = value is { ActiveInHierarchy: true };
        }
    }

    /// <summary>Whether the clip starts over at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source starts by itself when it enters the scene or becomes live again.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip is playing on a live source.</summary>
    public bool IsPlaying => IsLive && clip != null && (Playing || (AwakeArmed && PlayOnAwake && !WasLive && Registered));

    /// <summary>The playback position within the clip, in seconds.</summary>
    public float Time => (float)((ReadIndex + ReadFraction) / AudioClip.SampleRate);

    /// <summary>Plays the clip from its start, or from <see cref="StartOffset"/> (restarting it if it was playing).</summary>
    public void Play()
    {
        AwakeArmed = false;
        if (clip == null) return;
        if (Playing) Mixer?.FadeOut(this);
        Start();
    }

    /// <summary>Stops playback; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        AwakeArmed = false;
        if (Playing) Mixer?.FadeOut(this);
        Playing = false;
        ReadIndex = 0;
        ReadFraction = 0;
    }

    internal void Start()
    {
        Playing = true;
        int length = clip?.SampleCount ?? 0;
        double at = length > 0 ? startOffset * (double)AudioClip.SampleRate % length : 0;
        ReadIndex = (int)at;
        ReadFraction = at - ReadIndex;
        RampsPrimed = false; // the first mix takes volume and pitch as they are, with no ramp from stale values
    }

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene) => scene.Engine.Audio.Register(this);

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Engine.Audio.Unregister(this);
}
