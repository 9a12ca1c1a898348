using System.Runtime.InteropServices;

namespace Velmora.Desktop.Hosting;

/// <summary>The lines that tell a bug report which game, on which system, drew with what and played through what.</summary>
internal static class RunDescription
{
    /// <summary>The operating system and the processor's architecture, nothing that names the machine or its owner.</summary>
    public static string System => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";

    /// <summary>The log's first line: version, system, the OpenGL renderer and the sound device.</summary>
    public static string FirstLine(string renderer, string sound) => $"{GameVersion.Line} on {System}; OpenGL: {renderer}; sound: {sound}";

    /// <summary>The first line of a run without a window or a sound device.</summary>
    public static string HeadlessFirstLine => FirstLine("none (headless)", "none (headless)");
}
