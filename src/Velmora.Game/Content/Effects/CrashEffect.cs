using System.Numerics;
using Velmora.Platform.Effects;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Content.Effects;

/// <summary>
/// The crash effect copied at a contact point, turned so its up axis is the contact normal: a hot
/// spray of sparks and a puff of grey debris that fire once by themselves and fade.
/// </summary>
public static class CrashEffect
{
    /// <summary>The template cars and the police copy at a hard hit.</summary>
    public static readonly Template Template = new("CrashFX", root =>
    {
        var scene = root.Scene;
        var sparks = scene.CreateObject("Sparks", root);
        var s = sparks.Add<ParticleSystem>();
        s.MaxParticles = 40;
        s.StartSpeed = 9f;
        s.StartLifetime = 0.45f;
        s.StartSize = 0.09f;
        s.EndSize = 0.02f;
        s.StartColor = new Vector4(1f, 0.78f, 0.3f, 1f);
        s.ConeAngle = 70f;
        s.Drag = 2.5f;
        s.Buoyancy = -6f;
        sparks.Add<BurstOnWake>().Count = 32;

        var debris = scene.CreateObject("Debris", root);
        var d = debris.Add<ParticleSystem>();
        d.MaxParticles = 16;
        d.StartSpeed = 3f;
        d.StartLifetime = 0.9f;
        d.StartSize = 0.3f;
        d.EndSize = 1.1f;
        d.StartColor = new Vector4(0.45f, 0.43f, 0.4f, 0.6f);
        d.ConeAngle = 55f;
        debris.Add<BurstOnWake>().Count = 12;
    });
}
