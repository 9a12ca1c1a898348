using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The finish screen: the result panel ("TextFinish" with the result line "FinishText" and the
/// prize line "PrizeText"), the final time, and restart, garage and exit with their keys.
/// </summary>
public static class FinishScreen
{
    /// <summary>Money gained.</summary>
    public static readonly Vector4 MoneyGreen = new(0.35f, 0.95f, 0.4f, 1f);

    /// <summary>Builds the hidden screen under the canvas, wires it into the controller and returns its object.</summary>
    public static SceneObject Build(SceneObject canvas, Race race, FinishTime time, InputConfig config)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(600f, 380f);
        var panel = UiKit.Panel(canvas, "Finish", centre, centre, new Vector2(0f, 20f), size, UiKit.PanelColor, 22, blocksPointer: true);
        var o = panel.Owner;
        var top = new Vector2(0.5f, 1f);

        var result = UiKit.Rect(o, "TextFinish", top, top, new Vector2(0f, -18f), new Vector2(size.X, 130f));
        race.FinishText = UiKit.Label(result, "FinishText", top, top, Vector2.Zero, new Vector2(size.X, 64f), "", 52, UiKit.Text);
        race.PrizeText = UiKit.Label(result, "PrizeText", top, top, new Vector2(0f, -70f), new Vector2(size.X, 48f), "", 38, MoneyGreen);
        race.TextFinish = result;

        time.Text = UiKit.Label(o, "FinishTime", top, top, new Vector2(0f, -160f), new Vector2(size.X, 30f), "", 24, UiKit.Text);

        var buttonSize = new Vector2(170f, 66f);
        var bottom = new Vector2(0.5f, 0f);
        RaceChoiceButtons.Build(o, bottom, new Vector2(-185f, 36f), new Vector2(185f, 0f), buttonSize, race.Owner, config);
        o.SetActive(false);
        return o;
    }
}
