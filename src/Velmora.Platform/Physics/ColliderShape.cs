using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>A box placed in its body, knowing the collider it stands for, so queries need no lookup.</summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly Vector3 half;
    private readonly Vector3 offset;
    private readonly Quaternion turn;

    public ColliderShape(BoxCollider collider, Vector3 size, Vector3 translation, Quaternion rotation)
        : base(new BoxShape(size), translation, JMatrix.CreateFromQuaternion(rotation))
    {
        Collider = collider;
        half = size * 0.5f;
        offset = translation;
        turn = rotation;
    }

    public BoxCollider Collider { get; }

    /// <summary>Half the box's extents, in metres.</summary>
    public Vector3 HalfSize => half;

    /// <summary>The box's centre where its body now stands.</summary>
    public Vector3 Centre()
    {
        var body = RigidBody;
        return body == null ? offset : (Vector3)body.Position + Vector3.Transform(offset, (Quaternion)body.Orientation);
    }

    /// <summary>The box's centre and rotation where its body now stands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Pose(out Vector3 centre, out Quaternion rotation)
    {
        rotation = turn;
        centre = offset;
        var body = RigidBody;
        if (body != null)
        {
            Quaternion bodyRotation = body.Orientation;
            rotation = bodyRotation * turn;
            centre = (Vector3)body.Position + Vector3.Transform(offset, bodyRotation);
        }
    }

    /// <summary>
    /// Exact ray against the box where its body now stands: the ray parameter and the outward normal
    /// (zero when the origin is inside, then the parameter is 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayCast(Vector3 origin, Vector3 direction, float maxLambda, out float lambda, out Vector3 normal)
    {
        lambda = 0f;
        normal = Vector3.Zero;
        Pose(out var centre, out var rotation);
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - centre, inverse);
        var d = Vector3.Transform(direction, inverse);

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float axisSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv;
            float t2 = (hi - oi) * inv;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > enter) { enter = t1; axis = i; axisSign = sign; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (exit < 0f) return false;
        if (enter <= 0f) return true; // starts inside
        if (enter >= maxLambda) return false;
        lambda = enter;
        var local = axis == 0 ? new Vector3(axisSign, 0f, 0f) : axis == 1 ? new Vector3(0f, axisSign, 0f) : new Vector3(0f, 0f, axisSign);
        normal = Vector3.Transform(local, rotation);
        return true;
    }
}
