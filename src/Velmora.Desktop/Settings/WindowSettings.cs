using Raylib_cs;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Settings;

/// <summary>Puts the player's window, frame and sound settings into effect on the Raylib window, whenever the game changes them.</summary>
internal sealed class WindowSettings
{
    private PlayerSettings? applied;

    /// <summary>The flags the window opens with.</summary>
    public static ConfigFlags OpeningFlags(PlayerSettings settings) =>
        ConfigFlags.ResizableWindow | (settings.VerticalSync ? ConfigFlags.VSyncHint : 0);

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
