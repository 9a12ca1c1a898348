namespace Velmora.Platform.Audio;

/// <summary>Where the mix goes: a sound device, or nowhere for a headless run. The host pumps it once per drawn frame on the main thread.</summary>
/// <remarks>
/// Call <see cref="Pump"/> after <c>engine.Frame(dt)</c> with the same dt. A frame-clocked output
/// mixes dt × 44100 frames (keeping the fraction for the next frame, so N frames of dt mix
/// round(N × dt × 44100) frames in all); a device-clocked output mixes whole blocks whenever the
/// device has room and ignores dt. Recording is orthogonal: set <see cref="AudioMixer.Tap"/> to a
/// <see cref="WavWriter"/> and every block mixed by any output is written.
/// </remarks>
public interface IAudioOutput : IDisposable
{
    /// <summary>Moves the mix forward for one drawn frame of the given real length, in seconds.</summary>
    void Pump(AudioMixer mixer, float frameSeconds);
}
