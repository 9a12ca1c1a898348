/*
 * Lays out a hidden settings window and the button that opens it, and wires both to a SettingsMenu
 * script on the window's root object. Build creates the root shade, the script and the window,
 * then BuildGeneral fills the left column and BuildBindings the right, each handing the labels it
 * makes to the script. A press travels from a button's operation to a SettingsMenu method, which
 * changes the setting and rewrites the labels. The read-outs are therefore built empty and get
 * their first text when SettingsMenu.Open refreshes them.
 */
using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Shell;

/// <summary>
/// Builds the settings panel (hidden until opened) and the button that opens it. The panel covers
/// the middle of the screen: sound and display on the left, the bindings table on the right.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The panel object's name.</summary>
    public const string PanelName = "SettingsPanel";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Used as both anchor and pivot, so offsets run from the parent's top left corner, and going
    /// down means a negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector4 ButtonColor = new(0.17f, 0.18f, 0.21f, 0.95f);
    private static readonly Vector4 Backing = new(0.02f, 0.02f, 0.03f, 0.9f);

    /// <summary>
    /// Builds the hidden panel on the canvas and a "SETTINGS" button filling slot (a place in one of
    /// the scene's menus) that opens it; returns the panel's script. Opened, the panel draws over
    /// everything on the canvas; it closes when the menu holding slot hides. pressable (optional) is
    /// handed every button, with a layer of 0, and the panel's backing, with -0.5, for a scene whose
    /// own pointer (a gamepad cursor) needs them.
    /// </summary>
    public static SettingsMenu Build(SceneObject canvas, SceneObject slot, Action<SceneObject, float>? pressable = null)
    {
        // A shade far larger than any screen, under the panel, keeps clicks from reaching the menus beneath.
        var shade = UiKit.Panel(canvas, PanelName, Middle, Middle, Vector2.Zero, new Vector2(8000f, 8000f), new Vector4(0f, 0f, 0f, 0.55f), 0, blocksPointer: true).Owner;
        // The layer is half a step below the buttons' 0, so a pointer that takes the highest layer
        // meets a button before the backing. The garage adds 5 to both, giving 4.5 and 5.
        pressable?.Invoke(shade, -0.5f);
        // The script sits on the shade, so its Owner is the shade: opening and closing switch the
        // whole panel, and the operations below must target the shade, not the window.
        var menu = shade.Add<SettingsMenu>();
        menu.Host = slot;
        var panel = UiKit.Panel(shade, "Window", Middle, Middle, Vector2.Zero, new Vector2(1120, 620), Backing, 22, blocksPointer: true).Owner;

        UiKit.Label(panel, "Title", TopLeft, TopLeft, new Vector2(40, -26), new Vector2(400, 50), "SETTINGS", 40, UiKit.Text, TextAlignment.Left);
        var close = TextButton(panel, pressable, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(150, 46), "CLOSE", 20);
        close.AddOperation(shade, nameof(SettingsMenu.Close));

        BuildGeneral(panel, shade, menu, pressable);
        BuildBindings(panel, shade, menu, pressable);
        menu.Hint = UiKit.Label(panel, "Hint", Vector2.Zero, Vector2.Zero, new Vector2(40, 14), new Vector2(480, 26), "", 16, UiKit.Caption, TextAlignment.Left);
        shade.SetActive(false);

        // Built with no size, because the slot decides it. The caption's size is derived from the
        // button's and would come out as -10 by -4, so both rectangles are made to fill their
        // parents.
        var open = TextButton(slot, pressable, "Settings", Middle, Middle, Vector2.Zero, Vector2.Zero, "SETTINGS", 20);
        open.Owner.Get<UiRect>()!.Fill();
        open.Owner.Find("Caption")!.Get<UiRect>()!.Fill();
        open.AddOperation(shade, nameof(SettingsMenu.Open));
        return menu;
    }

    private static void BuildGeneral(SceneObject panel, SceneObject target, SettingsMenu menu, Action<SceneObject, float>? pressable)
    {
        const float left = 40, top = -110;
        Heading(panel, "SOUND AND DISPLAY", new Vector2(left, top + 20));

        Caption(panel, "VolumeCaption", "MASTER VOLUME", new Vector2(left, top - 20));
        var track = UiKit.Panel(panel, "MasterVolume", TopLeft, new Vector2(0f, 0.5f), new Vector2(left, top - 56), new Vector2(330, 14), new Vector4(1f, 1f, 1f, 0.18f), 7);
        // The script needs the slider itself as well as its operation: it sets the handle without
        // notifying when settings change, and saves the volume once the slider is no longer
        // dragged.
        menu.Volume = track.Owner.Add<Slider>();
        menu.Volume.AddOperation(target, nameof(SettingsMenu.SetMasterVolume));
        menu.VolumeText = UiKit.Label(panel, "VolumeValue", TopLeft, new Vector2(0f, 0.5f), new Vector2(left + 350, top - 56), new Vector2(110, 30), "", 22, UiKit.Text, TextAlignment.Left);

        (string Name, string Caption, string Operation)[] rows =
        [
            ("WindowSize", "WINDOW SIZE", nameof(SettingsMenu.NextWindowSize)),
            ("Fullscreen", "FULLSCREEN (F11)", nameof(SettingsMenu.ToggleFullscreen)),
            ("VerticalSync", "VERTICAL SYNC", nameof(SettingsMenu.ToggleVerticalSync)),
            ("FrameRate", "FRAME RATE COUNTER", nameof(SettingsMenu.ToggleFrameRate)),
            ("OnScreenControls", "ON-SCREEN CONTROLS", nameof(SettingsMenu.ToggleOnScreenControls)),
            ("RaceStart", "RACE START", nameof(SettingsMenu.ToggleRaceStart)),
            ("PauseFreezes", "PAUSE FREEZES THE RACE", nameof(SettingsMenu.TogglePauseFreezes)),
            ("SteeringAssist", "STEERING ASSIST", nameof(SettingsMenu.ToggleSteeringAssist)),
            ("Ghost", "GHOST", nameof(SettingsMenu.ToggleGhost)),
        ];
        // Rows 56 apart, closer when there are more than fit above the hint at the panel's foot.
        float step = MathF.Min(56f, 336f / (rows.Length - 1));
        var values = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top - 96 - i * step;
            Caption(panel, rows[i].Name + "Caption", rows[i].Caption, new Vector2(left, y));
            var button = TextButton(panel, pressable, rows[i].Name, TopLeft, TopLeft, new Vector2(left + 250, y + 8), new Vector2(210, 44), "", 20);
            button.AddOperation(target, rows[i].Operation);
            // The button's own caption is the setting's read-out; the text to its left is a
            // separate label on the panel.
            values[i] = button.Owner.Find("Caption")!.Get<Label>()!;
        }
        // These indexes follow the order of rows above. A row inserted in the middle shifts those
        // after it, and a mismatch would show one setting's value on another's button.
        menu.WindowSizeText = values[0];
        menu.FullscreenText = values[1];
        menu.VerticalSyncText = values[2];
        menu.FrameRateText = values[3];
        menu.OnScreenControlsText = values[4];
        menu.RaceStartText = values[5];
        menu.PauseFreezesText = values[6];
        menu.SteeringAssistText = values[7];
        menu.GhostText = values[8];
    }

    private static void BuildBindings(SceneObject panel, SceneObject target, SettingsMenu menu, Action<SceneObject, float>? pressable)
    {
        const float left = 560, top = -110, rowHeight = 28, cellHeight = 26;
        Heading(panel, "CONTROLS", new Vector2(left, top + 20));
        Caption(panel, "KeyHeading", "KEYS", new Vector2(left + 170, top - 14));
        Caption(panel, "GamepadHeading", "GAMEPAD", new Vector2(left + 400, top - 14));

        var config = panel.Scene.Engine.Input.Config;
        var rows = new List<SettingsMenu.BindingRow>();
        int shown = 0;
        foreach (var entry in Controls.GameControls.All)
        {
            // SettingsMenu looks up each row's button in the bindings without checking, so a
            // control with no binding must not become a row.
            if (!config.Buttons.ContainsKey(entry.Button)) continue;
            // Counts only the rows really added, so a skipped control leaves no gap. Fourteen rows
            // fit: the last label ends at 154 + 13 * 28 + 26 = 544 below the top, and the note at
            // the foot begins at 564.
            float y = top - 44 - shown++ * rowHeight;
            UiKit.Label(panel, entry.Id + "Action", TopLeft, TopLeft, new Vector2(left, y), new Vector2(170, cellHeight), entry.Action, 15, UiKit.Text, TextAlignment.Left);
            var key = TextButton(panel, pressable, entry.Id + "Key", TopLeft, TopLeft, new Vector2(left + 170, y + 1), new Vector2(220, cellHeight), "", 15);
            // The Id passed here is what RebindKey searches the rows for, so it must be the Id of
            // the entry stored in the BindingRow below.
            key.AddOperation(target, nameof(SettingsMenu.RebindKey), entry.Id);
            var pad = TextButton(panel, pressable, entry.Id + "Gamepad", TopLeft, TopLeft, new Vector2(left + 400, y + 1), new Vector2(130, cellHeight), "", 15);
            pad.AddOperation(target, nameof(SettingsMenu.RebindGamepad), entry.Id);
            rows.Add(new SettingsMenu.BindingRow(entry, key.Owner.Find("Caption")!.Get<Label>()!, pad.Owner.Find("Caption")!.Get<Label>()!));
        }
        // Set before the panel can be opened, since both refreshing and rebinding go through this
        // array.
        menu.Rows = rows.ToArray();

        UiKit.Label(panel, "FixedKeysNote", Vector2.Zero, Vector2.Zero, new Vector2(left, 30), new Vector2(530, 26),
            "KEYS BEFORE + ALWAYS WORK; A CLICK CHANGES THE KEY AFTER IT", 14, UiKit.Caption, TextAlignment.Left);
        // Beside CLOSE: the table fills the panel's height.
        var reset = TextButton(panel, pressable, "ResetControls", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-200, -30), new Vector2(250, 46), "RESET CONTROLS", 18);
        reset.AddOperation(target, nameof(SettingsMenu.ResetBindings));
    }

    /// <summary>
    /// The object's name is the text without its spaces, so "SOUND AND DISPLAY" becomes
    /// "SOUNDANDDISPLAYHeading"; changing the wording also renames the object.
    /// </summary>
    private static void Heading(SceneObject panel, string text, Vector2 position) =>
        UiKit.Label(panel, text.Replace(" ", "", StringComparison.Ordinal) + "Heading", TopLeft, TopLeft, position, new Vector2(460, 30), text, 22, UiKit.Accent, TextAlignment.Left);

    private static void Caption(SceneObject panel, string name, string text, Vector2 position) =>
        UiKit.Label(panel, name, TopLeft, TopLeft, position, new Vector2(240, 28), text, 17, UiKit.Caption, TextAlignment.Left);

    /// <summary>
    /// Makes a panel with a centred label and adds the Button last, so pressable receives an object
    /// that is already under its parent but has no Button yet. The garage relies on that parent to
    /// tell the opening button from the panel's own. Callers find the label by the name "Caption",
    /// which must stay as it is.
    /// </summary>
    private static Button TextButton(SceneObject parent, Action<SceneObject, float>? pressable, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var image = UiKit.Panel(parent, name, anchor, pivot, position, size, ButtonColor, 10);
        pressable?.Invoke(image.Owner, 0f);
        UiKit.Label(image.Owner, "Caption", Middle, Middle, Vector2.Zero, size - new Vector2(10, 4), text, fontSize, UiKit.Accent);
        return image.Owner.Add<Button>();
    }
}
