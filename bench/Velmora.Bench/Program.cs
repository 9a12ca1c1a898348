/*
 * Runs the benchmarks named on the command line, one after another in this process, writing their
 * figures to standard output. One table drives the lookup, the default run and the usage text, so
 * adding a row is enough to offer a new benchmark.
 */
using Velmora.Bench.Race;

namespace Velmora.Bench;

internal static class Program
{
    /// <summary>
    /// Row order is also the order of a run without arguments; names are matched case-sensitively.
    /// </summary>
    private static readonly (string Name, string What, Action<TextWriter> Run)[] Benchmarks =
    [
        ("physics", "cost of one physics step with three cars, against a bare Jitter2 world", Physics.PhysicsBenchmark.Run),
        ("audio", "cost of mixing 16 playing sources, as a share of one core", Audio.AudioBenchmark.Run),
        ("race", "headless race: simulated seconds per wall-clock second", RaceSimulationBenchmark.Run),
        ("window", "race scene in a 1280x720 window: frames per second and bytes allocated per frame", RaceWindowBenchmark.Run),
        ("rivals", "win rate against the rival: 50 seeded races per car, good and late shifter, with and without nitrous", Opponents.WinRateBenchmark.Run),
        ("rivalwindow", "start line to police car in a 1280x720 window, rival beside and police lights ahead: frames per second", Opponents.RivalWindowBenchmark.Run),
        ("passes", "where a race frame's drawing time goes, part by part", Rendering.RenderPassBenchmark.Run),
        ("screens", "race restart time, the race interface's drawing cost, bytes per frame racing and paused", RaceScreensBenchmark.Run),
        ("garage", "garage in a 1280x720 window: frames per second and allocations idle and paging, switch to the race and back", Garage.GarageBenchmark.Run),
    ];

    private static int Main(string[] args)
    {
        // A name given twice runs twice.
        var chosen = args.Length == 0 ? Benchmarks.Select(b => b.Name).ToArray() : args;
        foreach (var name in chosen)
        {
            // With no match this yields a default tuple, not null, so the null Run below marks an
            // unknown name.
            var benchmark = Benchmarks.FirstOrDefault(b => b.Name == name);
            if (benchmark.Run == null)
            {
                Console.Error.WriteLine("Usage: Velmora.Bench [" + string.Join("|", Benchmarks.Select(b => b.Name)) + "]...");
                foreach (var b in Benchmarks) Console.Error.WriteLine($"  {b.Name,-8} {b.What}");
                // Names are checked as they are reached: "audio foo" runs audio first, then prints
                // the usage and exits with 2.
                return name is "--help" or "-h" ? 0 : 2;
            }
            Console.WriteLine($"== {benchmark.Name}: {benchmark.What}");
            benchmark.Run(Console.Out);
        }
        return 0;
    }
}
