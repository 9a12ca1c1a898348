/*
 * Starts two games with differently named cars and different saved body colours, then compares the
 * paint each one ends up with. The cars are read only after both games have run, so paint shared
 * between scenes would show up as one game's colour on the other's car.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Tests.Player;

namespace Velmora.Game.Tests.Content;

public class CarPaintTests
{
    // Two games at once, as tests run side by side: each car wears its own save's paint.
    [Fact]
    public void Cars_of_two_scenes_running_at_once_never_repaint_each_other()
    {
        using var red = CarFixture.StartRace(CarFixture.Car("Red"), store =>
        {
            store.SetInt("RedNewCar", 1);
            store.SetFloat("RedBodyR", 1f); store.SetFloat("RedBodyG", 0f); store.SetFloat("RedBodyB", 0f);
        });
        using var blue = CarFixture.StartRace(CarFixture.Car("Blue"), store =>
        {
            store.SetInt("BlueNewCar", 1);
            store.SetFloat("BlueBodyR", 0f); store.SetFloat("BlueBodyG", 0f); store.SetFloat("BlueBodyB", 1f);
        });
        // Both games are already loaded before either runs a frame, which gives the second every
        // chance to overwrite the first.
        red.RunFrames(1);
        blue.RunFrames(1);

        Assert.NotSame(CarPaint.Of(red.Scene).Body, CarPaint.Of(blue.Scene).Body);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), red.PlayerCar().BodyColor!.Color);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), blue.PlayerCar().BodyColor!.Color);
    }
}
