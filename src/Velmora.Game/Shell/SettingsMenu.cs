using System.Globalization;
using Velmora.Game.Controls;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Game.Shell;

/// <summary>
/// The settings panel's script: master volume, window size, fullscreen, vertical sync, the frame
/// counter, each of the game's switches (<see cref="GameSwitches"/>), and the key and gamepad
/// bindings of the named buttons, each rebound by pressing the new key or button. Every change takes effect at once and is saved at once (the volume when the slider
/// is let go). While open, the keyboard and gamepad are the panel's: Escape or the back button ("O")
/// closes it, and the scene behind reads none of it but its own pointer's controls.
/// </summary>
public sealed class SettingsMenu : Script
{
    /// <summary>The rows of the bindings table, set by the panel's builder.</summary>
    public BindingRow[] Rows = [];

    /// <summary>The named button that closes the panel, as Escape does.</summary>
    public const string BackButton = ControlNames.O;

    /// <summary>The named buttons and axes of the scene's own pointer (a gamepad cursor), which keep working the panel while it is open.</summary>
    public IReadOnlyList<string> PointerControls = [];

    /// <summary>The place of the button that opens the panel; when its menu hides, the panel closes.</summary>
    public SceneObject? Host;

    /// <summary>The volume slider and its read-out.</summary>
    public Slider? Volume;

    /// <summary>The read-outs of the other settings.</summary>
    public Label? VolumeText, WindowSizeText, FullscreenText, VerticalSyncText, FrameRateText, OnScreenControlsText, RaceStartText, PauseFreezesText, SteeringAssistText, GhostText, Hint;

    private PlayerSettings? shown;
    private bool volumeUnsaved;
    private BindingRow? capturing;
    private bool capturingGamepad;
    private long captureFrame;

    /// <summary>One rebindable row and the labels that show its keys and its first gamepad button.</summary>
    public sealed record BindingRow(Controls.Control Entry, Label Key, Label Gamepad)
    {
        /// <summary>The named button the row rebinds.</summary>
        public string Button => Entry.Button;
    }

    /// <summary>The named button waiting for a key or gamepad button, or null.</summary>
    public string? Capturing => capturing?.Button;

    /// <summary>Shows the panel with the settings as they stand.</summary>
    public void Open()
    {
        // Things the scene put on the canvas after the panel was built (a car's own controls) must not cover it.
        Owner.MoveToLastSibling();
        Owner.SetActive(true);
        capturing = null;
        HoldGameInput();
        Refresh();
    }

    /// <summary>Hides the panel, keeping what was changed.</summary>
    public void Close()
    {
        capturing = null;
        SaveVolume();
        Owner.SetActive(false);
    }

    /// <summary>Sets the master volume (0..1) from the slider; it is saved when the slider is let go.</summary>
    public void SetMasterVolume(float volume)
    {
        var current = Engine.Settings.Current;
        if (current.MasterVolume == volume) return;
        Engine.Settings.Change(current with { MasterVolume = volume }, save: false);
        volumeUnsaved = true;
        Refresh();
    }

    /// <summary>
    /// Steps to the next larger window size that fits on the screen (after the largest, back to the
    /// smallest); from a size the window was dragged to, the next larger one offered.
    /// </summary>
    public void NextWindowSize()
    {
        var current = Engine.Settings.Current;
        var sizes = WindowSizes.Fitting(Engine.Settings.ScreenSize);
        long area = (long)current.WindowWidth * current.WindowHeight;
        var (width, height) = sizes[0];
        foreach (var size in sizes)
        {
            if ((long)size.Width * size.Height <= area) continue;
            (width, height) = size;
            break;
        }
        Change(current with { WindowWidth = width, WindowHeight = height });
    }

    /// <summary>Switches between a window and the whole screen.</summary>
    public void ToggleFullscreen() => Change(Engine.Settings.Current with { Fullscreen = !Engine.Settings.Current.Fullscreen });

    /// <summary>Switches vertical sync on or off.</summary>
    public void ToggleVerticalSync() => Change(Engine.Settings.Current with { VerticalSync = !Engine.Settings.Current.VerticalSync });

    /// <summary>Shows or hides the frames-per-second counter.</summary>
    public void ToggleFrameRate() => Change(Engine.Settings.Current with { ShowFrameRate = !Engine.Settings.Current.ShowFrameRate });

    /// <summary>Shows or hides the race's on-screen controls.</summary>
    public void ToggleOnScreenControls() => Toggle(GameSwitches.OnScreenControls);

    /// <summary>Switches the race start between the automatic clutch and the pro start.</summary>
    public void ToggleRaceStart() => Toggle(GameSwitches.ProStart);

    /// <summary>Switches whether pausing a race stops it or lets it run on behind the menu.</summary>
    public void TogglePauseFreezes() => Toggle(GameSwitches.PauseFreezesRace);

    /// <summary>Switches the steering assist on or off.</summary>
    public void ToggleSteeringAssist() => Toggle(GameSwitches.SteeringAssist);

    /// <summary>Switches the ghost of the best run on or off.</summary>
    public void ToggleGhost() => Toggle(GameSwitches.Ghost);

    /// <summary>Waits for the next key, which then drives the row's named button instead of its keys (the fixed keys stay); Escape cancels.</summary>
    public void RebindKey(string row) => StartCapture(row, gamepad: false);

    /// <summary>Waits for the next gamepad button, which then drives the row's named button instead of its gamepad buttons (its sticks stay); Escape cancels.</summary>
    public void RebindGamepad(string row) => StartCapture(row, gamepad: true);

    /// <summary>Puts every binding back to the game's own.</summary>
    public void ResetBindings()
    {
        capturing = null;
        Engine.Settings.ChangeBindings(Controls.DefaultControls.Create());
        Refresh();
    }

    /// <inheritdoc/>
    public override void FrameUpdate()
    {
        if (Host is { ActiveInHierarchy: false })
        {
            Close();
            return;
        }
        if (volumeUnsaved && Volume is { IsDragged: false }) SaveVolume();
        if (capturing != null) Capture(capturing);
        else if (IsBackPressed())
        {
            Close();
            return;
        }
        HoldGameInput();
        if (!ReferenceEquals(shown, Engine.Settings.Current)) Refresh();
    }

    // The press that closes the panel, or one meant for it, must not also pause, restart or steer
    // behind it; and while a key is awaited, not even the scene's pointer may move.
    private void HoldGameInput()
    {
        if (capturing != null) Engine.Input.SuspendGameInputForNextFrame();
        else Engine.Input.SuspendGameInputForNextFrame(PointerControls);
    }

    private bool IsBackPressed()
    {
        var input = Engine.Input;
        var key = input.FirstKeyPressed();
        if (key == Key.Escape) return true;
        if (!input.Config.Buttons.TryGetValue(BackButton, out var back)) return false;
        if (key != Key.None && back.Keys.Contains(key)) return true;
        return input.TryGetGamepadButtonPressed(out var pad) && back.GamepadButtons.Contains(pad);
    }

    private void StartCapture(string row, bool gamepad)
    {
        capturing = Array.Find(Rows, r => r.Entry.Id == row);
        capturingGamepad = gamepad;
        // The press that asked for the change (a gamepad cursor's, say) is not the new binding.
        captureFrame = Engine.Time.FrameCount;
        Engine.Input.SuspendGameInputForNextFrame();
        Refresh();
    }

    private void Capture(BindingRow row)
    {
        if (Engine.Time.FrameCount == captureFrame) return;
        var input = Engine.Input;
        var key = input.FirstKeyPressed();
        if (key == Key.Escape)
        {
            capturing = null;
            Refresh();
            return;
        }
        var bindings = input.Config.Copy();
        var binding = bindings.Buttons[row.Button];
        if (!capturingGamepad && key != Key.None)
        {
            binding.Keys.Clear();
            binding.Keys.Add(key);
        }
        else if (capturingGamepad && input.TryGetGamepadButtonPressed(out var pad))
        {
            binding.GamepadButtons.Clear();
            binding.GamepadButtons.Add(pad);
        }
        else return;
        capturing = null;
        Engine.Settings.ChangeBindings(bindings);
        Refresh();
    }

    private void Toggle(SettingSwitch setting) => Change(Engine.Settings.Current.With(setting, !Engine.Settings.Current.Is(setting)));

    private void Change(PlayerSettings settings)
    {
        Engine.Settings.Change(settings);
        Refresh();
    }

    private void SaveVolume()
    {
        if (!volumeUnsaved) return;
        volumeUnsaved = false;
        Engine.Settings.Save();
    }

    // Texts are made only when something changed, never on a quiet frame.
    private void Refresh()
    {
        var s = Engine.Settings.Current;
        shown = s;
        Volume?.SetValueWithoutNotify(s.MasterVolume);
        Set(VolumeText, ((int)MathF.Round(s.MasterVolume * 100)).ToString(CultureInfo.InvariantCulture) + "%");
        Set(WindowSizeText, string.Create(CultureInfo.InvariantCulture, $"{s.WindowWidth} x {s.WindowHeight}"));
        Set(FullscreenText, s.Fullscreen ? "ON" : "OFF");
        Set(VerticalSyncText, s.VerticalSync ? "ON" : "OFF");
        Set(FrameRateText, s.ShowFrameRate ? "SHOWN" : "HIDDEN");
        Set(OnScreenControlsText, s.Is(GameSwitches.OnScreenControls) ? "SHOWN" : "HIDDEN");
        Set(RaceStartText, s.Is(GameSwitches.ProStart) ? "PRO" : "AUTO");
        Set(PauseFreezesText, s.Is(GameSwitches.PauseFreezesRace) ? "ON" : "OFF");
        Set(SteeringAssistText, s.Is(GameSwitches.SteeringAssist) ? "ON" : "OFF");
        Set(GhostText, s.Is(GameSwitches.Ghost) ? "ON" : "OFF");

        var config = Engine.Input.Config;
        foreach (var row in Rows)
        {
            var binding = config.Buttons[row.Button];
            bool waiting = ReferenceEquals(row, capturing);
            Set(row.Key, waiting && !capturingGamepad ? "PRESS A KEY" : BindingRows.KeyCell(row.Entry, config));
            Set(row.Gamepad, waiting && capturingGamepad ? "PRESS A BUTTON" : BindingRows.GamepadCell(binding));
        }
        Set(Hint, capturing == null
            ? "CLICK A KEY OR GAMEPAD BUTTON TO CHANGE IT.  ESC CLOSES"
            : $"NEW {(capturingGamepad ? "GAMEPAD BUTTON" : "KEY")} FOR {capturing.Entry.Action}?  ESC CANCELS");
    }

    private static void Set(Label? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
