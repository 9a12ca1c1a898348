/*
 * Checks the roadside police car: its blinking lights, its removal when the player is too far
 * away, and its crash effect. Street builds a small scene with a road, the police car and, if
 * wanted, a player's car. Crashes are mostly reported by calling Hit directly with a chosen
 * contact and impact, and the last test lets the physics do it. The effect is a named empty
 * template, so finding an object of that name shows that a crash was played.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Opponents;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Tests.Opponents;

public class CopTests
{
    private const string EffectName = "TestCopCrashFX";

    // The police car with a player's car standing at the given spot; the cop's crash effect is a marker.
    private static GameHarness Street(Vector3 player, float delay = 0.1f, bool withPlayer = true) => GameHarness.Start(scene =>
    {
        // The box is 1 high and centred at -0.5, so the road surface lies at height 0, and the
        // police car starts 0.02 above its resting height.
        var road = scene.CreateObject("Road");
        road.Tag = GameTags.Road;
        road.LocalPosition = new Vector3(0f, -0.5f, 0f);
        road.Add<BoxCollider>().Size = new Vector3(40f, 1f, 1000f);
        if (withPlayer)
        {
            // The player's car is only a tagged position without a collider, so it can never cause
            // a crash by itself.
            var car = scene.CreateObject("PlayerCar");
            car.Tag = GameTags.Player;
            car.Position = player;
        }
        var police = scene.Instantiate(PoliceCar.Template, new Vector3(0f, CarModelKit.OriginHeight + 0.02f, 0f), Quaternion.Identity);
        var cop = police.Get<Cop>()!;
        cop.Delay = delay;
        cop.CrashFX = new Template(EffectName, _ => { });
    });

    /// <summary>
    /// The Cop tag sits on a child of the police car while the Cop component is on the parent,
    /// hence the step up.
    /// </summary>
    private static Cop Police(GameHarness game) => game.Tagged(GameTags.Cop).Parent!.Get<Cop>()!;

    [Theory]
    [InlineData(0.1f, 7)]
    [InlineData(0f, 1)]
    public void The_lights_show_blue_first_and_swap_after_each_phase(float delay, int stepsPerColour)
    {
        using var game = Street(new Vector3(0f, 0.5f, -10f), delay);
        var cop = Police(game);
        // This covers four full phases and the start of a fifth. With a delay of 0.1, steps 0 to 6
        // are blue and 7 to 13 red; with 0 the colour swaps at every step.
        for (int step = 0; step < 4 * stepsPerColour + 3; step++)
        {
            game.RunSteps(1);
            bool red = step / stepsPerColour % 2 == 1;
            Assert.Equal(red, cop.RedLight!.ActiveSelf);
            Assert.Equal(!red, cop.BlueLight!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(300f, true)]
    [InlineData(300.05f, false)]
    public void The_police_car_stays_up_to_300_from_the_players_car(float distance, bool stays)
    {
        var police = new Vector3(0f, CarModelKit.OriginHeight + 0.02f, 0f);
        // The player stands at the same height as the police car, so the distance lies along Z
        // alone.
        using var game = Street(police + new Vector3(0f, 0f, distance));
        game.RunFrames(2);

        Assert.Equal(stays, game.Scene.FindWithTag(GameTags.Cop) != null);
    }

    [Fact]
    public void Without_a_players_car_the_police_car_stands_and_blinks()
    {
        using var game = Street(Vector3.Zero, withPlayer: false);
        game.RunFrames(10);

        Assert.NotNull(game.Scene.FindWithTag(GameTags.Cop));
        // The tenth step has index 9, which falls in the second phase of seven steps, so red is
        // lit.
        Assert.True(Police(game).RedLight!.ActiveSelf);
    }

    /// <summary>
    /// Another rival must hit at more than 3 to be heard, and an untagged object at 40 is. The
    /// player's car is left out at any of these impacts, even 90.
    /// </summary>
    [Theory]
    [InlineData(GameTags.Bot, 3f, false)]
    [InlineData(GameTags.Bot, 3.01f, true)]
    [InlineData("", 40f, true)]
    [InlineData(GameTags.Player, 3.01f, false)]
    [InlineData(GameTags.Player, 90f, false)]
    public void The_police_car_plays_its_own_crash_for_anything_but_the_players_car(string tag, float impact, bool plays)
    {
        using var game = Street(new Vector3(0f, 0.5f, -20f));
        game.RunFrames(1);
        var cop = Police(game);
        var other = game.Scene.CreateObject("Other");
        other.Tag = tag;
        var point = new Vector3(0.9f, 0.6f, 2f);
        var normal = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        cop.Hit(new ContactPoint(point, normal), new Vector3(0f, 0f, impact), other, null);

        var effect = game.Scene.Find(EffectName);
        Assert.Equal(plays, effect != null);
        Assert.Equal(plays, cop.CrashSound!.IsPlaying);
        if (effect == null) return;
        Assert.True(Vector3.Distance(point, effect.Position) < 1e-4f);
        Assert.True(Vector3.Distance(normal, effect.Up) < 1e-4f);
        // The effect lives for one second: it is still there after 0.96 s and gone at 1.04 s.
        game.RunSeconds(0.96f);
        Assert.NotNull(game.Scene.Find(EffectName));
        game.RunSeconds(0.08f);
        Assert.Null(game.Scene.Find(EffectName));
    }

    [Fact]
    public void A_hit_on_a_child_collider_of_the_players_car_counts_as_the_players_car()
    {
        using var game = Street(new Vector3(0f, 0.5f, -20f));
        game.RunFrames(1);
        var cop = Police(game);
        var player = game.Tagged(GameTags.Player);
        var cabin = game.Scene.CreateObject("CabinCollider", player);

        // The cabin has no tag of its own, so the player must be recognised through the last
        // argument. An impact of 30 would otherwise be well above the limit of 3.
        cop.Hit(new ContactPoint(Vector3.Zero, Vector3.UnitY), new Vector3(0f, 0f, 30f), cabin, player);

        Assert.Null(game.Scene.Find(EffectName));
    }

    [Fact]
    public void A_box_driven_into_the_police_car_makes_the_crash_effect()
    {
        using var game = Street(new Vector3(0f, 0.5f, -20f));
        game.RunFrames(1);
        var crate = game.Scene.CreateObject("Crate");
        crate.Position = new Vector3(0f, 0.8f, -6f);
        crate.Add<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var body = crate.Add<RigidBody>();
        body.Mass = 200f;
        body.Velocity = new Vector3(0f, 0f, 12f);

        // At 12 m/s the crate needs at most about half a second for the 6 m to the police car's
        // centre, so 1.5 s leaves ample room.
        Assert.True(game.RunUntil(() => game.Scene.Find(EffectName) != null, 1.5f));
    }
}
