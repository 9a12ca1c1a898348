/*
 * Checks that a BotSpawn places one copy of a randomly picked template at its own position and
 * rotation on the first frame, and another at each later call to SpawnCar. The scenes hold only
 * bare spawners and templates that do nothing but set the Bot tag, which is how the copies are
 * found.
 */
using System.Numerics;
using Velmora.Game.Opponents;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Tests.Opponents;

public class BotSpawnTests
{
    private static readonly Template[] Three =
    [
        new("Alpha", root => root.Tag = GameTags.Bot),
        new("Beta", root => root.Tag = GameTags.Bot),
        new("Gamma", root => root.Tag = GameTags.Bot),
    ];

    [Fact]
    public void Each_of_three_templates_is_picked_about_a_third_of_the_time_and_named_exactly_like_it()
    {
        const int spawners = 600;
        using var game = GameHarness.Start(scene =>
        {
            for (int i = 0; i < spawners; i++)
            {
                var spawn = scene.CreateObject("BotSpawn" + i);
                // The X position doubles as the spawner's number, so that each copy can be traced
                // back to its spawner below.
                spawn.Position = new Vector3(i, 0f, 0f);
                spawn.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
                spawn.Add<BotSpawn>().Cars = Three;
            }
        }, seed: 31);
        game.RunFrames(1);

        var placed = game.Scene.FindAllWithTag(GameTags.Bot);
        Assert.Equal(spawners, placed.Length);
        // An even pick gives 200 of each, and 40 either way is about three and a half standard
        // deviations. The fixed seed makes the outcome repeatable, but a changed order of draws
        // may move the counts.
        foreach (var name in new[] { "Alpha", "Beta", "Gamma" })
            Assert.InRange(placed.Count(o => o.Name == name), 160, 240);
        Assert.All(placed, copy =>
        {
            var spawn = game.Scene.Find("BotSpawn" + (int)MathF.Round(copy.Position.X))!;
            Assert.Equal(Three[spawn.Get<BotSpawn>()!.car].Name, copy.Name);
            Assert.True(Quaternion.Dot(spawn.Rotation, copy.Rotation) > 0.9999f);
        });
    }

    [Fact]
    public void A_spawner_without_templates_places_nothing_and_says_so()
    {
        // Cars is left unset: the spawner must log the problem and carry on, not throw.
        using var game = GameHarness.Start(scene => scene.CreateObject("BotSpawn").Add<BotSpawn>());
        game.RunFrames(2);

        Assert.Null(game.Scene.FindWithTag(GameTags.Bot));
        Assert.Contains(game.LogLines, line => line.Contains("no rival was placed"));
    }

    [Fact]
    public void Every_call_to_spawn_car_places_one_more_copy()
    {
        using var game = GameHarness.Start(scene => scene.CreateObject("BotSpawn").Add<BotSpawn>().Cars = Three);
        game.RunFrames(1);
        var spawn = game.Scene.Find("BotSpawn")!.Get<BotSpawn>()!;

        spawn.SpawnCar();

        // One copy comes from the first frame and one from the call, which takes effect without
        // another frame.
        Assert.Equal(2, game.Scene.FindAllWithTag(GameTags.Bot).Length);
    }
}
