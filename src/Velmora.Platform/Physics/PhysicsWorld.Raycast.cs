/*
 * Answers ray casts in two stages, after SyncStructure has brought pending collider changes in.
 * The ray index goes first, and its hit or miss is final; any other outcome falls through to
 * Jitter's tree. The tree stage hands its ray to the filter callback, and gets the nearest box
 * back, through the ray fields of the world, so one cast must finish before another begins on the
 * same world.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

// Ray casts against the colliders: our index, or where it cannot be sure the tree, finds the
// candidates; each box is tested exactly.
public sealed partial class PhysicsWorld
{
    private readonly RayIndex rayIndex = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    /// <summary>
    /// Scratch state of one tree cast: Raycast fills it before the query, AcceptRayCandidate
    /// narrows it, and the two references are cleared afterwards so that no body or shape is held
    /// between casts.
    /// </summary>
    private JBody? rayIgnore;
    private ColliderShape? rayShape;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private Vector3 rayNormal;
    private float rayBest;

    /// <summary>The nearest collider the ray meets within maxDistance (metres), skipping the given body's colliders.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore = null) =>
        Raycast(origin, direction, maxDistance, out hit, ignore, treeOnly: false);

    /// <summary>The same cast, through the tree alone: what the index must agree with.</summary>
    internal bool TreeRaycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore = null) =>
        Raycast(origin, direction, maxDistance, out hit, ignore, treeOnly: true);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore, bool treeOnly)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances; the length test below does the same.
        if (disposed || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-9f)) return false;
        SyncStructure();
        // With a unit direction, the distances that come back are in metres whatever length the
        // caller passed.
        var dir = direction / len;
        if (!treeOnly)
        {
            var outcome = rayIndex.Cast(world.DynamicTree, colliders, bodies, origin, dir, maxDistance, ignore?.Body, out var indexed, out float lambda, out var normal);
            if (outcome == RayIndex.Outcome.Miss) return false;
            if (outcome == RayIndex.Outcome.Hit)
            {
                hit = HitOn(indexed!, origin, dir, lambda, normal);
                return true;
            }
        }
        rayIgnore = ignore?.Body;
        rayOrigin = origin;
        rayDirection = dir;
        rayBest = maxDistance;
        rayShape = null;
        // The tree finds the candidate boxes; each is tested exactly in the filter, which keeps the nearest.
        world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out _, out _, out _);
        // Copied out before the fields are cleared; null means no candidate passed the exact test.
        var shape = rayShape;
        rayIgnore = null;
        rayShape = null;
        if (shape == null) return false;
        hit = HitOn(shape, origin, dir, rayBest, rayNormal);
        return true;
    }

    private static RaycastHit HitOn(ColliderShape shape, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        var collider = shape.Collider;
        return new RaycastHit
        {
            Point = origin + dir * distance,
            Normal = normal,
            Distance = distance,
            Collider = collider,
            Object = collider.Owner,
            Body = collider.Attached,
        };
    }

    /// <summary>
    /// Returns false even for a box that was hit, so the tree never settles on a result of its own
    /// and goes on offering candidates. With a limit of 100 and boxes at 40, 25 and 30 in that
    /// order, rayBest goes 100, 40, 25 and the last box is turned down.
    /// </summary>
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
