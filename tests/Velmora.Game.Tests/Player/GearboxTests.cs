using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Player;

public class GearboxTests
{
    [Fact]
    public void Two_quick_shift_presses_raise_one_gear()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Shifter"));
        game.RunSeconds(4.1f);
        var car = game.PlayerCar();
        Assert.False(car.Clutch);

        game.Tap(Key.LeftShift);
        Assert.True(car.Clutch);
        game.RunFrames(3);
        game.Tap(Key.LeftShift);
        game.RunSeconds(0.6f);

        Assert.Equal(1, car.G);
        Assert.False(car.Clutch);
        Assert.Equal("2", game.Scene.Find("Gear")!.Get<Label>()!.Text);
    }

    [Theory]
    [InlineData(Key.LeftShift, 5, 0.3f)]
    [InlineData(Key.LeftControl, 0, 0.15f)]
    public void A_shift_past_the_ends_of_the_box_keeps_the_gear_but_takes_the_clutch_delay(Key key, int gear, float delay)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Ends"));
        game.RunSeconds(4.1f);
        var car = game.PlayerCar();
        car.G = gear;

        game.Tap(key);
        Assert.True(car.Clutch);
        game.RunSeconds(delay - 0.06f);
        Assert.True(car.Clutch);
        game.RunSeconds(0.1f);

        Assert.False(car.Clutch);
        Assert.Equal(gear, car.G);
    }

    [Fact]
    public void Shifting_down_lowers_one_gear_after_half_the_shift_time()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Down"));
        game.RunSeconds(4.1f);
        var car = game.PlayerCar();
        car.G = 3;

        game.Tap(Key.LeftControl);
        game.RunSeconds(0.1f);
        Assert.Equal(3, car.G);
        game.RunSeconds(0.1f);

        Assert.Equal(2, car.G);
        Assert.Equal("3", game.Scene.Find("Gear")!.Get<Label>()!.Text);
    }

    [Fact]
    public void No_shift_starts_in_reverse_or_after_the_finish()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Locked"));
        game.RunSeconds(4.1f);
        var car = game.PlayerCar();

        game.Hold(Key.S);
        game.RunFrames(3);
        Assert.True(car.R);
        game.Tap(Key.LeftShift);
        Assert.False(car.Clutch);
        game.Release(Key.S);
        car.SetBrake(false);
        car.Finish = true;
        game.Tap(Key.LeftShift);
        game.RunSeconds(0.5f);

        Assert.False(car.Clutch);
        Assert.Equal(0, car.G);
    }
}
