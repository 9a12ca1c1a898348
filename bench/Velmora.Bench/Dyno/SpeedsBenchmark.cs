using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;

namespace Velmora.Bench.Dyno;

/// <summary>
/// How fast every car is, at stock and with the shop's top turbocharger, pistons and exhaust: the
/// dyno's run of the real car down the real road to the finish line, launched on the green and
/// shifted on every green light, no nitrous.
/// </summary>
public static class SpeedsBenchmark
{
    public static void Run(TextWriter output)
    {
        output.WriteLine($"  {"car",-9} {"tune",-5} {"HP",5} {"kg",5} {"CdA m²",6} {"Crr",6}  {"top km/h",8} {"0-100 s",7} {"1/4 mi s",8} {"at km/h",7} {"finish s",8} {"at km/h",7}");
        using var bay = new DynoBay();
        for (int car = 0; car < CarCatalog.Blueprints.Length; car++)
        {
            var b = CarCatalog.Blueprints[car];
            foreach (var (tune, parts) in new[] { ("stock", DynoParts.Stock), ("full", ShopGains.FullTuning(car)) })
            {
                var run = bay.Run(new DynoSetup(car, parts), DynoDistance.Finish);
                int power = b.MaxEngineTorque + parts.Turbo + parts.Pistons + parts.Exhaust;
                output.WriteLine($"  {b.Name,-9} {tune,-5} {power,5} {b.Mass,5:0} {run.DragArea,6:0.00} {run.RollingResistance,6:0.000}  {Kmh(run.TopSpeed),8:0} {run.ZeroTo100,7:0.00} {run.QuarterMile,8:0.00} {Kmh(run.QuarterMileSpeed),7:0} {run.Finish,8:0.00} {Kmh(run.FinishSpeed),7:0}");
            }
        }
    }

    private static float Kmh(float metresPerSecond) => metresPerSecond * 3.6f;
}
