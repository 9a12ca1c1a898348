using System.Numerics;
using Velmora.Game.Coach;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Replays;

/// <summary>
/// The strip over the finish screen for a recorded race: WATCH REPLAY on the left, the coach's line
/// beside it. The strip and the coach come only with a recording (a replay, the dyno have neither).
/// </summary>
public static class ReplayFinishPanel
{
    /// <summary>The button's caption.</summary>
    public const string WatchCaption = "WATCH REPLAY";

    /// <summary>The strip's height, and the gap between it and the finish screen.</summary>
    public const float Height = 64f, Gap = 10f;

    /// <summary>Adds the strip along the top of the finish screen, as wide as it.</summary>
    public static SceneObject? Build(SceneObject finishScreen, RaceRecorder recorder)
    {
        if (!recorder.Recording) return null;
        float width = finishScreen.Get<UiRect>()!.Size.X;
        var strip = UiKit.Panel(finishScreen, "ReplayStrip", new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, Gap), new Vector2(width, Height), UiKit.PanelColor, 18, blocksPointer: true).Owner;
        var left = new Vector2(0f, 0.5f);
        var buttonSize = new Vector2(220f, 46f);
        MenuButton.Make(strip, "WatchReplayButton", left, left, new Vector2(10f, 0f), buttonSize, WatchCaption, "", recorder.Owner, nameof(RaceRecorder.WatchReplay));
        var coach = recorder.Owner.Add<RaceCoach>();
        coach.Text = UiKit.Label(strip, "CoachLine", left, left, new Vector2(buttonSize.X + 26f, 0f), new Vector2(width - buttonSize.X - 40f, Height - 8f), "", 18, UiKit.Text, TextAlignment.Left);
        return strip;
    }
}
