using System.Globalization;
using System.Numerics;
using Velmora.Game.Opponents;
using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using PlayerCar = Velmora.Game.Player.Car;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Career;

/// <summary>
/// Carries a career race from the garage into the race scene, on an object kept across the load:
/// the rival of the ladder's next place (its model, strength and paint, handed to the rival spawner
/// as a <see cref="RivalChoice"/>), the place's reward as the prize, the ladder's step written in the
/// reward's own group, and a line on the finish screen saying what the race meant. Restarting the
/// race reads the ladder again: a lost race is retried, a won one goes on to the next rival. The
/// garage ends it when it comes alive, so its quick race is the plain one.
/// </summary>
public sealed class CareerRace : Script
{
    /// <summary>How the restart button reads on a lost or crashed career race.</summary>
    public const string RetryCaption = "RETRY";

    private readonly Action<StoreWriteGroup> writeStep;
    private readonly Refind.Part<PlayerCar> driver = new();
    private RaceController? race;
    private Label? line;
    private bool prizeSet;
    private float rivalTime;
    private Outcome shown;

    /// <summary>A career race not yet in a race scene.</summary>
    public CareerRace() => writeStep = g => CareerProgress.Write(g, Position.AfterWin());

    private enum Outcome { Racing, Won, Lost, Crashed }

    /// <summary>The ladder's place this race is for, read from the store when the race scene is entered.</summary>
    public CareerPosition Position { get; private set; }

    /// <summary>Starts a career race from the current scene: the object that the race scene will find. The caller loads the race.</summary>
    public static CareerRace Begin(Scene scene)
    {
        End(scene);
        var o = scene.CreateObject(RivalChoice.ObjectName);
        o.Add<RivalChoice>();
        var careerRace = o.Add<CareerRace>();
        o.KeepAcrossLoads();
        return careerRace;
    }

    /// <summary>Ends any career race kept in the scene.</summary>
    public static void End(Scene scene) => scene.Find(RivalChoice.ObjectName)?.Destroy();

    /// <summary>Reads the ladder and sets the rival up for the spawner, before the new scene's scripts come alive.</summary>
    protected override void OnEnterScene(Scene scene)
    {
        race = null;
        line = null;
        prizeSet = false;
        rivalTime = float.NaN;
        shown = Outcome.Racing;
        Position = CareerProgress.Read(scene.Engine.Store);
        var choice = Owner.Get<RivalChoice>();
        if (choice == null) return;
        // Past the last boss there is no one left: the race is a plain one.
        choice.Enabled = !Position.Finished;
        if (Position.Next is not { } rival) return;
        choice.Model = Math.Max(0, Array.IndexOf(OpponentCatalog.All, rival.Model));
        choice.Power = rival.Power;
        choice.NitroPower = rival.NitroPower;
        choice.Mass = rival.Mass;
        choice.DriveWheelsFR = rival.DriveWheelsFR;
        choice.BodyColor = new Vector4(rival.Body, 1f);
        choice.RimColor = new Vector4(rival.Rims, 1f);
    }

    /// <summary>Sets the prize once the race has drawn its own, times the rival to the line and tells the result's meaning.</summary>
    public override void PhysicsStep()
    {
        if (Position.Finished) return;
        race ??= Scene.Find(RaceController.ObjectName)?.Get<RaceController>();
        if (race?.Car == null) return;
        if (!prizeSet)
        {
            race.Prize = Position.Reward;
            race.RewardAlso = writeStep;
            prizeSet = true;
        }
        // The race follows its car across a reset (a car off the road is placed again), so this does too.
        var car = driver.Of(race.Car);
        if (car == null) return;
        TimeTheRival(race);
        if (car.Finish) ShowOutcome(race, car);
    }

    private void TimeTheRival(RaceController controller)
    {
        if (!float.IsNaN(rivalTime) || controller.Bots == null) return;
        foreach (var bot in controller.Bots)
            if (bot.Position.Z > PlayerCar.FinishLineZ) rivalTime = controller.Timer;
    }

    private void ShowOutcome(RaceController controller, PlayerCar player)
    {
        float z = player.Owner.Position.Z;
        var outcome = z <= RaceController.FinishWindowStartZ ? Outcome.Crashed
            : !controller.Won ? Outcome.Lost
            : controller.Earned ? Outcome.Won
            : Outcome.Racing;
        if (outcome == shown) return;
        shown = outcome;
        line ??= MakeLine(controller.Finish);
        if (line == null) return;
        line.Text = outcome switch
        {
            Outcome.Won => WonText(),
            Outcome.Lost => LostText(controller.Timer),
            Outcome.Crashed => "CRASHED: " + RetryCaption + " THE RACE",
            _ => "",
        };
        if (outcome is Outcome.Lost or Outcome.Crashed)
        {
            var restart = Scene.Find(Race.RaceChoiceButtons.RestartButton)?.Find("Caption")?.Get<Label>();
            if (restart != null) restart.Text = RetryCaption;
        }
    }

    private string WonText()
    {
        // A store that could not be written paid nothing and moved nothing: say nothing of a step not taken.
        if (CareerProgress.Read(Engine.Store) != Position.AfterWin()) return "";
        if (!Position.AtBoss)
            return "RIVAL " + (Position.Place + 1).ToString(CultureInfo.InvariantCulture) + " OF "
                + CareerTier.RivalCount.ToString(CultureInfo.InvariantCulture) + " BEATEN";
        return Position.AfterWin().Finished
            ? "LAST BOSS BEATEN: CAREER COMPLETE"
            : "BOSS BEATEN: TIER " + (Position.Tier + 2).ToString(CultureInfo.InvariantCulture) + " OPEN";
    }

    private string LostText(float playerTime)
    {
        if (float.IsNaN(rivalTime)) return "LOST: " + RetryCaption + " " + Position.Next!.Name;
        float gap = MathF.Max(0f, playerTime - rivalTime);
        return "LOST BY " + gap.ToString("F2", CultureInfo.InvariantCulture) + " s: " + RetryCaption + " " + Position.Next!.Name;
    }

    private static Label? MakeLine(SceneObject? finish) => finish == null ? null : Race.FinishScreen.RaceLine(finish, "CareerLine");
}
