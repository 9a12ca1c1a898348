using Velmora.Platform.Services;

namespace Velmora.Game.Shell;

/// <summary>The window sizes the settings panel offers: those of a fixed list that fit on the player's screen.</summary>
public static class WindowSizes
{
    /// <summary>Every size the panel knows, smallest first, in pixels.</summary>
    public static IReadOnlyList<(int Width, int Height)> All { get; } = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>
    /// The sizes that fit on a screen of the given size (every size when it is unknown), smallest first.
    /// A screen smaller than every size is offered its own size, so there is always one to choose.
    /// </summary>
    public static IReadOnlyList<(int Width, int Height)> Fitting((int Width, int Height)? screen)
    {
        if (screen is not { } s) return All;
        var fitting = All.Where(size => Fits(size, s)).ToArray();
        return fitting.Length > 0 ? fitting : [ScreenSized(s)];
    }

    /// <summary>The settings with a window that fits on the screen: unchanged when it does (or the screen is unknown), else the largest size offered.</summary>
    public static PlayerSettings Fit(PlayerSettings settings, (int Width, int Height)? screen)
    {
        if (screen is not { } s || Fits((settings.WindowWidth, settings.WindowHeight), s)) return settings;
        var (width, height) = Fitting(s)[^1];
        return settings with { WindowWidth = width, WindowHeight = height };
    }

    private static bool Fits((int Width, int Height) size, (int Width, int Height) screen) =>
        size.Width <= screen.Width && size.Height <= screen.Height;

    private static (int Width, int Height) ScreenSized((int Width, int Height) screen) =>
        (Math.Max(screen.Width, PlayerSettings.MinWindowWidth), Math.Max(screen.Height, PlayerSettings.MinWindowHeight));
}
