/*
 * Drives the real race scene frame by frame through the harness, with a stored car number and a
 * fixed seed. One test leaves the player idle and watches the rival until it rests beyond its stop
 * line; the other drives the player by key presses into the police car. Both poll a condition with
 * RunUntil, whose time limit turns a car that never gets there into a failure.
 */
using System.Numerics;
using Velmora.Game.Content.Track;
using Velmora.Game.Opponents;
using Velmora.Game.Player;
using Velmora.Game.Tests.Drive;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Opponents;

/// <summary>Whole races on the real highway with the real rival templates.</summary>
public class RivalRaceTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 6)]
    [InlineData(5, 1)]
    public void The_rival_runs_its_lane_to_the_end_and_comes_to_rest_past_its_stop_line(int seed, int carNumber)
    {
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt("Car", carNumber), seed);
        game.RunFrames(1);
        var rival = game.Rival();
        var scene = game.Scene;
        // Height is zeroed because the check concerns only the lane and the start line.
        Assert.Equal(new Vector3(HighwayLayout.OpponentLaneX, 0f, HighwayLayout.StartLineZ), rival.Owner.Position with { Y = 0f });
        Assert.Contains(OpponentCatalog.All, t => t.Name == rival.Owner.Name);
        Assert.Equal(GameTags.Bot, rival.Owner.Tag);

        float worst = 0f;
        int topGear = 0;
        bool finished = game.RunUntil(() =>
        {
            topGear = Math.Max(topGear, rival.G);
            var at = rival.Owner.Position;
            // Drift counts only up to the stop line; the resting position has its own check below.
            if (at.Z < Bot.StopLineZ) worst = MathF.Max(worst, MathF.Abs(at.X - HighwayLayout.OpponentLaneX));
            // The rival also has zero speed before the start, so the position test keeps the run
            // from ending at once.
            return at.Z > Bot.StopLineZ && rival.Speed == 0;
        }, 80f);

        Assert.True(finished, $"the rival stopped at z = {rival.Owner.Position.Z:0}, speed {rival.Speed}");
        Assert.True(worst < 0.5f, $"the rival strayed {worst:0.00} m from its lane");
        Assert.False(rival.Started);
        Assert.InRange(rival.Owner.Position.X, HighwayLayout.OpponentLaneX - 0.5f, HighwayLayout.OpponentLaneX + 0.5f);
        // It shifted its way up the box on the way.
        Assert.True(topGear >= 2, $"the rival got no higher than gear {topGear + 1}");
        Assert.NotNull(scene.FindWithTag(GameTags.Cop));
    }

    [Fact]
    public void Steering_into_the_police_car_at_speed_ends_the_players_run()
    {
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt("Car", 3), seed: 4);
        // The original drive's steering: the driver below steers by the original lock.
        game.SetSteeringAssist(false);
        game.RunFrames(1);
        var car = game.PlayerCar();
        var police = game.Tagged(GameTags.Cop).Parent!;
        Assert.InRange(Vector3.Distance(police.Position, car.Owner.Position), 200f, 300f);

        game.Hold(Key.W);
        game.RunPastCountdown();
        Assert.True(game.RunUntil(() =>
        {
            // Up through the box as each gear runs out.
            if (!car.Clutch && car.Speed >= car.Gears[car.G] * 0.9f) game.Tap(Key.LeftShift);
            return car.Owner.Position.Z > police.Position.Z - 120f;
        }, 20f));
        // Speed units are metres per second times 3.5, so this asks for more than 25 m/s, the
        // impact a police hit must exceed to end the run.
        Assert.True(car.Speed > 25f * 3.5f, $"the car reached only speed {car.Speed}");
        // Change lanes the way a player would: steer for the police car's lane a little way ahead.
        Assert.True(game.RunUntil(() =>
        {
            float x = car.Owner.Position.X, heading = car.Owner.Forward.X;
            // Aims with the place the car will cross 12 m ahead: at x = 0 with a sideways heading
            // of 0.1 that is 1.2. Counting the heading makes it straighten before it overshoots
            // the lane.
            bool right = x + heading * 12f < HighwayLayout.PoliceLaneX;
            if (right) { game.Hold(Key.Right); game.Release(Key.Left); }
            else { game.Hold(Key.Left); game.Release(Key.Right); }
            return car.Finish;
        }, 10f), $"the car passed at x = {car.Owner.Position.X:0.0}, z = {car.Owner.Position.Z:0}");

        // Crossing the finish line also sets Finish, so being short of it shows that the crash
        // ended the run.
        Assert.True(car.Owner.Position.Z < Car.FinishLineZ);
        Assert.InRange(car.Owner.Position.Z, police.Position.Z - 10f, police.Position.Z + 10f);
    }
}
