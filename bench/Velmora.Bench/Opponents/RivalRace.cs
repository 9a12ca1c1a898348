using Velmora.Bench.Race;
using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Game.Opponents;
using Velmora.Game.Player;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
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
    private const int RollingSpeed = 10;

    public static RaceOutcome Run(int carNumber, int seed, DriverStyle style)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-rivals-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.SetInt(ProgressKeys.Car, carNumber);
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

    private static RaceOutcome Drive(HeadlessRunner runner, ScriptedInputDevice device, DriverStyle style)
    {
        var engine = runner.Engine;
        runner.RunFrame();
        var car = engine.Scene.FindWithTag(GameTags.Player)!.Get<Car>()!;
        var rival = engine.Scene.FindWithTag(GameTags.Bot)!;
        int delaySteps = (int)MathF.Round(style.ShiftDelay / Step);
        int greenSince = -1, shifts = 0, lastGear = 0;
        bool shiftHeld = false, wasGreen = false;
        float lastPitch = 0f;
        var sound = car.Owner.Get<Velmora.Platform.Audio.AudioSource>()!;
        float playerTime = float.NaN, rivalTime = float.NaN, worstLane = 0f;
        for (int step = 1; step < GiveUpSeconds / Step; step++)
        {
            if (shiftHeld) { device.ReleaseKey(Key.LeftShift); shiftHeld = false; }
            // The light turns green as the revs climb into it; it also shows while the engine is
            // revved on the line and as the revs fall at the launch, which nobody shifts on.
            bool green = car.Shifter is { IsLive: true } shifter && shifter.Color == BenchGame.ShiftGreen;
            float pitch = sound.Pitch;
            if (car.Clutch || car.Speed < RollingSpeed) greenSince = -1;
            else if (green && !wasGreen && pitch > lastPitch && greenSince < 0) greenSince = step;
            wasGreen = green;
            lastPitch = pitch;
            if (greenSince >= 0 && step - greenSince >= delaySteps && !car.Clutch)
            {
                device.HoldKey(Key.LeftShift);
                shiftHeld = true;
                greenSince = -1;
            }
            if (car.G != lastGear)
            {
                if (car.G > lastGear) shifts++;
                lastGear = car.G;
                if (shifts == 2 && style.NitrousStage > 0) device.HoldKey(Key.LeftAlt);
            }

            runner.RunFrame();
            float t = step * Step;
            if (float.IsNaN(playerTime) && car.Owner.Position.Z > Car.FinishLineZ) playerTime = t;
            if (float.IsNaN(rivalTime) && rival.Position.Z > Car.FinishLineZ) rivalTime = t;
            if (rival.Position.Z < Bot.StopLineZ) worstLane = MathF.Max(worstLane, MathF.Abs(rival.Position.X - Velmora.Game.Content.Track.HighwayLayout.OpponentLaneX));
            if (!float.IsNaN(rivalTime) && (car.Finish || t > rivalTime + 15f) && rival.Get<Bot>()!.Speed == 0) break;
        }
        bool won = !float.IsNaN(playerTime) && (float.IsNaN(rivalTime) || playerTime < rivalTime);
        return new RaceOutcome(rival.Name, won, playerTime, rivalTime, worstLane, rival.Position.Z);
    }
}
