using Velmora.Platform.Input;

namespace Velmora.Platform.Services;

/// <summary>The player's settings as the game changes them: applied at once (the host reads <see cref="Current"/>), and kept by the host's store.</summary>
public sealed class SettingsService
{
    private readonly ISettingsStore? store;
    private readonly InputState input;

    /// <summary>Starts from the given settings; without a store, changes last only for this run.</summary>
    public SettingsService(PlayerSettings initial, ISettingsStore? store, InputState input)
    {
        Current = initial;
        this.store = store;
        this.input = input;
    }

    /// <summary>The size in pixels of the screen the window is on, kept up to date by the host; null where there is none (headless).</summary>
    public (int Width, int Height)? ScreenSize { get; set; }

    /// <summary>The settings in force; the host applies a new value from the next frame on.</summary>
    public PlayerSettings Current { get; private set; }

    /// <summary>Puts new settings in force and, unless save is false (a slider still being dragged), keeps them.</summary>
    public void Change(PlayerSettings settings, bool save = true)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Current = settings;
        if (save) store?.Save(settings);
    }

    /// <summary>Keeps the settings in force (after changes made without saving).</summary>
    public void Save() => store?.Save(Current);

    /// <summary>Puts new bindings in force from the next frame on and keeps them.</summary>
    public void ChangeBindings(InputConfig bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        input.SetConfig(bindings);
        store?.SaveBindings(bindings);
    }
}
