using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Platform.Audio;

namespace Velmora.Desktop.Audio;

/// <summary>Plays the mix on the sound device through one Raylib audio stream (44100 Hz, 32-bit float, stereo).</summary>
/// <remarks>
/// <para>The mixer runs only on the main thread: each <see cref="Pump"/> (once per drawn frame)
/// mixes just enough to keep <see cref="BufferedFrames"/> about <see cref="TargetFrames"/> ahead of
/// the speakers (46 ms to start with) and queues it. The device's audio thread only copies queued
/// samples out, whatever block size the device asks for, so the device's clock paces the game's
/// sound without any locking. If the device ever runs dry (a long frame), the queue target grows
/// a little, up to 186 ms.</para>
/// <para>With no sound device the game runs silently on the frame clock instead (sounds still start
/// and end on time, and a recorder on the mixer's tap still gets the mix), and one line in the log
/// says so.</para>
/// </remarks>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private const int Channels = AudioMixer.Channels;
    private const int RingFrames = 16384;                // a power of two, well above the largest target
    private const int StartTargetFrames = 2048;
    private const int MaxTargetFrames = 8192;
    private const int TargetGrowthFrames = 512;
    private const int MixFrames = 1024;

    // The device thread reaches the output through this; there is one sound device per process.
    private static RaylibAudioOutput? playing;

    private readonly float[] ring = new float[RingFrames * Channels];
    private readonly float[] block = new float[MixFrames * Channels];
    private readonly SilentAudioOutput? fallback;
    private AudioStream stream;
    private bool deviceOpen;
    private bool started;
    private bool disposed;
    private long written;   // frames queued, advanced by the main thread only
    private long read;      // frames played, advanced by the device thread only
    private int underruns;  // counted by the device thread
    private int underrunsSeen;

    /// <summary>Opens the default sound device; when there is none, logs one line and runs silently.</summary>
    public unsafe RaylibAudioOutput(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Volatile.Read(ref playing) != null)
        {
            fallback = new SilentAudioOutput();
            log("The sound device is already in use by this game: this output runs without sound.");
            return;
        }
        SoundDriverMessages.Hushed(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            fallback = new SilentAudioOutput();
            log("No sound device is available: the game runs without sound.");
            return;
        }
        deviceOpen = true;
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
            fallback = new SilentAudioOutput();
            log("The sound device would not take an audio stream: the game runs without sound.");
            return;
        }
        Volatile.Write(ref playing, this);
        Raylib.SetAudioStreamCallback(stream, &FillFromQueue);
    }

    /// <summary>True when the mix goes to a real sound device.</summary>
    public bool HasDevice => fallback == null;

    /// <summary>How far ahead of the speakers the queue is kept, in sample frames.</summary>
    public int TargetFrames { get; private set; } = StartTargetFrames;

    /// <summary>Sample frames mixed and queued but not yet taken by the device.</summary>
    public int BufferedFrames => (int)(written - Volatile.Read(ref read));

    /// <summary>Tops the device queue up from the mixer, or, with no device, mixes this frame's time and drops it.</summary>
    public void Pump(AudioMixer mixer, float frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (disposed) return;
        if (fallback != null)
        {
            fallback.Pump(mixer, frameSeconds);
            return;
        }
        mixer.UpdateSources();

        int dry = Volatile.Read(ref underruns);
        if (dry != underrunsSeen)
        {
            underrunsSeen = dry;
            TargetFrames = Math.Min(MaxTargetFrames, TargetFrames + TargetGrowthFrames);
        }

        int missing = TargetFrames - BufferedFrames;
        while (missing > 0)
        {
            int n = Math.Min(missing, MixFrames);
            var mixed = block.AsSpan(0, n * Channels);
            mixer.Mix(mixed);
            int at = (int)(written & (RingFrames - 1));
            int first = Math.Min(n, RingFrames - at);
            mixed[..(first * Channels)].CopyTo(ring.AsSpan(at * Channels));
            mixed[(first * Channels)..].CopyTo(ring);
            Volatile.Write(ref written, written + n); // publish only after the samples are in place
            missing -= n;
        }

        // The device starts only once the first frame's sound is queued, so it never begins dry.
        if (!started)
        {
            started = true;
            Raylib.PlayAudioStream(stream);
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!deviceOpen) return;
        Raylib.StopAudioStream(stream);
        Raylib.SetAudioStreamCallback(stream, null);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref playing, null);
        deviceOpen = false;
    }

    // Runs on the device's audio thread: copies queued frames out and pads any shortfall with silence.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillFromQueue(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        var self = Volatile.Read(ref playing);
        if (self == null) { output.Clear(); return; }

        long from = self.read;
        int available = (int)(Volatile.Read(ref self.written) - from);
        int n = Math.Min(available, (int)frames);
        int at = (int)(from & (RingFrames - 1));
        int first = Math.Min(n, RingFrames - at);
        self.ring.AsSpan(at * Channels, first * Channels).CopyTo(output);
        self.ring.AsSpan(0, (n - first) * Channels).CopyTo(output[(first * Channels)..]);
        if (n < frames)
        {
            output[(n * Channels)..].Clear();
            Interlocked.Increment(ref self.underruns);
        }
        Volatile.Write(ref self.read, from + n);
    }
}
