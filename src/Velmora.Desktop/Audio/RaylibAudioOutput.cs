using Raylib_cs;
using Velmora.Platform.Audio;

namespace Velmora.Desktop.Audio;

/// <summary>Plays the mix on the sound device through one Raylib audio stream (44100 Hz, 32-bit float, stereo).</summary>
/// <remarks>
/// The device's clock paces the mix: each <see cref="Pump"/> (once per drawn frame, main thread)
/// refills whichever of the stream's two blocks the device has finished, so the game is about two
/// blocks (46 ms) ahead of the speakers. With no sound device the game runs silently on the frame
/// clock instead (sounds still start and end on time, and a recorder on the mixer's tap still gets
/// the mix), and one line in the log says so.
/// </remarks>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per stream block: 1024 frames is 23 ms at 44100 Hz.</summary>
    public const int BlockFrames = 1024;

    // A frame never refills more than both blocks, however long it took.
    private const int MaxBlocksPerPump = 2;

    private readonly float[] block = new float[BlockFrames * AudioMixer.Channels];
    private readonly SilentAudioOutput? fallback;
    private AudioStream stream;
    private bool deviceOpen;
    private bool disposed;

    /// <summary>Opens the default sound device; when there is none, logs one line and runs silently.</summary>
    public RaylibAudioOutput(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            fallback = new SilentAudioOutput();
            log("No sound device is available: the game runs without sound.");
            return;
        }
        deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
            fallback = new SilentAudioOutput();
            log("The sound device would not take an audio stream: the game runs without sound.");
            return;
        }
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>True when the mix goes to a real sound device.</summary>
    public bool HasDevice => fallback == null;

    /// <summary>Refills the device's finished stream blocks from the mixer, or, with no device, mixes this frame's time and drops it.</summary>
    public unsafe void Pump(AudioMixer mixer, float frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (disposed) return;
        if (fallback != null)
        {
            fallback.Pump(mixer, frameSeconds);
            return;
        }
        mixer.UpdateSources();
        for (int i = 0; i < MaxBlocksPerPump && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(block);
            fixed (float* data = block) Raylib.UpdateAudioStream(stream, data, BlockFrames);
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!deviceOpen) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        deviceOpen = false;
    }
}
