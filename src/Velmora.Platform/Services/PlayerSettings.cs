namespace Velmora.Platform.Services;

/// <summary>What a desktop player sets for the program itself: sound level, window and frame options.</summary>
public sealed record PlayerSettings
{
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

    /// <summary>Whether the race shows its on-screen pedals, handbrake and steering pads (a keyboard or gamepad player may want the road clear).</summary>
    public bool ShowOnScreenControls { get; init; } = true;

    /// <summary>Whether a race starts as a pro start: the driver launches with the shift-up control, and launching before the green is a red light.</summary>
    public bool ProStart { get; init; }

    /// <summary>Whether pausing a race stops it where it is (the simulation, the clocks, the rival, the sounds) instead of letting it run on behind the menu.</summary>
    public bool PauseFreezesRace { get; init; }
}
