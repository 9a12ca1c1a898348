using Velmora.Game.Career;
using Velmora.Game.Controls;
using Velmora.Game.Race;
using Velmora.Game.Scenes;
using Velmora.Game.Shell;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Replays;

/// <summary>
/// A recorded race played again: an engine of its own set exactly as the recorded one stood when the
/// race scene was built (seed, random draws, clock, settings, bindings, the saved progress the race
/// read), fed frame by frame from the tape with the recorded frame lengths. Its progress lives in a
/// temporary folder of its own, removed at the end, so nothing a replay does (a win it pays, a car
/// it sees for the first time) reaches the player's. The host runs the frames: headless through
/// <see cref="PlayToEnd"/>, or one by one in a window (<see cref="NextFrame"/>).
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly string folder;
    private readonly KeyValueStore store;
    private readonly ReplayInputDevice device;

    /// <summary>Builds the engine and loads the race, ready for its first recorded frame.</summary>
    /// <param name="replay">The race to play.</param>
    /// <param name="audio">The mixer the race sounds through (a silent one when null).</param>
    /// <param name="log">Where the race's messages go.</param>
    /// <param name="reads">What the race reads instead of the tape, given the tape's device and the replay's bindings (which it may change): a race driven again with some inputs of the player's replaced.</param>
    public ReplaySession(RaceReplay replay, AudioMixer? audio = null, Log? log = null, Func<IInputDevice, InputConfig, IInputDevice>? reads = null)
    {
        Replay = replay;
        log ??= new Log();
        folder = Path.Combine(Path.GetTempPath(), "velmora-replay-" + Guid.NewGuid().ToString("N"));
        store = KeyValueStore.Open(folder);
        try
        {
            ReplayProgress.Apply(store, replay.Progress);
            device = new ReplayInputDevice(replay.Input);
            var config = InputConfigFile.Parse(replay.Bindings, "the replay's bindings", DefaultControls.Create(), log.Write);
            Engine = new Engine(new EngineServices
            {
                Store = store,
                Log = log,
                Input = new InputState(reads?.Invoke(device, config) ?? device, config, log.Write),
                Audio = audio ?? new AudioMixer(),
                Scenes = GameScenes.CreateRegistry(),
                Settings = Settings(replay),
                Seed = replay.Seed,
            });
            Engine.Random.Restore(replay.Random);
            Engine.Input.ResumeAxisEasing([.. replay.AxisEasing]);
            // As the garage does it: the career race waits in the scene before, kept into the race.
            if (replay.Career) CareerRace.Begin(Engine.Scene);
            if (replay.Clock.FrameCount == 0)
            {
                // A race the host opened first was built before any frame ran.
                Engine.Time.Resume(replay.Clock);
                Engine.LoadSceneNow(SceneNames.Race);
            }
            else
            {
                // One empty frame of no length moves the clock onto the recorded frame, reads the device's
                // state before the race and builds the scene at its end, as the recorded frame did.
                Engine.Time.Resume(replay.Clock with { FrameCount = replay.Clock.FrameCount - 1 });
                Engine.LoadScene(SceneNames.Race);
                Engine.Frame(0f);
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The replay being played.</summary>
    public RaceReplay Replay { get; }

    /// <summary>The replay's engine.</summary>
    public Engine Engine { get; }

    /// <summary>Recorded frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Whether every recorded frame has been played.</summary>
    public bool Ended => device.FramesLeft == 0;

    /// <summary>
    /// Moves the device to the next recorded frame and sets the window size the frame had; returns its
    /// length, for the host to run the engine's frame with, or null once the tape has ended.
    /// </summary>
    public float? NextFrame()
    {
        if (!device.Advance()) return null;
        Engine.Ui.WindowSize = device.WindowSize;
        FramesPlayed++;
        return device.FrameTime;
    }

    /// <summary>Plays every frame headless and returns how the race then stood.</summary>
    public RaceOutcome PlayToEnd()
    {
        using var runner = new HeadlessRunner(Engine);
        while (NextFrame() is float frameTime) runner.RunFrames(1, frameTime);
        return Outcome();
    }

    /// <summary>How the replayed race stands now.</summary>
    public RaceOutcome Outcome()
    {
        var outcome = new RaceOutcome();
        var race = Engine.Scene.Find(RaceController.ObjectName)?.Get<RaceController>();
        if (race?.Car != null) outcome.Read(race, race.Car, FramesPlayed);
        return outcome;
    }

    /// <summary>Whether the replay ended as the recording did, bit for bit.</summary>
    public bool MatchesRecording(RaceOutcome outcome) => outcome.SameAs(Replay.Outcome);

    /// <summary>Swaps the replay's view between the chase camera and the film camera.</summary>
    public void SwitchCamera() => Engine.Scene.Find(CameraSwitch.ObjectName)?.Get<CameraSwitch>()?.SwitchCamera();

    /// <summary>Whether the film camera draws the replay.</summary>
    public bool FilmCamera => Engine.Scene.Find(CameraSwitch.ObjectName)?.Get<CameraSwitch>()?.CinematicActive ?? false;

    private static PlayerSettings Settings(RaceReplay replay)
    {
        var settings = new PlayerSettings();
        foreach (var (name, on) in replay.Switches)
            foreach (var s in GameSwitches.All)
                if (string.Equals(s.Name, name, StringComparison.Ordinal)) settings = settings.With(s, on);
        return settings;
    }

    /// <summary>Closes the replay's progress and removes its folder.</summary>
    public void Dispose()
    {
        store.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
