using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Controls;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;
using static Velmora.Game.Controls.ControlNames;

namespace Velmora.Game.Race;

/// <summary>
/// The controls hint shown for the first two seconds of a race: what each control does, on the
/// keyboard and on a gamepad, read from the input configuration in use.
/// </summary>
public static class HintPanel
{
    /// <summary>The rows of the hint: action, keyboard, gamepad.</summary>
    public static IReadOnlyList<(string Action, string Keys, string Pad)> Rows(InputConfig config)
    {
        string Keys(params string[] buttons) =>
            BindingNames.Join([.. buttons.Select(GameControls.FixedKeyNamesOf).Distinct(), .. buttons.Select(b => BindingNames.KeysOf(config, b))]);
        string Pad(params string[] buttons) => BindingNames.Join(buttons.Select(b => BindingNames.PadOf(config, b)).ToArray());

        return
        [
            ("Accelerate", Keys(X), Pad(X)),
            ("Brake, reverse", Keys(O), Pad(O)),
            ("Steer", Keys(TurnL, TurnR), BindingNames.Join(BindingNames.PadPairOf(config, TurnL, TurnR))),
            ("Shift up", Keys(ShiftUp), Pad(ShiftUp)),
            ("Shift down", Keys(ShiftDown), Pad(ShiftDown)),
            ("Nitrous (hold)", Keys(L1, R1), Pad(L1, R1)),
            ("Handbrake", Keys(Handbrake), BindingNames.PadOf(config, Handbrake) is { Length: > 0 } pad ? pad : "-"),
            ("Camera", Keys(Camera), Pad(Camera)),
            ("Pause", Keys(JoystickStart), Pad(JoystickStart)),
        ];
    }

    /// <summary>Builds the hidden panel under the parent and returns its object.</summary>
    public static SceneObject Build(SceneObject parent, InputConfig config)
    {
        var rows = Rows(config);
        var centre = new Vector2(0.5f, 0.5f);
        float rowHeight = 18f * 1.12f;
        var size = new Vector2(760f, 84f + rows.Count * rowHeight);
        // Below the middle: the start tree stands just above it, and its lamps are what the start is about.
        var panel = UiKit.Panel(parent, "Hints", centre, centre, new Vector2(0f, -22f), size, UiKit.PanelColor, 20);
        var o = panel.Owner;
        var top = new Vector2(0f, 1f);
        UiKit.Label(o, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(size.X, 30f), "CONTROLS", 26, UiKit.Accent);
        Column(o, "Actions", 28f, 190f, "", rows.Select(r => r.Action), UiKit.Caption);
        Column(o, "Keyboard", 228f, 260f, "KEYBOARD", rows.Select(r => r.Keys), UiKit.Text);
        Column(o, "Gamepad", 500f, 240f, "GAMEPAD", rows.Select(r => r.Pad), UiKit.Text);
        o.SetActive(false);
        return o;

        void Column(SceneObject parent, string name, float x, float width, string heading, IEnumerable<string> lines, Vector4 color)
        {
            if (heading.Length > 0)
                UiKit.Label(parent, name + "Heading", top, top, new Vector2(x, -50f), new Vector2(width, 18f), heading, 14, UiKit.Caption, TextAlignment.Left);
            var text = string.Join("\n", lines);
            UiKit.Label(parent, name, top, top, new Vector2(x, -72f), new Vector2(width, rows.Count * rowHeight), text, 18, color, TextAlignment.TopLeft);
        }
    }
}
