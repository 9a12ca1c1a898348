/*
 * Adds a key to the handbrake binding of a running game, then presses and releases one key per
 * case. The Space case shows that the old key still works after the change, the H case that the
 * new one does.
 */
using Velmora.Game.Controls;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Controls;

public class ReboundControlTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.H)]
    public void A_key_given_to_the_handbrake_pulls_it_beside_space(Key key)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Puller"));
        var bindings = DefaultControls.Create();
        bindings.Buttons[ControlNames.Handbrake].Keys.Add(Key.H);
        game.Engine.Settings.ChangeBindings(bindings);
        game.RunFrames(2);
        var car = game.PlayerCar();
        Assert.False(car.EBrake);

        game.Hold(key);
        game.RunFrames(1);
        Assert.True(car.EBrake);
        game.Release(key);
        game.RunFrames(1);
        Assert.False(car.EBrake);
    }
}
