using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;
using Velmora.Game.Tests.Drive;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Content;

/// <summary>Every car on the real road goes as fast, and slows as soon, as a real car of its power and weight.</summary>
public sealed class CarSpeedTests
{
    [Theory]
    // Car, then the range its top speed by the finish line and its 0-100 km/h time must fall in:
    // around what road cars of the same power and weight do (a light 260 HP hatch tops out near
    // 240 km/h, a 900 HP supercar near 350).
    [InlineData(0, 215f, 260f, 3.5f, 6.5f)]
    [InlineData(1, 240f, 290f, 3f, 5.5f)]
    [InlineData(2, 250f, 300f, 3f, 5f)]
    [InlineData(3, 275f, 330f, 2.8f, 4.5f)]
    [InlineData(4, 310f, 360f, 2.3f, 4f)]
    [InlineData(5, 320f, 370f, 2f, 3.5f)]
    public void A_stock_car_flat_out_tops_out_and_reaches_100_as_a_real_one_of_its_power_does(int car, float minTop, float maxTop, float min100, float max100)
    {
        using var bay = new DynoBay();
        var run = bay.Run(new DynoSetup(car, DynoParts.Stock), DynoDistance.Finish);

        string name = CarCatalog.Blueprints[car].Name;
        Assert.InRange(run.TopSpeed * 3.6f, minTop, maxTop);
        Assert.InRange(run.ZeroTo100, min100, max100);
        Assert.False(float.IsNaN(run.Finish), $"{name} never reached the finish line");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_car_let_roll_from_155_kmh_slows_steadily_as_air_and_tyres_hold_it_back(int car)
    {
        using var game = RaceHarness.Start(car);
        game.RunPastCountdown();
        var body = game.PlaceCar(100f, 155f / 3.6f).Owner.Get<RigidBody>()!;
        var speeds = new List<float>();
        for (int second = 0; second <= 4; second++)
        {
            speeds.Add(body.Velocity.Length() * 3.6f);
            game.RunSeconds(1f);
        }

        // Each second slower than the one before, and by less as the speed falls, as air drag does.
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] < speeds[i - 1], $"held {speeds[i]:0} km/h after {speeds[i - 1]:0}");
        float lost = speeds[0] - speeds[^1];
        Assert.InRange(lost, 12f, 40f);
        Assert.True(speeds[1] - speeds[2] > speeds[3] - speeds[4], $"slowed {speeds[1] - speeds[2]:0.0} then {speeds[3] - speeds[4]:0.0} km/h a second");
    }
}
