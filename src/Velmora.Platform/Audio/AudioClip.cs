namespace Velmora.Platform.Audio;

/// <summary>A sound: mono float samples at 44100 Hz, within -1..1, played by audio sources.</summary>
/// <remarks>
/// The samples are read-only once the clip is made: the clip keeps band-limited copies of them
/// for playback above pitch 1, made at construction so the mixer never allocates.
/// </remarks>
public sealed class AudioClip
{
    /// <summary>Sample rate of every clip and of the mix, in Hz.</summary>
    public const int SampleRate = 44100;

    // Level k is the clip lowpassed to under 1/2^k of the band, so a playback ratio up to 2^k
    // folds nothing back below the output's Nyquist frequency; playback is alias-free up to pitch 4.
    internal const int LevelCount = 3;

    private readonly float[][] levels;

    /// <summary>Makes a clip from mono samples at 44100 Hz; the array is kept, not copied, and must not change afterwards.</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        Samples = samples;
        levels = new float[LevelCount][];
        levels[0] = samples;
        for (int k = 1; k < LevelCount; k++) levels[k] = BandLimitedCopy.Make(samples, k);
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The mono samples at 44100 Hz.</summary>
    public float[] Samples { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    internal float[] Level(int k) => levels[k];

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
