/*
 * Carries the command-line choices to the hosts as init-only values, where null means the option
 * was not given.
 */
namespace Velmora.Desktop.Hosting;

/// <summary>What the player asked for on the command line.</summary>
internal sealed record LaunchOptions
{
    public required string DataDirectory { get; init; }
    public required string ConfigDirectory { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// When null, HeadlessHost substitutes long.MaxValue, so the run lasts until quit is requested.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? RecordAudioPath { get; init; }
    public int? Car { get; init; }
    public bool? ShowOnScreenControls { get; init; }
    /// <summary>
    /// Must be non-null before ReplayHost.Run, which reads it unchecked.
    /// </summary>
    public string? ReplayPath { get; init; }
}
