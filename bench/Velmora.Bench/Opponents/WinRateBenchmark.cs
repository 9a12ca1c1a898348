using System.Collections.Concurrent;
using Velmora.Game.Content.Cars;

namespace Velmora.Bench.Opponents;

/// <summary>
/// Whether the rival is worth racing: for every player car at stock, 50 seeded races each for a
/// driver who shifts on every green light and one who shifts 0.5 s late, with no nitrous and
/// with nitrous stage 1 fired at the second shift. The good driver should win most, the late one
/// lose most.
/// </summary>
public static class WinRateBenchmark
{
    private const int RacesPerCase = 50;

    private static readonly DriverStyle[] Styles =
    [
        new("on green", 0f, 0),
        new("0.5 s late", 0.5f, 0),
        new("on green, nitrous 1", 0f, 1),
        new("0.5 s late, nitrous 1", 0.5f, 1),
    ];

    public static void Run(TextWriter output)
    {
        var rivalTally = new ConcurrentDictionary<string, int[]>();
        output.WriteLine($"  {"car",-10} {"driver",-24} {"wins",6}  {"player s",8} {"rival s",8}  worst lane error, nearest rest z");
        for (int car = 1; car <= CarCatalog.Blueprints.Length; car++)
            foreach (var style in Styles)
            {
                var outcomes = new RaceOutcome[RacesPerCase];
                Parallel.For(0, RacesPerCase, new ParallelOptions { MaxDegreeOfParallelism = 4 },
                    seed => outcomes[seed] = RivalRace.Run(car, seed + 1, style));
                int wins = outcomes.Count(o => o.PlayerWon);
                foreach (var o in outcomes)
                {
                    var tally = rivalTally.GetOrAdd(o.Rival + " vs " + style.Name, _ => new int[2]);
                    tally[o.PlayerWon ? 0 : 1]++;
                }
                output.WriteLine($"  {CarCatalog.Blueprints[car - 1].Name,-10} {style.Name,-24} {wins,3}/{RacesPerCase}  {Median(outcomes.Select(o => o.PlayerTime)),8:0.00} {Median(outcomes.Select(o => o.RivalTime)),8:0.00}  {outcomes.Max(o => o.RivalWorstLaneError):0.00} m, {outcomes.Min(o => o.RivalRestZ):0}");
            }
        output.WriteLine("  player wins by rival and driver:");
        foreach (var (key, tally) in rivalTally.OrderBy(p => p.Key))
            output.WriteLine($"    {key,-40} {tally[0],4} of {tally[0] + tally[1]}");
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Where(v => !float.IsNaN(v)).OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? float.NaN : sorted[sorted.Length / 2];
    }
}
