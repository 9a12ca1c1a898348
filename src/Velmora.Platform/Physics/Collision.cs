using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Physics;

/// <summary>A collision-start report, handed to the scripts of a body's object when it starts touching another collider.</summary>
/// <remarks>The physics world reuses report objects: read what you need during the call and keep no reference.</remarks>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();

    // One array per contact count, so a report never allocates once warm.
    private readonly ContactPoint[][] arrays =
    {
        new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4],
    };

    internal Collision() { }

    /// <summary>The touching points (world space), normals pointing from the other collider towards this body.</summary>
    public ContactPoint[] Contacts { get; private set; } = NoContacts;

    /// <summary>This body's velocity minus the other's just before the impact, world space, in m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The other collider.</summary>
    public BoxCollider Collider { get; internal set; } = null!;

    /// <summary>The other collider's own object (for example a car's child collider object tagged "Cop").</summary>
    public SceneObject OtherObject => Collider.Owner;

    /// <summary>The other rigid body, or null when the other collider is static.</summary>
    public RigidBody? OtherBody { get; internal set; }

    /// <summary>This body's collider that made the touch.</summary>
    public BoxCollider OwnCollider { get; internal set; } = null!;

    /// <summary>This body.</summary>
    public RigidBody Body { get; internal set; } = null!;

    internal void SetContacts(ReadOnlySpan<ContactPoint> points, float normalSign)
    {
        if (points.Length == 0) { Contacts = NoContacts; return; }
        var target = arrays[Math.Min(points.Length, 4) - 1];
        for (int i = 0; i < target.Length; i++) target[i] = new ContactPoint(points[i].Point, points[i].Normal * normalSign);
        Contacts = target;
    }
}
