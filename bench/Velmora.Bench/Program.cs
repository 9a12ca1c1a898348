/*
 * Runs the benchmarks named on the command line, or all of them when none is named. Main first
 * reads all the arguments, storing the window size and screenshot path in BenchWindow's static
 * members, where the benchmarks find them. It then looks each name up in the Benchmarks table and
 * runs it with the console as output, one after another.
 */
using Velmora.Bench.Race;

namespace Velmora.Bench;

internal static class Program
{
    /// <summary>
    /// The name is what the user types, matched exactly, and the text appears in the heading and
    /// the usage list. The order here is the order of a full run. A new benchmark needs only an
    /// entry with a method that takes a TextWriter.
    /// </summary>
    private static readonly (string Name, string What, Action<TextWriter> Run)[] Benchmarks =
    [
        ("physics", "cost of one physics step with three cars, against a bare Jitter2 world", Physics.PhysicsBenchmark.Run),
        ("fingerprint", "a hash of the simulation's exact bits over 40 s races of every car and several seeds, to compare before and after a change", Physics.FingerprintCommand.Run),
        ("probes", "one wheel's suspension ray in the race: through the world's own index and through Jitter2's tree alone", Physics.ProbeCastBenchmark.Run),
        ("audio", "cost of mixing 16 playing sources, as a share of one core", Audio.AudioBenchmark.Run),
        ("race", "headless race, both cars: simulated seconds per wall-clock second once the pace is steady", RaceSimulationBenchmark.Run),
        ("window", "race scene in a 1280x720 window: frames per second and bytes allocated per frame", RaceWindowBenchmark.Run),
        ("rivals", "win rate against the rival: 50 seeded races per car, good and late shifter, with and without nitrous", Opponents.WinRateBenchmark.Run),
        ("rivalwindow", "start line to police car in a 1280x720 window, rival beside and police lights ahead: frames per second", Opponents.RivalWindowBenchmark.Run),
        ("frame", "race frame rate at the window's size (--size WxH, --screenshot PATH for its frame 240), to set two builds side by side", RaceFrameBenchmark.Run),
        ("barestart", "a bare Raylib-cs window's start to its first frame, to time as a whole process beside the game's --frames 1", BareWindowStart.Run),
        ("passes", "where a race frame's drawing time goes, part by part", Rendering.RenderPassBenchmark.Run),
        ("shiftwindows", "how long each gear's green shift light lasts for every car, and the shift rating's windows", ShiftWindowBenchmark.Run),
        ("screens", "race restart time, the race interface's drawing cost, bytes per frame racing and paused", RaceScreensBenchmark.Run),
        ("speeds", "every car at stock and fully tuned: power, mass, top speed, 0-100 km/h, quarter mile and finish times", Dyno.SpeedsBenchmark.Run),
        ("replays", "recording's cost per frame and bytes allocated, replay file size per minute, the coach's perfect run, each race replayed", Replays.ReplayBenchmark.Run),
        ("dyno", "the tuning shop's dyno: wall time to run each car down the quarter mile, stock and fully tuned", Dyno.DynoBenchmark.Run),
        ("steering", "taps on the steering at 40, 100 and 200 km/h for three cars, with the steering assist and without", Drive.SteeringBenchmark.Run),
        ("career", "the career ladder headless: each rival's quarter mile, and the races and money each tier takes a good and an average driver", Career.CareerBenchmark.Run),
        ("garage", "garage in a 1280x720 window: frames per second and allocations idle and paging, switch to the race and back", Garage.GarageBenchmark.Run),
    ];

    /// <summary>
    /// Returns 0 when all the chosen benchmarks ran or help was asked for, and 2 for a bad option
    /// or an unknown name.
    /// </summary>
    private static int Main(string[] args)
    {
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // A size that does not parse fails this test and falls through to the error branch,
            // just like an option with no value after it.
            if (args[i] == "--size" && i + 1 < args.Length && BenchWindow.TryParseSize(args[i + 1], out var size)) BenchWindow.Size = size;
            else if (args[i] == "--screenshot" && i + 1 < args.Length) BenchWindow.ScreenshotPath = args[i + 1];
            else if (args[i] is "--size" or "--screenshot")
            {
                Console.Error.WriteLine($"{args[i]} takes {(args[i] == "--size" ? "a size such as 1920x1080" : "a file path")}");
                return 2;
            }
            else { names.Add(args[i]); continue; }
            i++;
        }
        // Names run in the order given, and one given twice runs twice.
        var chosen = names.Count == 0 ? Benchmarks.Select(b => b.Name).ToArray() : names.ToArray();
        foreach (var name in chosen)
        {
            // The entries are value tuples, so a failed lookup gives a default tuple rather than
            // null; its empty Run shows that nothing matched.
            var benchmark = Benchmarks.FirstOrDefault(b => b.Name == name);
            if (benchmark.Run == null)
            {
                Console.Error.WriteLine("Usage: Velmora.Bench [--size WxH] [--screenshot PATH] [" + string.Join("|", Benchmarks.Select(b => b.Name)) + "]...");
                foreach (var b in Benchmarks) Console.Error.WriteLine($"  {b.Name,-8} {b.What}");
                // Names are checked only when their turn comes, so benchmarks listed before an
                // unknown name or --help have already run.
                return name is "--help" or "-h" ? 0 : 2;
            }
            Console.WriteLine($"== {benchmark.Name}: {benchmark.What}");
            benchmark.Run(Console.Out);
        }
        return 0;
    }
}
