using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Player;
using Velmora.Game.Progress;
using Velmora.Game.Race.Shifts;
using Velmora.Game.Scenes;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;

namespace Velmora.Bench.Race;

/// <summary>
/// How long the shift light's green lasts in every gear of every car, flat out without the rival,
/// and the perfect and good rating windows that come of it: the green widened by the rating's
/// fixed times before it and on the limiter.
/// </summary>
internal static class ShiftWindowBenchmark
{
    public static void Run(TextWriter output)
    {
        output.WriteLine($"perfect = green + {ShiftWindows.PerfectBeforeGreen * 1000:F0} ms before + {ShiftWindows.PerfectOnLimiter * 1000:F0} ms on the limiter; " +
            $"good = {ShiftWindows.GoodBeforeGreen * 1000:F0} ms before to {ShiftWindows.GoodOnLimiter * 1000:F0} ms on it");
        for (int c = 0; c < CarCatalog.Blueprints.Length; c++) output.WriteLine(Measure(c));
    }

    private static string Measure(int index)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
        var blueprint = CarCatalog.Blueprints[index];
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.SetInt(ProgressKeys.Car, index + 1);
            store.SetInt(ProgressKeys.Owned(blueprint.Name), 1);
            var device = new ScriptedInputDevice();
            using var runner = BenchEngines.Create(store, device, seed: 1, frameTime: 0.02f);
            var engine = runner.Engine;
            engine.LoadSceneNow(SceneNames.Race);
            runner.RunFrames(3);
            engine.Scene.FindWithTag(GameTags.Bot)?.Destroy();
            var car = engine.Scene.FindWithTag(GameTags.Player)!.Get<Car>()!;
            var sound = car.Owner.Get<AudioSource>()!;
            device.HoldKey(Key.W);
            runner.RunFrames((int)((Car.CountdownSeconds + 0.1f) / 0.02f));

            var line = new System.Text.StringBuilder($"{blueprint.Name,-9}");
            for (int g = 0; g < car.Gears.Length - 1; g++)
            {
                int greenSteps = -1, steps = 0;
                bool limiter = false;
                // Up to the limiter in this gear; a tall gear that never gets there has no end to its green.
                while (steps++ < 1500 && !(limiter = ShiftWindows.OnLimiter(sound.Pitch, car.EnginePitch)))
                {
                    runner.RunFrames(1);
                    if (greenSteps >= 0) greenSteps++;
                    else if (sound.Pitch >= Car.ShiftLightGreenPitch && car.G == g) greenSteps = 0;
                }
                if (!limiter) { line.Append($"  G{g + 1}: no limiter"); break; }
                float green = Math.Max(greenSteps, 0) * 0.02f;
                float perfect = green + ShiftWindows.PerfectBeforeGreen + ShiftWindows.PerfectOnLimiter;
                line.Append($"  G{g + 1}: green {green * 1000,4:F0} perfect {perfect * 1000,4:F0} ms");
                device.HoldKey(Key.LeftShift);
                runner.RunFrames(1);
                device.ReleaseKey(Key.LeftShift);
                for (int i = 0; i < 100 && car.Clutch; i++) runner.RunFrames(1);
            }
            return line.ToString();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
