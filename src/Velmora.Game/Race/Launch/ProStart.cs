using Velmora.Game.Controls;
using Velmora.Game.Opponents;
using Velmora.Game.Player;
using Velmora.Game.Race.Slip;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.Services;

namespace Velmora.Game.Race.Launch;

/// <summary>
/// The pro start, when the settings ask for it: the clutch stays in at the green until the driver
/// launches with the shift-up control (that press changes no gear). A launch before the green is
/// a red light and the run is lost there and then; a launch after it is timed from the green by the
/// press's own moment, so the reaction is fair at any frame rate. The rival launches at its green
/// plus a reaction of its own, drawn from a generator of this script's own so that every draw of
/// the shared one stays where it was. With the setting off, the script does nothing at all.
/// </summary>
public class ProStart : Script
{
    /// <summary>The name of the scene object that carries the pro start.</summary>
    public const string ObjectName = "ProStart";

    /// <summary>The quickest reaction the rival has, in seconds.</summary>
    public const float RivalReactionMin = 0.05f;

    /// <summary>The slowest reaction the rival has, in seconds.</summary>
    public const float RivalReactionMax = 0.25f;

    /// <summary>The control that launches, as it shifts up once the car is moving.</summary>
    public static Control LaunchControl => GameControls.ShiftUpGear;

    /// <summary>The keys that launch, as bound: the fixed ones and the player's own.</summary>
    public static string LaunchKeys(InputConfig config) =>
        BindingNames.Join(LaunchControl.FixedKeyNames, BindingNames.KeysOf(config, LaunchControl.Button));

    /// <summary>The start lights, whose green the launch is measured from.</summary>
    public StartLights? Lights;

    /// <summary>The slip, which prints the reaction.</summary>
    public SlipRecorder? Recorder;

    private Car? car;
    private float greenAt, placedAt;
    private bool launchPending;

    /// <summary>Whether this race has a pro start (read from the settings as the race begins).</summary>
    public bool On { get; private set; }

    /// <summary>The driver launched before the green: the run is lost.</summary>
    public bool RedLight { get; private set; }

    /// <summary>How long before the green the driver launched, in seconds (set with <see cref="RedLight"/>).</summary>
    public float EarlyBy { get; private set; } = float.NaN;

    /// <summary>Seconds from the green to the launch press; NaN until the driver launches.</summary>
    public float Reaction { get; private set; } = float.NaN;

    /// <summary>A pro start's car stands at the line for its launch: neither launched, red-lit nor finished.</summary>
    public bool AwaitingLaunch => On && car is { Finish: false } && !RedLight && !launchPending && float.IsNaN(Reaction);

    /// <summary>The rival's reaction drawn for this race, in seconds; NaN with the pro start off.</summary>
    public float RivalReaction { get; private set; } = float.NaN;

    /// <summary>Reads the setting and, for a pro start, gives the rival its reaction once the cars are placed.</summary>
    public override IEnumerator<Wait>? ComeAlive() => Begin();

    private IEnumerator<Wait> Begin()
    {
        On = Engine.Settings.Current.Is(Shell.GameSwitches.ProStart);
        if (!On) yield break;
        // The spawners place the cars as they come alive; both exist once this wait is over.
        yield return Wait.For(0.01f);
        // Seeded from the race's seed and the moment the race began, so a restart draws afresh and
        // a repeated run draws the same.
        var own = new SharedRandom(unchecked(Engine.Seed * 31 + (int)Engine.Time.PhysicsStepCount));
        RivalReaction = own.Range(RivalReactionMin, RivalReactionMax);
        foreach (var rival in Scene.FindAllWithTag(GameTags.Bot))
            if (rival.Get<Bot>() is { } bot) bot.LaunchDelay = RivalReaction;
    }

    /// <summary>Holds a new car's clutch for the launch, notes the green, and lets the clutch out of a launch asked for in the last frame.</summary>
    public override void PhysicsStep()
    {
        if (!On) return;
        var player = Refind.Player(Scene, car);
        if (player != car)
        {
            // A car placed anew (after a reset) stages again: a new countdown and a new launch.
            car = player;
            greenAt = float.NaN;
            placedAt = Engine.Time.SinceStart;
            launchPending = false;
            Reaction = float.NaN;
            if (car != null) car.WaitForLaunch = true;
        }
        if (car == null) return;
        if (float.IsNaN(greenAt) && Lights is { GreenLit: true }) greenAt = Engine.Time.SinceStart;
        // Let out here, not in the frame of the press: the car reads the same press in that frame
        // and would shift up if it found the clutch already out.
        if (launchPending)
        {
            launchPending = false;
            car.Clutch = false;
        }
    }

    /// <summary>Hears the launch press.</summary>
    public override void FrameUpdate()
    {
        if (!On || car == null || RedLight || launchPending || !float.IsNaN(Reaction) || car.Finish) return;
        if (Engine.Frozen)
        {
            // A frozen pause stops the start's clock too: the green (or the one to come) moves on
            // by the time it lasts, and nothing pressed behind the menu launches. The frame that
            // freezes still ran its step and the one that thaws runs none: the two cancel out.
            greenAt += Engine.Time.FrameDelta;
            placedAt += Engine.Time.FrameDelta;
            return;
        }
        if (!LaunchControl.TryGetPressTime(Engine.Input, out float at)) return;

        if (float.IsNaN(greenAt) || at < greenAt)
        {
            RedLight = true;
            EarlyBy = (float.IsNaN(greenAt) ? placedAt + Car.CountdownSeconds : greenAt) - at;
            // The run is over: the car holds itself where it stands and the race shows the red light.
            car.Finish = true;
            Recorder?.Slip.SetRedLight(EarlyBy);
            return;
        }
        Reaction = at - greenAt;
        Recorder?.Slip.SetReaction(Reaction, launch: true);
        launchPending = true;
    }
}
