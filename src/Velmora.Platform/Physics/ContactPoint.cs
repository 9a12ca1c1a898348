using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>One point where two colliders touch.</summary>
public readonly struct ContactPoint
{
    /// <summary>Makes a contact point.</summary>
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>The touching point, world space, in metres.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal, world space, pointing from the other collider towards the body that receives the report.</summary>
    public Vector3 Normal { get; }
}
