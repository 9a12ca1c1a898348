/*
 * Turns each CollisionStarted call into a Report value, kept in order of arrival, so a test can
 * run many steps first and check the count and contents afterwards.
 */
using System.Numerics;
using Velmora.Platform.Physics;
using Velmora.Platform.Scripting;

namespace Velmora.Platform.Tests.Physics;

/// <summary>Copies every collision report its object receives (the reports themselves are reused).</summary>
internal sealed class CollisionRecorder : Script
{
    public readonly record struct Report(Vector3 RelativeVelocity, Vector3 Normal, Vector3 Point, int ContactCount, string OtherName, string OtherTag, RigidBody? OtherBody);

    public List<Report> Reports { get; } = new();

    public override void CollisionStarted(Collision collision)
    {
        // Without contacts, Normal and Point stay zero and ContactCount is 0, which tells this
        // case apart.
        var first = collision.Contacts.Length > 0 ? collision.Contacts[0] : default;
        Reports.Add(new Report(collision.RelativeVelocity, first.Normal, first.Point, collision.Contacts.Length,
            collision.OtherObject.Name, collision.OtherObject.Tag, collision.OtherBody));
    }
}
