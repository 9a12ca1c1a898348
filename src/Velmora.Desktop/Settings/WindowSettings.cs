using Raylib_cs;
using Velmora.Game.Shell;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Settings;

/// <summary>Puts the player's window, frame and sound settings into effect on the Raylib window, whenever the game changes them.</summary>
internal sealed class WindowSettings
{
    private PlayerSettings? applied;
    private int monitor = -1;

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
