using System.Numerics;
using Jitter2.Collision.Shapes;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

/// <summary>A solid box. Part of the nearest rigid body on its object or above it; static when there is none.</summary>
/// <remarks>Ray casts skip the colliders of hidden objects; contacts do not, so destroy what should vanish.</remarks>
public sealed class BoxCollider : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private float friction = 0.6f;
    private float bounciness;
    private PhysicsWorld? world;

    // Set by the world when it places the collider into a body (or into its own static body).
    internal RigidBody? Attached;
    internal JBody? StaticBody;
    internal RigidBodyShape? Shape;
    internal bool GeometryDirty = true;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;

    /// <summary>Full extents of the box in the object's axes, in metres (scaled by the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Max(value, new Vector3(1e-3f)); Changed(); }
    }

    /// <summary>Centre of the box in the object's own space, in metres.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Changed(); }
    }

    /// <summary>Friction coefficient of the surface (0 slides freely).</summary>
    public float Friction
    {
        get => friction;
        set { friction = Math.Max(0f, value); Changed(); }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>The rigid body this collider belongs to, or null when it is static.</summary>
    public RigidBody? AttachedBody
    {
        get { world?.SyncStructure(); return Attached; }
    }

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene)
    {
        world = scene.Physics;
        world.Register(this);
    }

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene)
    {
        scene.Physics.Unregister(this);
        if (world == scene.Physics) world = null;
    }

    private void Changed()
    {
        GeometryDirty = true;
        world?.MarkStructureDirty();
    }
}
