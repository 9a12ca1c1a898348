using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;

namespace Velmora.Game.Replays;

/// <summary>The finish screen's replay corner: WATCH REPLAY, between the result and the buttons, shown for a race being recorded.</summary>
public static class ReplayFinishPanel
{
    /// <summary>The button's caption.</summary>
    public const string WatchCaption = "WATCH REPLAY";

    /// <summary>Where the corner starts on the finish screen (from its bottom left) and how large the button is.</summary>
    public static readonly Vector2 Corner = new(30f, 114f), ButtonSize = new(220f, 46f);

    /// <summary>Adds the button to the finish screen; it asks the recorder to write the race and have it played.</summary>
    public static SceneObject Build(SceneObject finishScreen, RaceRecorder recorder)
    {
        var button = MenuButton.Make(finishScreen, "WatchReplayButton", Vector2.Zero, Vector2.Zero, Corner, ButtonSize, WatchCaption, "", recorder.Owner, nameof(RaceRecorder.WatchReplay));
        button.SetActive(recorder.Recording);
        return button;
    }
}
