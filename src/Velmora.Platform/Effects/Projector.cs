using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Effects;

/// <summary>Projects a soft additive glow down (along the object's -up) onto the ground under it: the neon under a car.</summary>
public sealed class Projector : Component
{
    private RigidBody? body;
    private bool bodyLooked;

    /// <summary>The glow material; its colour (r, g, b may exceed 1 for a brighter glow) is what lands on the road.</summary>
    public Material? Material { get; set; }

    /// <summary>Colour used while no material is given (r, g, b, a).</summary>
    public Vector4 Color { get; set; } = new(0.2f, 0.6f, 1f, 1f);

    /// <summary>The colour to draw: the material's when there is one, else Color.</summary>
    public Vector4 GlowColor => Material?.Color ?? Color;

    /// <summary>Footprint of the glow on the ground: width (x) and length (z) in metres.</summary>
    public Vector2 Size { get; set; } = new(2.6f, 5.2f);

    /// <summary>How far down the glow reaches, in metres; beyond that nothing is lit.</summary>
    public float Range { get; set; } = 2f;

    /// <summary>Brightness scale of the glow.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>True when the ground was found within Range in the last physics step.</summary>
    public bool HasGround { get; private set; }

    /// <summary>Where the glow lands, world space, in metres.</summary>
    public Vector3 GroundPoint { get; private set; }

    /// <summary>The ground's unit normal there, world space.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Height of the projector above the ground point, in metres (fades the glow with height).</summary>
    public float GroundDistance { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void UpdateGround(PhysicsWorld physics)
    {
        if (!IsLive) { HasGround = false; return; }
        if (!bodyLooked) { body = Owner.GetInParents<RigidBody>(); bodyLooked = true; }
        var down = -Owner.Up;
        if (physics.Raycast(Owner.Position, down, Range, out var hit, body))
        {
            HasGround = true;
            GroundPoint = hit.Point;
            GroundNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : Vector3.UnitY;
            GroundDistance = hit.Distance;
        }
        else HasGround = false;
    }

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene)
    {
        bodyLooked = false;
        var list = scene.Registry<Projector>();
        if (!list.Contains(this)) list.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Registry<Projector>().Remove(this);
}
