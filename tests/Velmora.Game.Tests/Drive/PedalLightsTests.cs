using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Drive;

/// <summary>Brake lights while braking, reversing lamps in reverse, neither while driving on.</summary>
public sealed class PedalLightsTests
{
    [Fact]
    public void The_lamps_follow_the_pedals_through_a_run_forward_a_stop_and_a_reverse()
    {
        using var game = RaceHarness.Start(1);
        var car = game.PlayerCar();
        var brake = car.Owner.Find("BrakeLights")!;
        var reverse = car.Owner.Find("ReverseLights")!;

        game.Hold(Key.W);
        game.RunPastCountdown();
        game.RunSeconds(2f);
        Assert.False(brake.ActiveSelf);
        Assert.False(reverse.ActiveSelf);

        game.Release(Key.W);
        game.Hold(Key.S);
        game.RunSeconds(0.5f);
        Assert.True(brake.ActiveSelf, "no brake lights while braking");
        Assert.False(reverse.ActiveSelf);

        // Held on at a standstill the brake becomes reverse: the brake lights go out, the reversing lamps come on.
        Assert.True(game.RunUntil(() => car.R, 10f));
        game.RunFrames(1);
        Assert.False(brake.ActiveSelf);
        Assert.True(reverse.ActiveSelf, "no reversing lamps in reverse");

        game.Release(Key.S);
        game.Hold(Key.W);
        game.RunFrames(2);
        Assert.False(reverse.ActiveSelf);
    }
}
