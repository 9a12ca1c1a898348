using System.Numerics;
using Velmora.Game.Content.Track;
using Velmora.Game.Player;
using Velmora.Game.Race.Launch;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Race.Slip;

/// <summary>
/// Keeps the time slip of the run: from the green on, sees the front of the player's car and of the
/// rival once per physics step and times them over the slip's marks and the finish line. Runs after
/// the start lights in every step, so the step in which the green comes on is the run's moment 0.
/// </summary>
public class SlipRecorder : Script
{
    /// <summary>
    /// Further than any car drives in one step (720 km/h): a car that moves more was placed, and a
    /// run with such a jump is never a record.
    /// </summary>
    public const float MaxStepTravel = 4f;

    /// <summary>The start lights whose green starts the clock.</summary>
    public StartLights? Lights;

    /// <summary>The pro start, which times the launch itself.</summary>
    public ProStart? Launch;

    /// <summary>The finish screen's slip, redrawn when a figure changes.</summary>
    public SlipCard? Card;

    private static readonly int FinishLine = SlipMarks.All.Length;

    // The rival is timed over the finish line alone.
    private static readonly float[] RivalLines = [HighwayLayout.FinishLineZ];

    private readonly CrossingClock playerClock = new(SlipMarks.All.Length + 1);
    private readonly CrossingClock rivalClock = new(1);
    private readonly float[] lines = new float[SlipMarks.All.Length + 1];
    private Car? car;
    private SceneObject? rival;
    private RigidBody? playerBody, rivalBody;
    private float playerNose, rivalNose, playerZ, rivalZ;
    private int stepsSinceGreen = -1;
    private int shownVersion = -1;

    /// <summary>The slip of the run.</summary>
    public TimeSlip Slip { get; } = new();

    /// <summary>Builds the recorder after the start lights, so it sees each step's green in that very step.</summary>
    public static SlipRecorder Install(Scene scene, StartLights lights, SlipCard? card)
    {
        var recorder = scene.CreateObject("SlipRecorder").Add<SlipRecorder>();
        recorder.Lights = lights;
        recorder.Card = card;
        return recorder;
    }

    /// <summary>Nothing to set up: the cars are found on the first step.</summary>
    public override IEnumerator<Wait>? ComeAlive() => null;

    /// <summary>Times the cars one step.</summary>
    public override void PhysicsStep()
    {
        var player = Refind.Player(Scene, car);
        if (player != car)
        {
            // A car placed anew (after a reset) starts a run, and a slip, of its own.
            car = player;
            stepsSinceGreen = -1;
            Slip.Clear(car?.Owner.Name ?? "");
        }
        if (car != null)
        {
            if (stepsSinceGreen < 0 && Lights is { GreenLit: true }) StartRun(car);
            if (stepsSinceGreen >= 0) TimeOneStep(car, stepsSinceGreen * Engine.Time.StepLength);
        }
        // Printed only while it can be seen: the texts are made on the finish screen, never while racing.
        if (Card != null && shownVersion != Slip.Version && Card.Owner.ActiveInHierarchy)
        {
            shownVersion = Slip.Version;
            Card.Show(Slip);
        }
    }

    private void StartRun(Car player)
    {
        stepsSinceGreen = 0;
        playerNose = NoseOf(player.Owner);
        playerBody = player.Owner.Get<RigidBody>();
        playerZ = FrontZ(player.Owner, playerNose);
        for (int i = 0; i < SlipMarks.All.Length; i++) lines[i] = playerZ + SlipMarks.All[i].Metres;
        lines[FinishLine] = HighwayLayout.FinishLineZ;
        playerClock.Start(lines);

        rival = Scene.FindWithTag(GameTags.Bot);
        rivalNose = rival == null ? 0f : NoseOf(rival);
        rivalBody = rival?.Get<RigidBody>();
        rivalZ = rival == null ? 0f : FrontZ(rival, rivalNose);
        rivalClock.Start(RivalLines);
        Slip.StartTiming();
    }

    private void TimeOneStep(Car player, float t)
    {
        stepsSinceGreen++;
        // With the clutch letting go by itself, the driver's part of the start is the throttle.
        if (Launch is not { On: true } && float.IsNaN(Slip.Reaction) && player.Gas) Slip.SetReaction(t, launch: false);

        float lastPlayerZ = playerZ, lastRivalZ = rivalZ;
        bool playerFinished = false, rivalFinished = false;
        // A car stopped by the police before the line is timed no further.
        if (!(player.Finish && !playerClock.HasCrossed(FinishLine)))
        {
            playerZ = FrontZ(player.Owner, playerNose);
            if (MathF.Abs(playerZ - lastPlayerZ) > MaxStepTravel && !Slip.Spoiled) Slip.Spoil();
            int from = playerClock.Crossed;
            playerClock.See(t, playerZ, playerBody?.Velocity.Z ?? 0f);
            for (int i = from; i < playerClock.Crossed; i++)
            {
                if (i < FinishLine) Slip.SetMark(i, playerClock.TimeAt(i), playerClock.SpeedAt(i));
                else Slip.SetFinish(playerClock.TimeAt(i), playerClock.SpeedAt(i));
            }
            playerFinished = playerClock.HasCrossed(FinishLine) && from <= FinishLine;
        }
        if (rival is { IsDestroyed: false } && !rivalClock.HasCrossed(0))
        {
            rivalZ = FrontZ(rival, rivalNose);
            rivalClock.See(t, rivalZ, rivalBody?.Velocity.Z ?? 0f);
            rivalFinished = rivalClock.HasCrossed(0);
            if (rivalFinished) Slip.SetRivalFinish(rivalClock.TimeAt(0));
        }
        if (rival == null || !float.IsNaN(Slip.MarginMetres)) return;

        // The margin is taken as the first car crosses: how far the other's front was from the line.
        bool playerFirst = playerFinished && (!rivalClock.HasCrossed(0) || (rivalFinished && Slip.Finish <= Slip.RivalFinish));
        bool rivalFirst = rivalFinished && !playerFirst && (!playerClock.HasCrossed(FinishLine) || playerFinished);
        if (playerFirst) Slip.SetMargin(HighwayLayout.FinishLineZ - Between(lastRivalZ, rivalZ, playerClock.LastFraction));
        else if (rivalFirst) Slip.SetMargin(Between(lastPlayerZ, playerZ, rivalClock.LastFraction) - HighwayLayout.FinishLineZ);
    }

    private static float Between(float a, float b, float f) => a + (b - a) * f;

    // The front of the body: the forward face of the car's body box, where the timing beams look.
    private static float NoseOf(SceneObject o) => o.Get<BoxCollider>() is { } box ? box.Center.Z + box.Size.Z * 0.5f : 0f;

    private static float FrontZ(SceneObject o, float nose) => (o.Position + Vector3.Transform(new Vector3(0f, 0f, nose), o.Rotation)).Z;
}
