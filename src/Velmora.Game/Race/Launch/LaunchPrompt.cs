using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Race.Launch;

/// <summary>
/// Tells a pro start's driver how to launch, from the moment the car stands at the line until the
/// launch or a red light: without it a new player waits at the green for a start that never comes.
/// With the pro start off the line never shows.
/// </summary>
public sealed class LaunchPrompt : Script
{
    /// <summary>The name of the line's object.</summary>
    public const string LineName = "LaunchPrompt";

    private ProStart? launch;
    private SceneObject? line;
    private bool shown;

    /// <summary>What the line says, with the launch keys as bound.</summary>
    public static string Text(InputConfig config) => "PRO START: PRESS SHIFT UP\n(" + ProStart.LaunchKeys(config) + ") TO LAUNCH";

    /// <summary>Builds the hidden line under the in-race interface, just below the start lamps, and has the pro start's object show it while the car awaits its launch.</summary>
    public static void Install(SceneObject raceInterface, ProStart launch, InputConfig config)
    {
        var top = new Vector2(0.5f, 1f);
        // Under the lamps, between the track map on the left and the camera button on the right; the
        // start tree stands lower, just above the middle.
        var panel = UiKit.Panel(raceInterface, LineName, top, top, new Vector2(175f, -98f), new Vector2(430f, 50f), UiKit.PanelColor, 14);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(panel.Owner, "LaunchPromptText", centre, centre, Vector2.Zero, new Vector2(420f, 46f), Text(config), 18, UiKit.Accent);
        panel.Owner.SetActive(false);
        var prompt = launch.Owner.Add<LaunchPrompt>();
        prompt.launch = launch;
        prompt.line = panel.Owner;
    }

    /// <summary>Shows the line while the car awaits its launch, hides it otherwise.</summary>
    public override void FrameUpdate()
    {
        bool show = launch is { AwaitingLaunch: true };
        if (show == shown || line == null) return;
        shown = show;
        line.SetActive(show);
    }
}
