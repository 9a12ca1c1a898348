using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

// Ray casts against the colliders: the tree finds the candidates, each box is tested exactly.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private JBody? rayIgnore;
    private ColliderShape? rayShape;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private Vector3 rayNormal;
    private float rayBest;

    /// <summary>The nearest collider the ray meets within maxDistance (metres), skipping the given body's colliders.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore = null)
    {
        hit = default;
        if (disposed || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-9f)) return false;
        SyncStructure();
        var dir = direction / len;
        rayIgnore = ignore?.Body;
        rayOrigin = origin;
        rayDirection = dir;
        rayBest = maxDistance;
        rayShape = null;
        // The tree finds the candidate boxes; each is tested exactly in the filter, which keeps the nearest.
        world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out _, out _, out _);
        var shape = rayShape;
        rayIgnore = null;
        rayShape = null;
        if (shape == null) return false;
        var collider = shape.Collider;
        hit = new RaycastHit
        {
            Point = origin + dir * rayBest,
            Normal = rayNormal,
            Distance = rayBest,
            Collider = collider,
            Object = collider.Owner,
            Body = collider.Attached,
        };
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || shape.RigidBody == rayIgnore || !shape.Collider.IsLive) return false;
        if (shape.RayCast(rayOrigin, rayDirection, rayBest, out float lambda, out var normal)
            && (rayShape == null || lambda < rayBest))
        {
            rayShape = shape;
            rayBest = lambda;
            rayNormal = normal;
        }
        return false;
    }
}
