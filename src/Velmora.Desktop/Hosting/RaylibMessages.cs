using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmora.Desktop.Hosting;

/// <summary>
/// Takes Raylib's log while the window and the sound device open, to learn what only that log says
/// (the OpenGL renderer, the sound backend), and prints what Raylib would have printed itself.
/// </summary>
internal static unsafe class RaylibMessages
{
    /// <summary>Raylib's everyday log level: its warnings and errors, not a line per texture and shader loaded.</summary>
    public const TraceLogLevel WindowLogLevel = TraceLogLevel.Warning;

    private static string? glRenderer;
    private static string? glVersion;
    private static string? soundBackend;
    private static string? soundChannels;
    private static string? soundRate;

    private static bool listening;
    private static TraceLogLevel shown = WindowLogLevel;

    /// <summary>The OpenGL renderer and version the window got, or "unknown".</summary>
    public static string Renderer => glRenderer is null ? "unknown" : glVersion is null ? glRenderer : $"{glRenderer}, {glVersion}";

    /// <summary>The sound backend and the device's format, or "unknown".</summary>
    public static string Sound => soundBackend is null ? "unknown" : $"{soundBackend}, {soundChannels ?? "?"} channels at {soundRate ?? "?"} Hz";

    /// <summary>Routes Raylib's log here and lets its informative lines through; call before the window opens.</summary>
    public static void Listen()
    {
        Raylib.SetTraceLogCallback(&OnMessage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        listening = true;
    }

    /// <summary>Goes back to Raylib's everyday level once the devices are open, so no line per texture is formatted.</summary>
    public static void Settle()
    {
        Raylib.SetTraceLogLevel(WindowLogLevel);
        listening = false;
    }

    /// <summary>Shows only lines of at least this level until <see cref="Restore"/>; returns what to restore.</summary>
    /// <remarks>While listening the lines are still read (the sound backend's among them), only not printed.</remarks>
    public static TraceLogLevel Quieten(TraceLogLevel least)
    {
        var before = shown;
        shown = least;
        if (!listening) Raylib.SetTraceLogLevel(least);
        return before;
    }

    /// <summary>Shows again what was shown before <see cref="Quieten"/>.</summary>
    public static void Restore(TraceLogLevel before)
    {
        shown = before;
        if (!listening) Raylib.SetTraceLogLevel(before);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        // Only the lines read below and the ones shown are formatted; the rest are dropped unread.
        string pattern = new(format);
        ref string? wanted = ref Wanted(pattern);
        bool printed = level >= (int)shown;
        if (!printed && Unsafe.IsNullRef(ref wanted)) return;
        string message = Logging.GetLogMessage((IntPtr)format, (IntPtr)arguments);
        if (!Unsafe.IsNullRef(ref wanted)) wanted = ValueOf(message);
        if (printed) ConsoleLines.Out($"{Prefix(level)}{message}");
    }

    private static ref string? Wanted(string pattern)
    {
        if (!pattern.StartsWith("    > ", StringComparison.Ordinal)) return ref Unsafe.NullRef<string?>();
        if (pattern.StartsWith("    > Renderer:", StringComparison.Ordinal)) return ref glRenderer;
        if (pattern.StartsWith("    > Version:", StringComparison.Ordinal)) return ref glVersion;
        if (pattern.StartsWith("    > Backend:", StringComparison.Ordinal)) return ref soundBackend;
        if (pattern.StartsWith("    > Channels:      %d", StringComparison.Ordinal)) return ref soundChannels;
        if (pattern.StartsWith("    > Sample rate:   %d", StringComparison.Ordinal)) return ref soundRate;
        return ref Unsafe.NullRef<string?>();
    }

    // "    > Sample rate:   44100 -> 48000" keeps the device's side, "48000".
    private static string ValueOf(string message)
    {
        string value = message[(message.IndexOf(':') + 1)..].Trim();
        int arrow = value.LastIndexOf("->", StringComparison.Ordinal);
        return arrow >= 0 ? value[(arrow + 2)..].Trim() : value;
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        TraceLogLevel.Info => "INFO: ",
        _ => "DEBUG: ",
    };
}
