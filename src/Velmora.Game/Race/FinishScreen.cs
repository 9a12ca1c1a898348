using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Race.Launch;
using Velmora.Game.Race.Slip;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The finish screen: on the left the result panel ("TextFinish" with the result line "FinishText",
/// the prize line "PrizeText" and the level line), the final time, and restart, garage and exit
/// with their keys, the race start's hint and SAVE SLIP; on the right the run's time slip.
/// </summary>
public static class FinishScreen
{
    /// <summary>Money gained.</summary>
    public static readonly Vector4 MoneyGreen = new(0.35f, 0.95f, 0.4f, 1f);

    /// <summary>The line that names the race's start and how to change it.</summary>
    public static string StartHint(bool proStart, InputConfig config) => proStart
        ? "RACE START: PRO - LAUNCH ON THE GREEN WITH SHIFT UP (" + ProStart.LaunchKeys(config) + ")"
        : "RACE START: AUTO - A PRO START IS IN THE SETTINGS";

    /// <summary>Width of the left part, where the result and the buttons are.</summary>
    public const float ResultWidth = 600f;

    /// <summary>Adds the band a race keeps for a line of its own (what a career race meant), under the level line and over the time.</summary>
    public static Label RaceLine(SceneObject finish, string name) =>
        UiKit.Label(finish, name, new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(ResultWidth * 0.5f, -172f), new Vector2(ResultWidth, 30f), "", 24, UiKit.Accent);

    /// <summary>Builds the hidden screen under the canvas, wires it into the controller and returns its object and its slip.</summary>
    public static (SceneObject Screen, SlipCard Slip) Build(SceneObject canvas, Race race, FinishTime time, InputConfig config)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var slipSize = new Vector2(400f, 392f);
        var size = new Vector2(ResultWidth + slipSize.X + 20f, 480f);
        var panel = UiKit.Panel(canvas, "Finish", centre, centre, new Vector2(0f, 10f), size, UiKit.PanelColor, 22, blocksPointer: true);
        var o = panel.Owner;
        // The left part's texts hang from its top centre; the buttons stand in a row along its bottom.
        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);
        float middle = ResultWidth * 0.5f;

        // Every line keeps its own band, each clear of the next, so the level line and a race's own
        // line can both show at once between the prize and the time.
        var result = UiKit.Rect(o, "TextFinish", topLeft, top, new Vector2(middle, -18f), new Vector2(ResultWidth, 150f));
        race.FinishText = UiKit.Label(result, "FinishText", top, top, Vector2.Zero, new Vector2(ResultWidth, 64f), "", 52, UiKit.Text);
        race.PrizeText = UiKit.Label(result, "PrizeText", top, top, new Vector2(0f, -68f), new Vector2(ResultWidth, 48f), "", 38, MoneyGreen);
        race.NoteText = UiKit.Label(result, "NoteText", top, top, new Vector2(0f, -120f), new Vector2(ResultWidth, 30f), "", 26, UiKit.Accent);
        race.TextFinish = result;

        time.Text = UiKit.Label(o, "FinishTime", topLeft, top, new Vector2(middle, -208f), new Vector2(ResultWidth, 30f), "", 24, UiKit.Text);
        time.Text.Reserve(FinishTime.Capacity);

        UiKit.Label(o, "StartHint", topLeft, top, new Vector2(middle, -246f), new Vector2(ResultWidth - 40f, 22f), StartHint(canvas.Scene.Engine.Settings.Current.Is(Shell.GameSwitches.ProStart), config), 16, UiKit.Caption);

        var saver = race.Owner.Add<SlipSaver>();
        MenuButton.Make(o, "SaveSlipButton", topLeft, top, new Vector2(middle, -282f), new Vector2(220f, 48f), "SAVE SLIP", "", race.Owner, nameof(SlipSaver.SaveSlip));
        saver.Status = UiKit.Label(o, "SlipStatus", topLeft, top, new Vector2(middle, -338f), new Vector2(ResultWidth - 30f, 20f), "", 14, UiKit.Caption);

        var buttonSize = new Vector2(170f, 66f);
        RaceChoiceButtons.Build(o, Vector2.Zero, new Vector2(middle - 185f - buttonSize.X * 0.5f, 36f), new Vector2(185f, 0f), buttonSize, race.Owner, config);

        var slip = SlipCard.Build(o, new Vector2(ResultWidth, -20f), slipSize);
        o.SetActive(false);
        return (o, slip);
    }
}
