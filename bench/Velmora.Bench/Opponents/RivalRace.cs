/*
 * Plays one headless race from a fresh save folder to a result. Run writes the car and nitrous
 * into a temporary store, loads the race scene on it and hands over to Drive. Drive lets a
 * scripted driver act before each frame, then reads both cars' positions to note finish times and
 * the rival's lane error. A time stays NaN until its car crosses the line.
 */
using Velmora.Bench.Race;
using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;
using Velmora.Game.Progress;
using Velmora.Game.Opponents;
using Velmora.Game.Player;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;

namespace Velmora.Bench.Opponents;

/// <summary>How the benchmark's driver works the car.</summary>
internal sealed record DriverStyle(string Name, float ShiftDelay, int NitrousStage);

/// <summary>What one race came to.</summary>
internal readonly record struct RaceOutcome(string Rival, bool PlayerWon, float PlayerTime, float RivalTime, float RivalWorstLaneError, float RivalRestZ);

/// <summary>
/// One seeded race on the real race scene, headless: the player's car driven flat out by a
/// driver who shifts up a set time after the shift light turns green (and fires the nitrous
/// at the second shift when fitted), against the rival the spawner picks.
/// </summary>
internal static class RivalRace
{
    private const float Step = 0.02f;
    private const float GiveUpSeconds = 70f;

    public static RaceOutcome Run(int carNumber, int seed, DriverStyle style)
    {
        // A name of its own for every race, because WinRateBenchmark runs up to four at once and
        // they must not share a store.
        string folder = Path.Combine(Path.GetTempPath(), "velmora-rivals-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.SetInt(ProgressKeys.Car, carNumber);
            // Car numbers start at 1 and the blueprint array at 0; stage 1 is stored as 20.
            if (style.NitrousStage > 0)
                store.SetInt(ProgressKeys.Part(CarCatalog.Blueprints[carNumber - 1].Name, ProgressKeys.NitrousPart), 20 * style.NitrousStage);
            var device = new ScriptedInputDevice();
            using var runner = BenchEngines.Create(store, device, seed, Step);
            runner.Engine.LoadSceneNow(SceneNames.Race);
            device.HoldKey(Key.W);
            return Drive(runner, device, style);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    internal static RaceOutcome Drive(HeadlessRunner runner, ScriptedInputDevice device, DriverStyle style)
    {
        var engine = runner.Engine;
        runner.RunFrame();
        var car = engine.Scene.FindWithTag(GameTags.Player)!.Get<Car>()!;
        var rival = engine.Scene.FindWithTag(GameTags.Bot)!;
        // The delay becomes whole frames: 0.5 s at 0.02 s a frame is 25.
        var driver = new GreenLightDriver(device, (int)MathF.Round(style.ShiftDelay / Step), fireNitrous: style.NitrousStage > 0);
        float playerTime = float.NaN, rivalTime = float.NaN, worstLane = 0f;
        for (int step = 1; step < GiveUpSeconds / Step; step++)
        {
            driver.BeforeFrame(car);
            runner.RunFrame();
            float t = step * Step;
            if (float.IsNaN(playerTime) && car.Owner.Position.Z > Car.FinishLineZ) playerTime = t;
            if (float.IsNaN(rivalTime) && rival.Position.Z > Car.FinishLineZ) rivalTime = t;
            if (rival.Position.Z < Bot.StopLineZ) worstLane = MathF.Max(worstLane, MathF.Abs(rival.Position.X - Velmora.Game.Content.Track.HighwayLayout.OpponentLaneX));
            // Waits for the rival to stand still, so its last z is where it came to rest; a player
            // who has not finished gets 15 s after the rival.
            if (!float.IsNaN(rivalTime) && (car.Finish || t > rivalTime + 15f) && rival.Get<Bot>()!.Speed == 0) break;
        }
        // An equal time counts as a loss.
        bool won = !float.IsNaN(playerTime) && (float.IsNaN(rivalTime) || playerTime < rivalTime);
        return new RaceOutcome(rival.Name, won, playerTime, rivalTime, worstLane, rival.Position.Z);
    }
}
