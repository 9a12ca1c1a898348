using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;
using Velmora.Game.Progress;
using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Dyno;

/// <summary>The dyno's run of a car is the run a player gets on the real road with the same car and parts.</summary>
public sealed class DynoTests
{
    [Theory]
    // Car, then its turbo, pistons, exhaust and nitrous gains.
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(2, 60, 15, 12, 0)]
    [InlineData(3, 100, 25, 20, 60)]
    [InlineData(5, 200, 50, 40, 100)]
    public void The_predicted_quarter_mile_is_within_a_percent_of_a_flat_out_run_on_the_road(int car, int turbo, int pistons, int exhaust, int nitrous)
    {
        var parts = new DynoParts(turbo, pistons, exhaust, nitrous);
        using var bay = new DynoBay();
        float predicted = bay.Run(new DynoSetup(car, parts)).QuarterMile;

        float driven = QuarterMileOnTheRoad(car, parts);
        Assert.InRange(predicted, driven * 0.99f, driven * 1.01f);
    }

    [Fact]
    public void A_stronger_stage_predicts_a_quicker_quarter_mile_and_trap_speed()
    {
        using var bay = new DynoBay();
        var stock = bay.Run(new DynoSetup(1, DynoParts.Stock));
        var turbo = bay.Run(new DynoSetup(1, DynoParts.Stock.With(ProgressKeys.TurboPart, 90)));

        Assert.True(turbo.QuarterMile < stock.QuarterMile - 0.1f, $"{turbo.QuarterMile:0.00} s against {stock.QuarterMile:0.00} s at stock");
        Assert.True(turbo.QuarterMileSpeed > stock.QuarterMileSpeed);
        // Every gear it used pulls, and the drive beats the road load until the run ends.
        Assert.True(stock.GearCount >= 3);
        var pulling = stock.Samples.Where(s => !s.Shifting && s.DriveForce > 0f).ToList();
        Assert.Equal(Enumerable.Range(0, stock.GearCount), pulling.Select(s => s.Gear).Distinct().Order());
        Assert.All(pulling.Where(s => s.Time > 0.5f), s => Assert.True(s.DriveForce > stock.RoadLoadAt(s.Speed), $"{s.DriveForce:0} N at {s.Speed:0} m/s in gear {s.Gear + 1}"));
    }

    // The player's way down the strip: gas held through the countdown, shift up as the light turns
    // green from cyan, nitrous (when fitted) held from the second shift; the time the race's slip gives.
    private static float QuarterMileOnTheRoad(int carIndex, DynoParts parts)
    {
        string name = CarCatalog.Blueprints[carIndex].Name;
        using var game = GameHarness.Start(SceneNames.Race, store =>
        {
            store.SetInt(ProgressKeys.Car, carIndex + 1);
            store.SetInt(ProgressKeys.Part(name, ProgressKeys.TurboPart), parts.Turbo);
            store.SetInt(ProgressKeys.Part(name, ProgressKeys.PistonsPart), parts.Pistons);
            store.SetInt(ProgressKeys.Part(name, ProgressKeys.ExhaustPart), parts.Exhaust);
            store.SetInt(ProgressKeys.Part(name, ProgressKeys.NitrousPart), parts.Nitrous);
        });
        game.Hold(Key.W);
        game.RunFrames(1);
        var car = game.PlayerCar();
        var light = car.Shifter!;
        var slip = game.Race().Slip!.Slip;
        bool belowGreen = false;
        int shifts = 0;
        Assert.True(game.RunUntil(() =>
        {
            bool shown = light.Owner.ActiveInHierarchy;
            bool turnedGreen = shown && light.Color == Car.ShiftLightGreen && belowGreen && car.Speed >= 10;
            belowGreen = !shown || light.Color == Car.ShiftLightCyan;
            if (turnedGreen && !car.Clutch)
            {
                game.Tap(Key.LeftShift);
                if (++shifts == 2 && parts.Nitrous > 0) game.Hold(Key.LeftAlt);
            }
            return !float.IsNaN(slip.QuarterMile);
        }, 40f));
        return slip.QuarterMile;
    }
}
