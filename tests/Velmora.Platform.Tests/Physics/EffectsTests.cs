/*
 * Checks two effect components inside a running physics scene. The particle test emits a burst,
 * looks at it before any time passes, then again at half its life and after its end. The projector
 * test hangs two projectors on a car at different heights and compares what each finds below after
 * a second of running.
 */
using System.Numerics;
using Velmora.Platform.Effects;

namespace Velmora.Platform.Tests.Physics;

public class EffectsTests
{
    [Fact]
    public void Smoke_starts_at_the_emitter_rising_in_its_cone_grows_fades_and_dies()
    {
        ParticleSystem smoke = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            var emitter = scene.CreateObject("Smoke");
            emitter.Position = new Vector3(1f, 0.3f, 2f);
            smoke = emitter.Add<ParticleSystem>();
            smoke.MaxParticles = 8;
            smoke.StartSpeed = 2f;
            smoke.StartLifetime = 1f;
            smoke.StartSize = 0.5f;
            smoke.EndSize = 2.5f;
            smoke.StartColor = new Vector4(1f, 1f, 1f, 0.8f);
            smoke.ConeAngle = 30f;
        });
        // Twenty are asked for but MaxParticles is 8, so the surplus is dropped.
        smoke.Emit(20);
        Assert.Equal(8, smoke.LiveCount);
        foreach (var p in smoke.Live)
        {
            Assert.Equal(new Vector3(1f, 0.3f, 2f), p.Position);
            Assert.Equal(2f, p.Velocity.Length(), 1e-3f);
            // Within 30 degrees of straight up means a dot product of at least cos 30°, about
            // 0.866; the small slack is for rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
        }

        rig.Run(0.5f);
        foreach (var p in smoke.Live)
        {
            Assert.True(p.Position.Y > 0.3f);
            // At half of the 1 s lifetime the size is midway, (0.5 + 2.5) / 2 = 1.5, and alpha has
            // dropped from 0.8 to 0.4.
            Assert.Equal(1.5f, p.Size, 0.05f);
            Assert.Equal(0.4f, p.Color.W, 0.02f);
        }
        // This brings the total to 1.1 s, just past the lifetime.
        rig.Run(0.6f);
        Assert.Equal(0, smoke.LiveCount);
    }

    [Fact]
    public void The_neon_projector_finds_the_road_under_its_own_car()
    {
        Projector neon = null!;
        Projector tooShort = null!;
        using var rig = CarRig.WithCar();
        var glow = rig.Scene.CreateObject("Neon", rig.Car);
        glow.LocalPosition = new Vector3(0f, -0.3f, 0f);
        neon = glow.Add<Projector>();
        var high = rig.Scene.CreateObject("High", rig.Car);
        high.LocalPosition = new Vector3(0f, 3f, 0f);
        tooShort = high.Add<Projector>();
        // From 3 m above the car's origin a reach of 1 m ends well short of the road, so no ground
        // may be reported.
        tooShort.Range = 1f;
        rig.Run(1f);

        Assert.True(neon.HasGround);
        Assert.Equal(0f, neon.GroundPoint.Y, 1e-3f);
        Assert.Equal(rig.Car.Position.Z, neon.GroundPoint.Z, 0.01f);
        Assert.True(Vector3.Dot(neon.GroundNormal, Vector3.UnitY) > 0.999f);
        Assert.False(tooShort.HasGround);
    }
}
