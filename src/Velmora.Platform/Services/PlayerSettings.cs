using System.Collections.Immutable;

namespace Velmora.Platform.Services;

/// <summary>
/// What a desktop player sets: for the program itself the sound level, window and frame options,
/// and the game's own on/off settings (<see cref="SettingSwitch"/>), which the game names.
/// </summary>
public sealed record PlayerSettings
{
    private Switches switches = new(ImmutableSortedDictionary.Create<string, bool>(StringComparer.Ordinal));

    /// <summary>Smallest window the game opens, in pixels.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360;

    /// <summary>Largest window the game opens, in pixels (an 8K screen).</summary>
    public const int MaxWindowWidth = 7680, MaxWindowHeight = 4320;

    /// <summary>Loudness of everything the game plays, 0..1, on top of the game's own volumes.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>Width of the window when it is not fullscreen, in pixels.</summary>
    public int WindowWidth { get; init; } = 1280;

    /// <summary>Height of the window when it is not fullscreen, in pixels.</summary>
    public int WindowHeight { get; init; } = 720;

    /// <summary>Whether the game fills the screen (a borderless window the size of the monitor).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Whether frames wait for the screen's refresh (no tearing; the frame rate follows the screen).</summary>
    public bool VerticalSync { get; init; } = true;

    /// <summary>Whether the frames-per-second counter shows in a corner.</summary>
    public bool ShowFrameRate { get; init; }

    /// <summary>Whether the game's on/off setting is on: as the player set it, or else its default.</summary>
    public bool Is(SettingSwitch setting) => switches.Values.TryGetValue(setting.Name, out bool on) ? on : setting.Default;

    /// <summary>These settings with the game's on/off setting set.</summary>
    public PlayerSettings With(SettingSwitch setting, bool on) => this with
    {
        // Only what differs from its default is held, so settings that read the same are equal.
        switches = new(on == setting.Default ? switches.Values.Remove(setting.Name) : switches.Values.SetItem(setting.Name, on)),
    };

    // Two settings are equal when they hold the same switches, however they came to hold them.
    private readonly record struct Switches(ImmutableSortedDictionary<string, bool> Values)
    {
        public bool Equals(Switches other) => Values.Count == other.Values.Count && Values.All(p => other.Values.TryGetValue(p.Key, out bool on) && on == p.Value);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            foreach (var (name, on) in Values) { hash.Add(name); hash.Add(on); }
            return hash.ToHashCode();
        }
    }
}
