using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Player;

public class ShortTapTests
{
    // A tap of 10 ms falls between two frames at 30 frames a second: no frame ever sees the key held.
    [Theory]
    [InlineData(Key.LeftShift, 1)]
    [InlineData(Key.E, 1)]          // "ShiftUp"'s own key
    [InlineData(Key.LeftControl, -1)]
    public void A_tap_shorter_than_a_frame_shifts_exactly_once(Key key, int change)
    {
        using var game = GameHarness.Start(CarFixture.Race([CarFixture.Car("Tapper")]), store => store.SetInt("Car", 1), frameTime: 1 / 30f);
        game.RunPastCountdown();
        var car = game.PlayerCar();
        car.G = 2;

        game.Device.TapKey(key, secondsBeforePoll: 0.02f);
        game.RunSeconds(1f);

        Assert.Equal(2 + change, car.G);
        Assert.False(car.Clutch);
    }
}
