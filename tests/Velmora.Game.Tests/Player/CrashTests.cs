/*
 * Checks what a collision does to the player's car: the sound, the short-lived effect and the end
 * of the run. The first test lets physics produce the hit; the others call Crash directly with a
 * chosen contact, impact velocity and struck object, which gives exact values at the limits.
 * Effects are counted by the name of the fixture's effect template.
 */
using System.Numerics;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Player;

public class CrashTests
{
    [Theory]
    [InlineData(GameTags.Cop, 30f, true)]
    [InlineData(GameTags.Cop, 20f, false)]
    [InlineData(GameTags.Bot, 30f, false)]
    public void Only_a_hard_hit_on_the_police_ends_the_run(string tag, float speed, bool ends)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Crasher"));
        game.RunFrames(1);
        var obstacle = game.Scene.CreateObject("Obstacle");
        obstacle.Tag = tag;
        // The near face is at z = 11.5 and the car's nose at about 2.1, so 20 m/s closes the gap
        // in roughly half a second, well within the 1.5 s allowed.
        obstacle.LocalPosition = new Vector3(0f, 1f, 12f);
        obstacle.Add<BoxCollider>().Size = new Vector3(4f, 2f, 1f);
        var car = game.PlayerCar();
        car.Owner.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, speed);

        Assert.True(game.RunUntil(() => CrashEffects(game) > 0, 1.5f), "the hit should make a crash effect");
        Assert.Equal(ends, car.Finish);
    }

    [Theory]
    [InlineData(3f, false, false)]
    [InlineData(3.01f, true, false)]
    [InlineData(25f, true, false)]
    [InlineData(25.01f, true, true)]
    public void The_crash_and_police_limits_are_strictly_greater(float impact, bool effect, bool ends)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Limits"));
        game.RunFrames(1);
        var car = game.PlayerCar();
        // It has a tag but no collider, so only the direct call below can report a hit.
        var cop = game.Scene.CreateObject("Cop Body");
        cop.Tag = GameTags.Cop;

        car.Crash(new ContactPoint(new Vector3(0f, 0.5f, 2f), Vector3.UnitY), new Vector3(0f, 0f, impact), cop);

        // An impact of exactly 3 makes no effect, and exactly 25 on the police does not end the
        // run.
        Assert.Equal(effect ? 1 : 0, CrashEffects(game));
        Assert.Equal(ends, car.Finish);
    }

    [Fact]
    public void The_crash_effect_stands_on_the_contact_along_its_normal_and_is_gone_after_a_second()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Effects"));
        game.RunFrames(1);
        var car = game.PlayerCar();
        var point = new Vector3(0.9f, 0.6f, 2.1f);
        // A slanted normal, so an effect left in its default upright pose would fail the check on
        // Up.
        var normal = Vector3.Normalize(new Vector3(-1f, 0f, -1f));

        // Nothing was struck here; an impact of 4 is above 3, so the effect appears all the same.
        car.Crash(new ContactPoint(point, normal), new Vector3(4f, 0f, 0f), null);
        var effect = game.Scene.Find(CarFixture.CrashEffectName)!;
        Assert.True(Vector3.Distance(point, effect.Position) < 1e-4f);
        Assert.True(Vector3.Distance(normal, effect.Up) < 1e-4f);

        game.RunSeconds(0.9f);
        Assert.Equal(1, CrashEffects(game));
        // Brings the total to 1.1 s, just past the effect's one-second life.
        game.RunSeconds(0.2f);
        Assert.Equal(0, CrashEffects(game));
    }

    [Fact]
    public void After_the_finish_a_police_hit_still_sounds_but_changes_nothing_else()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Late"));
        game.RunFrames(1);
        var car = game.PlayerCar();
        car.Finish = true;
        var cop = game.Scene.CreateObject("Cop Body");
        cop.Tag = GameTags.Cop;

        // An impact of 40 is above both limits, so only the finished state can hold back the usual
        // results.
        car.Crash(new ContactPoint(Vector3.Zero, Vector3.UnitZ), new Vector3(0f, 0f, 40f), cop);

        Assert.True(car.CrashSound!.IsPlaying);
        Assert.True(car.Finish);
    }

    private static int CrashEffects(GameHarness game)
    {
        int n = 0;
        foreach (var o in game.Scene.Objects)
            if (o.Name == CarFixture.CrashEffectName && !o.IsDestroyed) n++;
        return n;
    }
}
