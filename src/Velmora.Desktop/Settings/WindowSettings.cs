using Raylib_cs;
using Velmora.Game.Shell;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Settings;

/// <summary>Puts the player's window, frame and sound settings into effect on the Raylib window, whenever the game changes them.</summary>
internal sealed class WindowSettings
{
    /// <summary>How long a window's size must hold after the player resized it before it is saved.</summary>
    public const float ResizeSettleSeconds = 0.5f;

    private PlayerSettings? applied;
    private int monitor = -1;
    private float sinceResize = -1f;

    /// <summary>The flags the window opens with.</summary>
    public static ConfigFlags OpeningFlags(PlayerSettings settings) =>
        ConfigFlags.ResizableWindow | (settings.VerticalSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>
    /// Reads the monitor the window is on whenever the window moves to another and tells the game its
    /// size; the first time, also fits the window to it (see <see cref="TellScreen"/>).
    /// </summary>
    public void FollowMonitor(SettingsService settings)
    {
        int now = Raylib.GetCurrentMonitor();
        if (now == monitor) return;
        bool first = monitor < 0;
        monitor = now;
        int width = Raylib.GetMonitorWidth(now), height = Raylib.GetMonitorHeight(now);
        // A monitor that reports no size tells nothing: every size stays on offer.
        if (width > 0 && height > 0) TellScreen(settings, (width, height), fit: first);
    }

    /// <summary>
    /// Tells the game the size of the screen the window is on; fit (at the start) also shrinks a saved
    /// window that no longer fits on it, for this run, so the window never reaches past the screen's edge.
    /// </summary>
    public static void TellScreen(SettingsService settings, (int Width, int Height) screen, bool fit)
    {
        settings.ScreenSize = screen;
        if (!fit) return;
        var fitted = WindowSizes.Fit(settings.Current, screen);
        if (!ReferenceEquals(fitted, settings.Current)) settings.Change(fitted, save: false);
    }

    /// <summary>
    /// Takes a size the player (or the window manager) gave the window as the settings' window size, so
    /// the WINDOW SIZE row shows it and the next run opens at it; saved once the size has held for
    /// <see cref="ResizeSettleSeconds"/>, not on every frame of a drag. Call right after
    /// <see cref="Apply"/> with the size the window was resized to this frame, if it was; a whole-screen
    /// window's size is the screen's and is not taken.
    /// </summary>
    public void FollowResize(SettingsService settings, (int Width, int Height)? resizedTo, float dt)
    {
        var current = settings.Current;
        if (resizedTo is var (width, height) && !current.Fullscreen)
        {
            width = Math.Clamp(width, PlayerSettings.MinWindowWidth, PlayerSettings.MaxWindowWidth);
            height = Math.Clamp(height, PlayerSettings.MinWindowHeight, PlayerSettings.MaxWindowHeight);
            if (width != current.WindowWidth || height != current.WindowHeight)
            {
                settings.Change(current with { WindowWidth = width, WindowHeight = height }, save: false);
                // The window already has this size: sizing it again would fight a drag in progress.
                if (ReferenceEquals(applied, current)) applied = settings.Current;
                sinceResize = 0f;
                return;
            }
        }
        if (sinceResize < 0f) return;
        sinceResize += dt;
        if (sinceResize < ResizeSettleSeconds) return;
        sinceResize = -1f;
        settings.Save();
    }

    /// <summary>Applies what changed since the last call (everything on the first); cheap when nothing did.</summary>
    public void Apply(PlayerSettings settings, bool hasSoundDevice)
    {
        if (ReferenceEquals(settings, applied)) return;
        var before = applied;
        applied = settings;

        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        bool sizeChanged = before == null || before.WindowWidth != settings.WindowWidth || before.WindowHeight != settings.WindowHeight || before.Fullscreen;
        if (!settings.Fullscreen && sizeChanged) Raylib.SetWindowSize(settings.WindowWidth, settings.WindowHeight);
        if (before == null || before.VerticalSync != settings.VerticalSync)
        {
            if (settings.VerticalSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (hasSoundDevice && (before == null || before.MasterVolume != settings.MasterVolume)) Raylib.SetMasterVolume(settings.MasterVolume);
    }
}
