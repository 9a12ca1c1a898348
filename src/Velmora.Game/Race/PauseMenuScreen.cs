using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The pause menu: restart, garage and exit, each with the keys that do the same, the keys that
/// resume, and an empty "SettingsSlot" above the buttons where the settings button goes.
/// </summary>
public static class PauseMenuScreen
{
    /// <summary>Builds the hidden menu under the canvas; its buttons call the race controller on its object.</summary>
    public static SceneObject Build(SceneObject canvas, SceneObject controller, InputConfig config)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(420f, 400f);
        var panel = UiKit.Panel(canvas, "PauseMenu", centre, centre, Vector2.Zero, size, UiKit.PanelColor, 22, blocksPointer: true);
        var o = panel.Owner;
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(o, "Title", top, top, new Vector2(0f, -20f), new Vector2(size.X, 44f), "PAUSED", 40, UiKit.Text);
        UiKit.Label(o, "Resume", top, top, new Vector2(0f, -68f), new Vector2(size.X - 30f, 18f),
            "RESUME: " + BindingNames.Join("Esc", BindingNames.Of(config, "JoystickStart")), 15, UiKit.Caption);

        UiKit.Rect(o, "SettingsSlot", top, top, new Vector2(0f, -96f), new Vector2(300f, 52f));

        var buttonSize = new Vector2(300f, 62f);
        RaceChoiceButtons.Build(o, top, new Vector2(0f, -160f), new Vector2(0f, -74f), buttonSize, controller, config);
        o.SetActive(false);
        return o;
    }
}
