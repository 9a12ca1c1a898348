using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Controls;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The pause menu: whether the race goes on behind it, restart, garage and exit, each with the keys that do the same, the keys that
/// resume, and an empty "SettingsSlot" above the buttons where the settings button goes.
/// </summary>
public static class PauseMenuScreen
{
    /// <summary>Builds the hidden menu under the canvas; its buttons call the race controller on its object.</summary>
    public static SceneObject Build(SceneObject canvas, SceneObject controller, InputConfig config)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(420f, 430f);
        var panel = UiKit.Panel(canvas, "PauseMenu", centre, centre, Vector2.Zero, size, UiKit.PanelColor, 22, blocksPointer: true);
        var o = panel.Owner;
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(o, "Title", top, top, new Vector2(0f, -20f), new Vector2(size.X, 44f), "PAUSED", 40, UiKit.Text);
        UiKit.Label(o, "PauseNote", top, top, new Vector2(0f, -66f), new Vector2(size.X - 30f, 22f), Race.GoesOnLine, 18, UiKit.Accent);
        UiKit.Label(o, "Resume", top, top, new Vector2(0f, -94f), new Vector2(size.X - 30f, 18f),
            "RESUME: " + BindingNames.Join(GameControls.Pause.FixedKeyNames, BindingNames.Of(config, GameControls.Pause.Button)), 15, UiKit.Caption);

        UiKit.Rect(o, "SettingsSlot", top, top, new Vector2(0f, -122f), new Vector2(300f, 52f));

        var buttonSize = new Vector2(300f, 62f);
        RaceChoiceButtons.Build(o, top, new Vector2(0f, -186f), new Vector2(0f, -74f), buttonSize, controller, config);
        o.SetActive(false);
        return o;
    }
}
