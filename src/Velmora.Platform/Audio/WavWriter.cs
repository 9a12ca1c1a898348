using System.Buffers.Binary;

namespace Velmora.Platform.Audio;

/// <summary>Writes the mix to a 16-bit PCM stereo WAV file at 44100 Hz; hang it on <see cref="AudioMixer.Tap"/> to record a run.</summary>
/// <remarks>The header's sizes are brought up to date about once a second and on <see cref="Dispose"/>, so even a run that is killed leaves a playable file.</remarks>
public sealed class WavWriter : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerFrame = AudioMixer.Channels * 2;
    private const int RefreshFrames = AudioMixer.SampleRate;

    private readonly FileStream file;
    private readonly byte[] bytes = new byte[4096 * BytesPerFrame];
    private long framesSinceRefresh;
    private bool disposed;

    /// <summary>Creates (or replaces) the file, refusing a link or a device in its place; throws <see cref="IOException"/> carrying the reason when it cannot be written (no rights, bad path, full disk, a link).</summary>
    public WavWriter(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        try
        {
            Path = System.IO.Path.GetFullPath(path);
            file = Storage.SafeFile.Create(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // One exception type with the system's own reason, so a host can report it in one line.
            throw e as IOException ?? new IOException(e.Message, e);
        }
        WriteHeader();
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    /// <summary>Sample frames written so far (one frame is a left and a right sample).</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Length written so far, in seconds.</summary>
    public double Seconds => FramesWritten / (double)AudioMixer.SampleRate;

    /// <summary>Appends interleaved stereo float frames, clamped to -1..1 and rounded to 16 bits.</summary>
    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int samples = interleavedStereo.Length & ~1;
        int at = 0;
        while (at < samples)
        {
            int n = Math.Min(samples - at, bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float v = interleavedStereo[at + i];
                v = v > 1f ? 1f : v < -1f ? -1f : float.IsNaN(v) ? 0f : v;
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)MathF.Round(v * 32767f));
            }
            file.Write(bytes, 0, n * 2);
            at += n;
        }
        FramesWritten += samples / 2;
        framesSinceRefresh += samples / 2;
        if (framesSinceRefresh >= RefreshFrames)
        {
            framesSinceRefresh = 0;
            RefreshHeader();
        }
    }

    /// <summary>Finishes the header and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // A full disk fails the header update; the file must still be let go.
        try
        {
            RefreshHeader();
        }
        finally
        {
            file.Dispose();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioMixer.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.SampleRate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0);
        file.Write(h);
    }

    private void RefreshHeader()
    {
        long dataBytes = FramesWritten * BytesPerFrame;
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        Span<byte> v = stackalloc byte[4];
        long end = file.Position;
        file.Position = 4;
        BinaryPrimitives.WriteUInt32LittleEndian(v, data + 36);
        file.Write(v);
        file.Position = 40;
        BinaryPrimitives.WriteUInt32LittleEndian(v, data);
        file.Write(v);
        file.Position = end;
        file.Flush();
    }
}
