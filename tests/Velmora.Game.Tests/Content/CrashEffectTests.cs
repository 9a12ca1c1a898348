/*
 * Places a copy of the crash effect as if a car had hit a wall facing mostly along negative X.
 * After two frames both of its particle systems must have live particles without any call to start
 * them, and 1.5 seconds later none may be left.
 */
using System.Numerics;
using Velmora.Game.Content.Effects;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Effects;

namespace Velmora.Game.Tests.Content;

public sealed class CrashEffectTests
{
    [Fact]
    public void A_copied_crash_effect_bursts_by_itself_along_the_contact_normal_and_fades()
    {
        using var game = GameHarness.Start(scene => { });
        var normal = Vector3.Normalize(new Vector3(-1f, 0.2f, 0f));
        var fx = game.Scene.Instantiate(CrashEffect.Template, new Vector3(3f, 0.5f, 10f), Velmora.Platform.Objects.SceneObject.FromToRotation(Vector3.UnitY, normal));
        game.RunFrames(2);

        var systems = new List<ParticleSystem>();
        fx.GetInSubtree(systems);
        Assert.Equal(2, systems.Count);
        Assert.All(systems, s => Assert.True(s.LiveCount > 0, $"{s.Owner.Name} did not burst"));
        var sparks = systems.Single(s => s.Owner.Name == "Sparks");
        // Single sparks scatter, so their velocities are summed and the overall direction is
        // judged. For unit vectors a dot product above 0.5 means less than 60° away from the
        // normal.
        var drift = Vector3.Zero;
        foreach (var p in sparks.Live) drift += p.Velocity;
        Assert.True(Vector3.Dot(Vector3.Normalize(drift), normal) > 0.5f, "sparks fly off the surface they hit");

        game.RunSeconds(1.5f);
        Assert.All(systems, s => Assert.Equal(0, s.LiveCount));
    }
}
