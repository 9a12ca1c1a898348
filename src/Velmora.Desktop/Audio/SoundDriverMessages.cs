using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Desktop.Hosting;

namespace Velmora.Desktop.Audio;

/// <summary>
/// Keeps the sound drivers quiet while the device is opened: on a machine without a sound card,
/// ALSA prints a few dozen lines of its own and Raylib a warning, all before the one line the game
/// writes to say it runs silently.
/// </summary>
internal static class SoundDriverMessages
{
    private static readonly unsafe delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int> SetAlsaHandler = FindAlsaHandlerSetter();

    /// <summary>Runs the device opening with ALSA's error printer switched off and Raylib's warnings held back, then restores both.</summary>
    public static unsafe void Hushed(Action openDevice)
    {
        if (SetAlsaHandler != null) SetAlsaHandler(&Ignore);
        var shown = RaylibMessages.Quieten(TraceLogLevel.Error);
        try
        {
            openDevice();
        }
        finally
        {
            RaylibMessages.Restore(shown);
            // No handler puts ALSA's own printer back.
            if (SetAlsaHandler != null) SetAlsaHandler(null);
        }
    }

    // ALSA calls its handler as printf-like (file, line, function, error, format, ...); the fixed
    // arguments arrive where a plain function expects them, and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    private static unsafe delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int> FindAlsaHandlerSetter()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return null;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setter)) return null;
        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setter;
    }
}
