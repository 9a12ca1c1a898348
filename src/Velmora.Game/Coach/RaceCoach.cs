using Velmora.Game.Dyno;
using Velmora.Game.Race;
using Velmora.Game.Replays;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scripting;
using Velmora.Platform.Timing;
using Velmora.Platform.UI;
using PlayerCar = Velmora.Game.Player.Car;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Coach;

/// <summary>
/// The coach on the finish screen: follows the player's car every physics step from the green (as a
/// dyno run samples it, into a buffer made once), and once the run has crossed the finish line has
/// the dyno drive the race again from its recording so far, on a thread of its own: the player's
/// own inputs with every shift on the green and a perfect launch. Then it says where the time went.
/// Nothing here allocates per frame; a run that crashed or jumped the start gets no word.
/// </summary>
public sealed class RaceCoach : Script
{
    /// <summary>What the line says while the perfect run is being timed.</summary>
    public const string Timing = "COACH: timing a perfect run...";

    // Three minutes from the green.
    private const int MaxSamples = 9000;

    private readonly DynoSample[] samples = new DynoSample[MaxSamples];
    private readonly Refind.Part<PlayerCar> driver = new();
    private readonly Refind.Part<RigidBody> bodies = new();
    private SceneObject? car;
    private RaceController? race;
    private int count;
    private volatile CoachReport? report;
    private volatile bool failed;
    private bool asked, shown;

    /// <summary>The line the coach speaks on.</summary>
    public Label? Text;

    /// <summary>What the coach found, once it has (null before, and for a run it has nothing to say of).</summary>
    public CoachReport? Report => report;

    /// <summary>Whether the coach has done with this run: it has its report, or has nothing to say.</summary>
    public bool Done => report != null || failed;

    /// <summary>Finds the race.</summary>
    public override IEnumerator<Wait>? ComeAlive()
    {
        race = Scene.Find(RaceController.ObjectName)?.Get<RaceController>();
        return null;
    }

    /// <summary>Samples the car from the green to the finish; at the finish, asks for the perfect run.</summary>
    public override void PhysicsStep()
    {
        var slip = race?.Slip?.Slip;
        if (asked || slip == null) return;
        car = Refind.Tagged(Scene, car ?? Scene.FindWithTag(GameTags.Player), GameTags.Player);
        var player = driver.Of(car);
        if (player == null || !slip.Timed) return;
        if (player.Finish)
        {
            asked = true;
            if (float.IsNaN(slip.Finish) || slip.Spoiled || slip.RedLight) { failed = true; return; }
            AskForPerfectRun(slip.Finish);
            return;
        }
        if (count < MaxSamples && bodies.Of(car) is { } body)
            samples[count] = new DynoSample(count++ * GameTime.FixedStep, body.Velocity.Length(), player.G, 0f, player.Clutch);
    }

    /// <summary>Shows the line once the report is in.</summary>
    public override void FrameUpdate()
    {
        if (shown || Text == null) return;
        if (asked && !failed && report == null && Text.Text.Length == 0) Text.Text = Timing;
        if (report != null) { Text.Text = "COACH: " + report.Line(); shown = true; }
        else if (failed) { Text.Text = ""; shown = true; }
    }

    private void AskForPerfectRun(float finish)
    {
        var replay = Owner.Get<RaceRecorder>()?.ReplaySoFar();
        if (replay == null) { failed = true; return; }
        // The samples are no longer written once the perfect run is asked for: the thread reads them in place.
        var run = new ArraySegment<DynoSample>(samples, 0, count);
        // A foreground thread, as the dyno's own: a game quitting mid-run lets it clear its folder.
        new Thread(() =>
        {
            try
            {
                var perfect = DynoBay.Rerun(replay);
                if (float.IsNaN(perfect.Finish)) failed = true;
                else report = CoachReport.Compare(run, finish, perfect);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or Platform.Storage.StoreUnavailableException)
            {
                failed = true;
            }
        }) { Name = "Coach", IsBackground = false }.Start();
    }
}
