/*
 * Times sound work without a sound device and prints the results against goals. Run first times
 * access to the shared clip library and five fresh builds, then fills a headless scene with
 * looping sources and has Mix set their pitch and volume before pulling each 20 ms block. The
 * scene must be loaded before sources are created in it, and warm-up mixing must come before the
 * timed runs. Sources and block are reused throughout, so the allocation figure covers mixing
 * rather than set-up.
 */
using System.Diagnostics;
using Velmora.Game.Content.Sounds;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;

namespace Velmora.Bench.Audio;

/// <summary>What sound costs: building the clip library, and mixing 16 looping sources whose pitch moves every physics step.</summary>
internal static class AudioBenchmark
{
    private const int Sources = 16;
    private const int AudioSeconds = 60;
    /// <summary>
    /// One block is 1/50 s of audio, so 50 calls to the mixer make one second; Run's step count
    /// relies on the same 50.
    /// </summary>
    private const int StepFrames = AudioMixer.SampleRate / 50; // the game changes pitch and volume 50 times a second
    private const double CoreShareGoal = 0.02;
    private const double BuildGoalMs = 200;

    public static void Run(TextWriter output)
    {
        // The clock surrounds the first use of Shared here, and the goal is judged on this figure,
        // not on the warm median.
        var firstBuild = Stopwatch.StartNew();
        var library = SoundLibrary.Shared;
        firstBuild.Stop();
        var warm = new List<double>();
        for (int i = 0; i < 5; i++) warm.Add(SoundLibrary.Build().BuildTime.TotalMilliseconds);
        warm.Sort();
        // With five sorted values, index 2 is the median; changing the number of builds means
        // changing this index too.
        output.WriteLine($"sound library: first build {firstBuild.Elapsed.TotalMilliseconds:0.0} ms (with start-up compilation), " +
                         $"warm median {warm[2]:0.0} ms; goal under {BuildGoalMs:0} ms: {(firstBuild.Elapsed.TotalMilliseconds < BuildGoalMs ? "met" : "MISSED")}");

        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-audio-" + Guid.NewGuid().ToString("N"));
        var store = KeyValueStore.Open(folder);
        try
        {
            var scenes = new SceneRegistry();
            scenes.Add("Bench", _ => { });
            // The runner only builds the scene: the benchmark pulls the mixer by hand, as a sound device would.
            using var runner = new HeadlessRunner(new EngineServices { Store = store, Scenes = scenes, Seed = 1 });
            var engine = runner.Engine;
            var mixer = engine.Audio;
            engine.LoadSceneNow("Bench");

            var loops = new[] { library.Engine, library.Engine, library.Screech, library.Screech, library.TurboWhistle, library.Siren };
            var sources = new AudioSource[Sources];
            for (int i = 0; i < Sources; i++)
            {
                var s = engine.Scene.CreateObject($"Source {i}").Add<AudioSource>();
                // Six entries dealt round robin over 16 sources: sources 0 to 3 take the first
                // ten-slot pattern twice over and then start again, so source 6 plays the same
                // clip as source 0.
                s.Clip = loops[i % loops.Length];
                s.Loop = true;
                s.Volume = 0.3f;
                s.Play();
                sources[i] = s;
            }

            var block = new float[StepFrames * AudioMixer.Channels];
            int steps = AudioSeconds * 50;
            Mix(mixer, sources, block, 100, 0); // warm up the compiled code

            // Three runs; the fastest is the cost with the least interference from the rest of the machine.
            var shares = new List<double>();
            long allocated = 0;
            var process = Process.GetCurrentProcess();
            var cpuBefore = process.TotalProcessorTime;
            for (int run = 0; run < 3; run++)
            {
                // The counter covers this thread only, which is also the one that calls the mixer.
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                // Start steps of 100, 3100 and 6100 carry the sweep on from the warm-up's steps 0
                // to 99.
                Mix(mixer, sources, block, steps, 100 + run * steps);
                var elapsed = Stopwatch.GetElapsedTime(started);
                allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                // Seconds of work per second of audio: 0.6 s spent on 60 s gives 0.01, printed as
                // 10 ms per second or 1 % of a core.
                shares.Add(elapsed.TotalSeconds / AudioSeconds);
            }
            // Refresh drops the figures the Process object has cached, so the second reading is
            // current.
            process.Refresh();
            var cpu = process.TotalProcessorTime - cpuBefore;
            shares.Sort();

            double share = shares[0];
            output.WriteLine($"mixing {Sources} looping sources (pitch 0.1..1.6 moving every 20 ms): " +
                             $"{share * 1000:0.00} ms per second of audio = {share * 100:0.00} % of one core " +
                             $"(median of 3 runs {shares[1] * 100:0.00} %, process CPU {cpu.TotalMilliseconds / (3 * AudioSeconds):0.00} ms/s); " +
                             $"goal under {CoreShareGoal * 100:0} %: {(share < CoreShareGoal ? "met" : "MISSED")}");
            output.WriteLine($"bytes allocated while mixing 3 x {AudioSeconds} s: {allocated}");
        }
        finally
        {
            // The runner's using has already ended inside the try, so the order is runner, store,
            // folder; a folder that cannot be deleted does not fail the benchmark.
            store.Dispose();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    // Each source sweeps its own pitch range the way an engine revs through the gears.
    private static void Mix(AudioMixer mixer, AudioSource[] sources, float[] block, int steps, int firstStep)
    {
        for (int step = firstStep; step < firstStep + steps; step++)
        {
            for (int i = 0; i < sources.Length; i++)
            {
                // The phase wraps about every 77 steps, some 1.5 s of audio, and 0.37 per source
                // spreads the starting points. Each fourth source climbs from 0.1 towards 1.6, the
                // others towards 1.0.
                float phase = (step * 0.013f + i * 0.37f) % 1f;
                sources[i].Pitch = 0.1f + (i % 4 == 3 ? 1.5f : 0.9f) * phase;
                sources[i].Volume = 0.2f + 0.1f * (i % 3);
            }
            mixer.Mix(block);
        }
    }
}
