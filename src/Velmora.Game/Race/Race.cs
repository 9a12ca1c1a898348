using System.Globalization;
using Velmora.Game.Content.Ui;
using Velmora.Game.Progress;
using Velmora.Game.Race.Launch;
using Velmora.Game.Race.Slip;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Race;

/// <summary>
/// Runs one race from the scene's start until the player leaves it: draws the prize, shows the
/// controls hint, times the run, pauses on request, decides the result inside the finish window,
/// pays a win once and offers restart, garage and exit.
/// </summary>
public class Race : Script
{
    /// <summary>The name of the scene object that carries the race: those outside the race find it by this name.</summary>
    public const string ObjectName = "Race";

    /// <summary>Lower edge of the finish window along z: a car that stopped at or before it crashed.</summary>
    public const float FinishWindowStartZ = 1903f;

    /// <summary>Upper edge of the finish window along z: beyond it the result no longer changes.</summary>
    public const float FinishWindowEndZ = 1955f;

    /// <summary>Characters the time line's label is made to hold: the line for any race shorter than a year.</summary>
    public const int TimeLineCapacity = 48;

    /// <summary>The race timer's growth per physics step, in seconds.</summary>
    public const float TimerStep = 0.02f;

    /// <summary>How long the controls hint stays up at the start, in seconds.</summary>
    public const float HintSeconds = 2f;

    /// <summary>The result panel holding the result and prize lines.</summary>
    public SceneObject? TextFinish;

    /// <summary>The scene's police car (the controller never uses it).</summary>
    public SceneObject? Cop;

    /// <summary>The controls hint panel, shown for two seconds at the start off Android.</summary>
    public SceneObject? Hints;

    /// <summary>Every opponent present at the start: those whose positions decide the result.</summary>
    public SceneObject[]? Bots;

    /// <summary>The player's car; while it is null the controller does nothing.</summary>
    public SceneObject? Car;

    /// <summary>The in-race interface, shown while racing and not paused.</summary>
    public SceneObject? RaceGO;

    /// <summary>The finish screen, shown once the car has finished or crashed.</summary>
    public SceneObject? Finish;

    /// <summary>The pause menu.</summary>
    public SceneObject? PauseMenu;

    /// <summary>True while the race is paused.</summary>
    public bool Pause;

    /// <summary>The race-time line.</summary>
    public Label? TimeText;

    /// <summary>The prize line of the result panel.</summary>
    public Label? PrizeText;

    /// <summary>The result line of the result panel.</summary>
    public Label? FinishText;

    /// <summary>The line under the prize: the level a win reached and the car it unlocked, or how early a red light went.</summary>
    public Label? NoteText;

    /// <summary>The pause menu's line that says whether the race goes on behind it.</summary>
    public Label? PauseNote;

    /// <summary>The pause menu's line when the race runs on behind it, as it does unless the settings freeze it.</summary>
    public const string GoesOnLine = "THE RACE GOES ON";

    /// <summary>The pause menu's line when the settings freeze the race.</summary>
    public const string FrozenLine = "THE RACE IS FROZEN";

    /// <summary>The pro start, whose red light loses the run on the spot.</summary>
    public ProStart? Launch;

    /// <summary>The run's time slip, whose new bests are kept with the prize.</summary>
    public SlipRecorder? Slip;

    /// <summary>This race's prize: the money and experience a win pays.</summary>
    public int Prize;

    /// <summary>True from the start until an opponent is seen ahead inside the finish window; never true again after.</summary>
    public bool Won;

    /// <summary>True once this race's prize has been paid.</summary>
    public bool Earned;

    /// <summary>The race time, in seconds.</summary>
    public float Timer;

    /// <summary>Writes that belong to this race's reward (a career race's step up the ladder), made in the reward's own group.</summary>
    public Action<StoreWriteGroup>? RewardAlso;

    private readonly Refind.Part<PlayerCar> driver = new();
    private readonly TextBuffer timeLine = new(TimeLineCapacity);
    private float shownTime = float.NaN;
    private string prizeLine = "";
    private string levelLine = "";
    private string redLightLine = "";

    /// <summary>Loads the current scene again by its index: a new race from scratch.</summary>
    public virtual void Restart() => Engine.LoadScene(Engine.Scene.Index);

    /// <summary>Loads the garage scene.</summary>
    public virtual void Garage() => Engine.LoadScene(SceneNames.Garage);

    /// <summary>Quits the game.</summary>
    public virtual void Exit() => Engine.App.Quit();

    /// <summary>The start sequence: hides the result, finds the cars, draws the prize and shows the hint.</summary>
    public override IEnumerator<Wait>? ComeAlive() => StartRace();

    /// <summary>The start sequence (see <see cref="ComeAlive"/>).</summary>
    public virtual IEnumerator<Wait> StartRace()
    {
        TextFinish?.SetActive(false);
        Won = true;

        // The spawners place the cars when they come alive; both exist once this wait is over.
        yield return Wait.For(0.01f);

        Car = Scene.FindWithTag(GameTags.Player);
        int price = driver.Of(Car)?.Price ?? 0;
        Prize = Engine.Random.Range(price / 80 + 200, price / 80 + 300);
        Bots = Scene.FindAllWithTag(GameTags.Bot);

        if (Engine.App.IsAndroid) yield break;

        Hints?.SetActive(true);
        yield return Wait.For(HintSeconds);
        Hints?.SetActive(false);
    }

    /// <summary>Writes the race time on the time line (see <see cref="TimeLine"/>).</summary>
    public virtual void ShowTime(float time)
    {
        if (TimeText == null) return;
        // Sent every step while the clutch is in or after the finish, mostly with the same time:
        // the text is only made again when the time has changed.
        if (time.Equals(shownTime)) return;
        shownTime = time;
        TimeLine(timeLine.Clear(), time).ShowOn(TimeText);
    }

    /// <summary>The time line's text for a race time: "RACE TIME ---------------- " and two decimals and " sec.".</summary>
    public static string TimeLine(float time) => TimeLine(new TextBuffer(TimeLineCapacity), time).ToString();

    private static TextBuffer TimeLine(TextBuffer text, float time) =>
        text.Append("RACE TIME ---------------- ").Append(time, "F2").Append(" sec.");

    /// <summary>Reads pause, restart and garage from the keys and buttons.</summary>
    public override void FrameUpdate()
    {
        Car = Refind.Tagged(Scene, Car, GameTags.Player);
        var car = driver.Of(Car);
        if (car == null) return;
        var input = Engine.Input;

        if (!car.Finish && Controls.GameControls.Pause.Pressed(input))
        {
            Pause = !Pause;
            Freeze(Pause);
        }
        if (!car.Finish && !Pause) return;

        if (Controls.GameControls.Restart.Pressed(input)) Restart();
        if (Controls.GameControls.Garage.Pressed(input)) Garage();
    }

    /// <summary>Times the run, decides and shows the result, pays a win once and shows the screen for the state.</summary>
    public override void PhysicsStep()
    {
        Car = Refind.Tagged(Scene, Car, GameTags.Player);
        var car = driver.Of(Car);
        if (car == null) return;

        if (car.Clutch || car.Finish) Owner.SendMessage(nameof(ShowTime), Timer);
        else Timer += TimerStep;

        if (car.Finish)
        {
            float z = Car!.Position.Z;
            if (Launch is { RedLight: true })
            {
                if (redLightLine.Length == 0) redLightLine = SlipCard.Seconds(Launch.EarlyBy) + " S EARLY";
                ShowResult("RED LIGHT", "", redLightLine);
            }
            else if (z <= FinishWindowStartZ)
            {
                ShowResult("CRASHED!", "");
            }
            else if (z <= FinishWindowEndZ)
            {
                Pause = false;
                var bots = Bots ?? [];
                for (int i = 0; i < bots.Length; i++)
                    if (z < bots[i].Position.Z) Won = false;

                if (Won && !Earned)
                {
                    bool paid = PayPrize();
                    Earned = true;
                    if (paid && prizeLine.Length == 0) prizeLine = "+ " + Prize.ToString(CultureInfo.InvariantCulture) + "$";
                    ShowResult("FINISH! YOU WIN!", paid ? prizeLine : "", paid ? levelLine : "");
                }
                else if (!Won)
                {
                    ShowResult("YOU LOSE!", "");
                }
            }
            PauseMenu?.SetActive(false);
            RaceGO?.SetActive(false);
            Finish?.SetActive(true);
        }
        else
        {
            ShowRacingOrPaused();
        }
    }

    private void ShowRacingOrPaused()
    {
        if (!Pause)
        {
            RaceGO?.SetActive(true);
            Finish?.SetActive(false);
            PauseMenu?.SetActive(false);
            Engine.Audio.ListenerVolume = 1f;
        }
        else
        {
            Engine.Audio.ListenerVolume = 0f;
            PauseMenu?.SetActive(true);
            RaceGO?.SetActive(false);
            Finish?.SetActive(false);
        }
    }

    // With the freeze set, a pause stops the whole race where it stands; no step runs while it
    // lasts, so the menu is shown (and taken away) here rather than in the next step.
    private void Freeze(bool paused)
    {
        bool freezes = Engine.Settings.Current.Is(Shell.GameSwitches.PauseFreezesRace);
        if (PauseNote != null) PauseNote.Text = freezes ? FrozenLine : GoesOnLine;
        if (paused == Engine.Frozen || (paused && !freezes)) return;
        Engine.Frozen = paused;
        ShowRacingOrPaused();
    }

    /// <summary>A race left while paused, or finished while paused, must not leave the next scene silent.</summary>
    protected override void OnLeaveScene(Scene scene) => scene.Engine.Audio.ListenerVolume = 1f;

    // The reward is one group of writes, so a crash in the middle pays all of it or none; the car's
    // new bests go in the same group. A store that cannot be written is reported once; the screen
    // then shows no prize, level or best that was not kept.
    private bool PayPrize()
    {
        var store = Engine.Store;
        var slip = Slip?.Slip;
        var beaten = slip == null ? default : PersonalBests.Read(store, slip.CarName).BeatenBy(slip);
        try
        {
            int levelBefore = store.GetInt(ProgressKeys.Level);
            // The car's new bests and whatever the race itself keeps with its pay (a career step) share the group.
            Action<StoreWriteGroup>? alongside = beaten.Any ? group => PersonalBests.Write(group, slip!, beaten) : null;
            alongside += RewardAlso;
            int level = RaceReward.Pay(store, Prize, alongside);
            if (beaten.Any) slip!.SetNewBests(beaten);
            if (level > levelBefore) levelLine = LevelUp.Line(level);
            return true;
        }
        catch (StoreUnavailableException e)
        {
            Engine.Log.Write($"The race prize of {Prize}$ could not be saved: {e.Message}");
            return false;
        }
    }

    private void ShowResult(string result, string prize, string note = "")
    {
        if (FinishText != null) FinishText.Text = result;
        if (PrizeText != null) PrizeText.Text = prize;
        if (NoteText != null) NoteText.Text = note;
        TextFinish?.SetActive(true);
    }
}
