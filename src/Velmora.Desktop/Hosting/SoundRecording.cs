using Velmora.Platform.Audio;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Hosting;

/// <summary>The --record-audio file on the mixer's tap; when the file stops taking sound (a full disk), the recording ends with one log line and the game plays on.</summary>
internal sealed class SoundRecording : IAudioSink, IDisposable
{
    private readonly string path;
    private readonly Log log;
    private WavWriter? writer;

    private SoundRecording(WavWriter writer, Log log)
    {
        this.writer = writer;
        this.log = log;
        path = writer.Path;
    }

    /// <summary>Creates the file; null (with the reason on stderr) when it cannot be written.</summary>
    public static SoundRecording? Start(string path, Log log)
    {
        try
        {
            return new SoundRecording(new WavWriter(path), log);
        }
        catch (IOException e)
        {
            ConsoleLines.Error($"Cannot write the sound recording to {path}: {e.Message}");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (writer == null) return;
        try
        {
            writer.Write(interleavedStereo);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public void Dispose()
    {
        if (writer == null) return;
        try
        {
            writer.Dispose();
            writer = null;
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    private void Stop(IOException e)
    {
        log.Write($"The sound recording to {path} stopped because it could not be written ({e.Message.Trim().TrimEnd('.')}); the game goes on without it.");
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }
        writer = null;
    }
}
