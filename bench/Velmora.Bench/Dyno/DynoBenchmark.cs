using System.Diagnostics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;

namespace Velmora.Bench.Dyno;

/// <summary>
/// How long the dyno takes to run a car down the quarter mile, on one core: the tuning shop asks for
/// one run per stage it previews (goal: under 150 ms a run), and for each car stock and fully tuned.
/// </summary>
public static class DynoBenchmark
{
    private const int MeasuredRuns = 7;
    // Wall time spent running before anything counts: the runtime optimises hot code only after a while.
    private const double WarmUpSeconds = 1.5;

    public static void Run(TextWriter output)
    {
        using var bay = new DynoBay();
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < WarmUpSeconds) bay.Run(new DynoSetup(0, DynoParts.Stock));

        output.WriteLine($"  {"car",-9} {"tune",-5} {"1/4 mi s",8} {"steps",6}  {"median ms",9} {"worst ms",8}");
        var all = new List<double>();
        for (int car = 0; car < CarCatalog.Blueprints.Length; car++)
            foreach (var (tune, parts) in new[] { ("stock", DynoParts.Stock), ("full", ShopGains.FullTuning(car)) })
            {
                var times = new List<double>();
                DynoRun? run = null;
                for (int i = 0; i < MeasuredRuns; i++)
                {
                    var clock = Stopwatch.StartNew();
                    run = bay.Run(new DynoSetup(car, parts));
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
                times.Sort();
                all.AddRange(times);
                output.WriteLine($"  {CarCatalog.Blueprints[car].Name,-9} {tune,-5} {run!.QuarterMile,8:0.00} {run.Samples.Count,6}  {times[MeasuredRuns / 2],9:0.0} {times[^1],8:0.0}");
            }
        all.Sort();
        output.WriteLine($"  every run: median {all[all.Count / 2]:0.0} ms, worst {all[^1]:0.0} ms (goal: under 150 ms a run)");
    }
}
