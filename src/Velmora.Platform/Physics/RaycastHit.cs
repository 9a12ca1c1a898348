using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Physics;

/// <summary>What a ray cast hit first.</summary>
public struct RaycastHit
{
    /// <summary>The hit point, world space, in metres.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit surface normal at the hit, world space; zero when the ray starts inside the collider.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the ray's origin to the hit, in metres.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider hit.</summary>
    public BoxCollider Collider { get; internal set; }

    /// <summary>The collider's own object.</summary>
    public SceneObject Object { get; internal set; }

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? Body { get; internal set; }
}
