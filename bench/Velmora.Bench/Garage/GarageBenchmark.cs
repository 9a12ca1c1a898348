using System.Diagnostics;
using Raylib_cs;
using Velmora.Bench.Race;
using Velmora.Desktop.Rendering;
using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;
using GarageScript = Velmora.Game.Garage.Garage;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Bench.Garage;

/// <summary>
/// The garage in a real 1280x720 window: frames per second and bytes allocated per frame while idle
/// and while paging through the showroom, and how long a switch to the race and back takes from the
/// call to the first drawn frame of the new scene.
/// </summary>
public static class GarageBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int WarmupFrames = 300;
    private const int IdleFrames = 600;
    private const int Switches = 5;

    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora garage benchmark")) return;
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-garage-" + Guid.NewGuid().ToString("N"));
        using (var store = KeyValueStore.Open(folder))
        using (var renderer = new SceneRenderer())
        {
            // A returning player who owns every car, so paging never stops at a lock and any car can race.
            store.SetInt(ProgressKeys.NewGame, 1);
            store.SetInt(ProgressKeys.RateGame, 1);
            store.SetInt(ProgressKeys.Greens, 100_000);
            store.SetInt(ProgressKeys.Level, 1000);
            foreach (var t in CarCatalog.All) store.SetInt(t.Name, 1);
            store.SetInt(ProgressKeys.Car, 1);
            var device = new ScriptedInputDevice();
            using var runner = BenchEngines.Create(store, device, seed: 1, FrameTime);
            var engine = runner.Engine;
            engine.Ui.WindowSize = BenchWindow.Size;
            engine.LoadSceneNow(SceneNames.Garage);
            void Frame()
            {
                runner.RunFrame();
                Raylib.BeginDrawing();
                renderer.Draw(engine);
                Raylib.EndDrawing();
            }

            for (int i = 0; i < WarmupFrames; i++) Frame();
            MeasureIdle(output, Frame);
            MeasurePaging(output, engine, Frame);
            MeasurePainting(output, engine, device, Frame);
            MeasureSwitches(output, engine, Frame);
        }
        Raylib.CloseWindow();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static void MeasureIdle(TextWriter output, Action frame)
    {
        var (fps, bytesPerFrame) = SteadyFrames(frame);
        output.WriteLine($"  idle: {fps:0} frames per second (goal: at least 100), {bytesPerFrame:0.0} bytes allocated per frame (goal: 0)");
    }

    // Frames per second and bytes allocated per frame over a run of unchanging frames.
    private static (double Fps, double BytesPerFrame) SteadyFrames(Action frame)
    {
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < IdleFrames; i++) frame();
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (IdleFrames / clock.Elapsed.TotalSeconds, allocated / (double)IdleFrames);
    }

    // Pages forward and back through every car; a frame that places a car (a new object tree) is
    // counted apart from the spinner frames between placements.
    private static void MeasurePaging(TextWriter output, Engine engine, Action frame)
    {
        var garage = FindGarage(engine);
        garage.GoCarShop();
        for (int i = 0; i < 90; i++) frame();
        // One page there and back first: the spinner's first showing and the sequences' first run are set-up, not steady state.
        PageAndWait(garage, engine, frame, forward: true);
        PageAndWait(garage, engine, frame, forward: false);

        long spinnerBytes = 0, placementBytes = 0;
        int spinnerFrames = 0, placements = 0;
        var clock = Stopwatch.StartNew();
        int pages = 2 * (CarCatalog.All.Length - 1);
        for (int page = 0; page < pages; page++)
        {
            if (page < CarCatalog.All.Length - 1) garage.Next(); else garage.Prev();
            var shown = engine.Scene.FindWithTag(GameTags.Player);
            while (garage.CarLoad || engine.Scene.FindWithTag(GameTags.Player) == shown)
            {
                var before = engine.Scene.FindWithTag(GameTags.Player);
                long start = GC.GetAllocatedBytesForCurrentThread();
                frame();
                long used = GC.GetAllocatedBytesForCurrentThread() - start;
                if (engine.Scene.FindWithTag(GameTags.Player) != before) { placementBytes += used; placements++; }
                else { spinnerBytes += used; spinnerFrames++; }
            }
            // The new car's first frames (its set-up) are part of the page, not of the spinner.
            long settle = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 3; i++) frame();
            placementBytes += GC.GetAllocatedBytesForCurrentThread() - settle;
        }
        clock.Stop();
        int frames = spinnerFrames + placements + 3 * pages;
        output.WriteLine($"  paging: {frames / clock.Elapsed.TotalSeconds:0} frames per second over {pages} pages, {spinnerBytes / (double)Math.Max(1, spinnerFrames):0.0} bytes allocated per spinner frame (goal: 0)");
        output.WriteLine($"  each page's new car (its copy and set-up): {placementBytes / 1024.0 / Math.Max(1, placements):0} KiB");
        garage.Back();
        for (int i = 0; i < 90; i++) frame();
    }

    // A gamepad's Triangle held in the colour picker runs the hue slider on every step, repainting the car.
    private static void MeasurePainting(TextWriter output, Engine engine, ScriptedInputDevice device, Action frame)
    {
        var garage = FindGarage(engine);
        garage.GoTuningShop();
        garage.GoPaint();
        garage.GoPaintBody();
        int pad = device.ConnectGamepad("Benchmark pad");
        device.SetGamepadButton(pad, Velmora.Platform.Input.GamepadButton.FaceUp, true);
        for (int i = 0; i < 60; i++) frame();
        var (fps, bytesPerFrame) = SteadyFrames(frame);
        output.WriteLine($"  painting (hue running): {fps:0} frames per second, {bytesPerFrame:0.0} bytes allocated per frame (goal: 0)");
        device.SetGamepadButton(pad, Velmora.Platform.Input.GamepadButton.FaceUp, false);
        device.DisconnectGamepads();
        garage.Back();
        garage.Back();
        for (int i = 0; i < 30; i++) frame();
    }

    private static void PageAndWait(GarageScript garage, Engine engine, Action frame, bool forward)
    {
        var shown = engine.Scene.FindWithTag(GameTags.Player);
        if (forward) garage.Next(); else garage.Prev();
        while (garage.CarLoad || engine.Scene.FindWithTag(GameTags.Player) == shown) frame();
        for (int i = 0; i < 3; i++) frame();
    }

    private static void MeasureSwitches(TextWriter output, Engine engine, Action frame)
    {
        var toRace = new List<double>();
        var toGarage = new List<double>();
        for (int i = 0; i < Switches; i++)
        {
            toRace.Add(TimeSwitch(engine, frame, () => FindGarage(engine).Race(), SceneNames.Race));
            for (int f = 0; f < 30; f++) frame();
            toGarage.Add(TimeSwitch(engine, frame, () => engine.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!.Garage(), SceneNames.Garage));
            for (int f = 0; f < 30; f++) frame();
        }
        output.WriteLine($"  garage to race: {Median(toRace):0} ms median, {toRace.Max():0} ms worst of {Switches} (goal: at most 200)");
        output.WriteLine($"  race to garage: {Median(toGarage):0} ms median, {toGarage.Max():0} ms worst of {Switches} (goal: at most 200)");
    }

    // From the call to the end of the first frame drawn in the new scene.
    private static double TimeSwitch(Engine engine, Action frame, Action call, string target)
    {
        var clock = Stopwatch.StartNew();
        call();
        while (engine.Scene.Name != target) frame();
        clock.Stop();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static GarageScript FindGarage(Engine engine) => engine.Scene.Find("Garage")!.Get<GarageScript>()!;

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
