/*
 * Drops the player's car below the road, waits for its replacement and follows the new car to a
 * judged finish. The gauges and the film camera are looked up by script type and must hold the new
 * object, since a reference kept to the old car would freeze them.
 */
using System.Numerics;
using Velmora.Game.Race;
using Velmora.Game.Tests.Player;

namespace Velmora.Game.Tests.Race;

/// <summary>A car that leaves the road is replaced by a fresh copy on the line; the race goes on with the new one.</summary>
public sealed class CarResetTests
{
    [Fact]
    public void After_a_reset_the_race_the_gauges_and_the_cameras_follow_the_new_car_to_its_result()
    {
        using var game = RaceRun.Start();
        game.NoRival();
        game.RunPastCountdown();
        var old = game.PlayerCar();
        old.Owner.Position = new Vector3(1.9f, -6f, 300f);
        game.RunFrames(2);
        var placed = game.PlayerCar();
        Assert.NotSame(old, placed);

        // The replacement waits out a countdown of its own before it can race.
        game.RunPastCountdown();
        game.RunFrames(1);
        Assert.Same(placed.Owner, FindScript<HUD>(game).Car);
        Assert.Same(placed.Owner, FindScript<CinematicCam>(game).Target);

        // z 1906 is just past the line at 1904.
        game.PlaceCar(1906f, 12f);
        Assert.True(game.RunUntil(() => game.Race().Earned, 1f), "the race never judged the new car's finish");
        Assert.Equal("FINISH! YOU WIN!", game.Race().FinishText!.Text);
    }

    /// <summary>
    /// Returns the first match in scene order and throws if there is none, so a missing script
    /// fails with its name rather than as a null later on.
    /// </summary>
    private static T FindScript<T>(Velmora.Game.Tests.Harness.GameHarness game) where T : Platform.Scripting.Script
    {
        foreach (var o in game.Scene.Objects)
            if (o.Get<T>() is { } script) return script;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }
}
