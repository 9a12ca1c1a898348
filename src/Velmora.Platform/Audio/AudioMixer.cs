namespace Velmora.Platform.Audio;

/// <summary>Mixes every playing audio source. (Placeholder: the audio work fills this in.)</summary>
public sealed class AudioMixer
{
    /// <summary>Global listener volume, 0..1, multiplying every source.</summary>
    public float ListenerVolume { get; set; } = 1f;
}
