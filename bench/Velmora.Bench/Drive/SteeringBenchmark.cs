/*
 * Measures how far a short press of the right-steer key turns and shifts a car, once with the
 * steering assist off and once with it on. Run walks the combinations of car, speed and tap
 * length, and TapAt plays each one in its own store and engine with the same seed, so a pair
 * differs only in the assist setting. TapAt clears the road, accelerates to the target speed,
 * taps, then keeps stepping frames before it reads the result.
 */
using Velmora.Bench.Race;
using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Player;
using Velmora.Game.Progress;
using Velmora.Game.Shell;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;

namespace Velmora.Bench.Drive;

/// <summary>
/// What a tap on the steering does at speed, with the steering assist and without: for three cars
/// at 40, 100 and 200 km/h, a tap to the right of 0.1, 0.2, 0.35 and 0.5 s with the gas held, on the
/// real race scene with the rival and the police car taken off the road.
/// </summary>
public static class SteeringBenchmark
{
    private const float FrameTime = 0.02f;
    private const float AfterSeconds = 1.5f;
    /// <summary>
    /// Indexes into the car catalogue, from zero; the store's car number is one higher.
    /// </summary>
    private static readonly int[] Cars = [0, 2, 5];
    private static readonly int[] Speeds = [40, 100, 200];
    private static readonly float[] Taps = [0.1f, 0.2f, 0.35f, 0.5f];

    public static void Run(TextWriter output)
    {
        output.WriteLine($"  heading (degrees) and sideways offset (m) {AfterSeconds} s after the tap was let go; peak heading in brackets");
        output.WriteLine($"  {"car",-8} {"km/h",5} {"tap s",6}  {"assist off",-28} {"assist on",-28}");
        foreach (int car in Cars)
            foreach (int kmh in Speeds)
                foreach (float tap in Taps)
                {
                    var off = TapAt(car, kmh, tap, assist: false);
                    var on = TapAt(car, kmh, tap, assist: true);
                    output.WriteLine($"  {CarCatalog.Blueprints[car].Name,-8} {kmh,5} {tap,6:0.00}  {Describe(off),-28} {Describe(on),-28}");
                }
    }

    private static string Describe((float Peak, float Heading, float Offset) r) => $"{r.Heading,6:0.00}° {r.Offset,6:0.00} m ({r.Peak:0.00}°)";

    private static (float Peak, float Heading, float Offset) TapAt(int carIndex, int kmh, float tap, bool assist)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-steer-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.SetInt(ProgressKeys.Car, carIndex + 1);
            var device = new ScriptedInputDevice();
            using var runner = BenchEngines.Create(store, device, seed: 1, FrameTime);
            var engine = runner.Engine;
            // Set before the race scene loads, and not saved.
            engine.Settings.Change(engine.Settings.Current.With(GameSwitches.SteeringAssist, assist), save: false);
            engine.LoadSceneNow(SceneNames.Race);
            runner.RunFrame();
            engine.Scene.FindWithTag(GameTags.Bot)?.Destroy();
            // For the police car it is the parent that is destroyed; a missing car is skipped.
            engine.Scene.FindWithTag(GameTags.Cop)?.Parent?.Destroy();
            runner.RunFrame();
            var car = engine.Scene.FindWithTag(GameTags.Player)!.Get<Car>()!;

            device.HoldKey(Key.W);
            // Car.Speed runs at 3.5 units to 3.6 km/h, so 100 km/h becomes 97.2 and rounds to 97.
            int units = (int)MathF.Round(kmh * 3.5f / 3.6f);
            // Gives up after about 40 simulated seconds; a car that has not reached the target by
            // then is tapped at the speed it has.
            for (int i = 0; i < 40 / FrameTime && car.Speed < units; i++)
            {
                device.ReleaseKey(Key.LeftShift);
                // Shift is pressed for a frame at a time, on a green light with the clutch flag
                // clear. Within 5 units of the target no new shift starts, so the tap does not
                // land in the middle of one.
                if (car.Speed < units - 5 && car.Speed >= 15 && !car.Clutch && car.Shifter is { } light && light.Owner.ActiveInHierarchy && light.Color == Car.ShiftLightGreen)
                    device.HoldKey(Key.LeftShift);
                runner.RunFrame();
            }
            device.ReleaseKey(Key.LeftShift);

            float startX = car.Owner.Position.X, peak = 0f;
            device.HoldKey(Key.D);
            int tapFrames = (int)MathF.Round(tap / FrameTime);
            // A 0.1 s tap is 5 frames, followed by 75 frames of coasting on the steering: 80 in
            // all, with the gas still held.
            int frames = tapFrames + (int)MathF.Round(AfterSeconds / FrameTime);
            for (int f = 1; f <= frames; f++)
            {
                // Checked before the frame runs, so the key is down for exactly tapFrames frames.
                if (f == tapFrames + 1) device.ReleaseKey(Key.D);
                runner.RunFrame();
                // The peak starts at zero, so a swing to negative headings is not recorded in it.
                peak = MathF.Max(peak, car.Heading);
            }
            return (peak, car.Heading, car.Owner.Position.X - startX);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
