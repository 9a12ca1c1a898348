using Velmora.Game.Content.Track;
using Velmora.Game.Player;
using Velmora.Game.Race.Launch;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// Runs the start tree, on the start line and on the screen, from the player's car: pre-stage as
/// the car is placed, stage a second later, the ambers half a second apart in the last 1.5 s of
/// the countdown, and the green in the very physics step the car's clutch lets go, which is the
/// first step the car can drive. A car placed anew (after a reset) gets the whole tree again.
/// </summary>
public class StartLights : Script
{
    /// <summary>Row of the green lamp.</summary>
    public const int GreenRow = 5;

    /// <summary>When each row before the green lights, in seconds after the car is placed.</summary>
    public static readonly float[] RowTimes =
    [
        0f,
        1f,
        Car.CountdownSeconds - 1.5f,
        Car.CountdownSeconds - 1f,
        Car.CountdownSeconds - 0.5f,
    ];

    /// <summary>How long the screen's lamps stay after the green.</summary>
    public const float ScreenLampsAfterGreen = 2f;

    /// <summary>The tree's lamps, one per row in lighting order.</summary>
    public MeshRenderer[]? TreeLamps;

    /// <summary>The screen's lamps, one per row in lighting order.</summary>
    public Image[]? ScreenLamps;

    /// <summary>The pro start, whose red light the tree shows instead of the green.</summary>
    public ProStart? Launch;

    /// <summary>The screen's lamp strip, hidden a while after the green.</summary>
    public SceneObject? ScreenPanel;

    private Car? car;
    private int steps;
    private int greenStep = -1;

    /// <summary>Builds the tree on the start line and its lamps on the in-race interface (hidden with it while paused or finished), and the script that lights both.</summary>
    public static StartLights Install(Scene scene, SceneObject raceInterface)
    {
        var lights = scene.CreateObject("StartLights").Add<StartLights>();
        lights.TreeLamps = StartTree.Build(scene);
        lights.ScreenLamps = StartLamps.Build(raceInterface);
        lights.ScreenPanel = lights.ScreenLamps[0].Owner.Parent;
        return lights;
    }

    /// <summary>Whether the green is lit.</summary>
    public bool GreenLit => greenStep >= 0;

    /// <summary>Nothing to set up: the car is found on the first step.</summary>
    public override IEnumerator<Wait>? ComeAlive() => null;

    /// <summary>Follows the car's countdown one step.</summary>
    public override void PhysicsStep()
    {
        // Looked up only while there is no live car: a search walks the whole scene.
        var player = Refind.Player(Scene, car);
        if (player != car)
        {
            // A new car (the first, or one placed after a reset) waits out a countdown of its own.
            car = player;
            steps = 0;
            greenStep = -1;
            ScreenPanel?.SetActive(true);
        }
        if (car == null)
        {
            Show(lit: -1, green: false);
            return;
        }

        // The green comes with the countdown's end, when the clutch lets go by itself (or, in a pro
        // start, when the driver may launch).
        if (Launch is { RedLight: true })
        {
            ShowRedLight();
            return;
        }
        if (greenStep < 0 && car.CountdownOver && steps > 0) greenStep = steps;
        float seconds = steps * Engine.Time.StepLength;
        int lit = -1;
        for (int i = 0; i < RowTimes.Length; i++)
            if (seconds >= RowTimes[i]) lit = i;
        Show(lit, GreenLit);

        if (GreenLit && (steps - greenStep) * Engine.Time.StepLength >= ScreenLampsAfterGreen) ScreenPanel?.SetActive(false);
        steps++;
    }

    // A red light: everything out but the bottom row, which burns red.
    private void ShowRedLight()
    {
        for (int row = 0; row < StartTree.LampColors.Length; row++)
        {
            bool red = row == GreenRow;
            if (TreeLamps != null) TreeLamps[row].Material = red ? StartTree.RedGlass : StartTree.DarkGlass;
            if (ScreenLamps != null) ScreenLamps[row].Color = red ? StartTree.RedLightColor : StartLamps.Unlit(row);
        }
    }

    // The stage lamps stay lit through the start; the ambers go out as the green comes on.
    private void Show(int lit, bool green)
    {
        for (int row = 0; row < StartTree.LampColors.Length; row++)
        {
            bool on = row == GreenRow ? green : row <= lit && !(green && row > 1);
            if (TreeLamps != null) TreeLamps[row].Material = on ? StartTree.LitGlass[row] : StartTree.DarkGlass;
            if (ScreenLamps != null) ScreenLamps[row].Color = on ? StartLamps.Lit(row) : StartLamps.Unlit(row);
        }
    }
}
