using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Physics;

/// <summary>The scene's physics world: rigid bodies and box colliders on Jitter2, our own wheels, ray casts and collision reports.</summary>
/// <remarks>
/// Cut by phase, as Jitter2 cuts its own world: the bodies and colliders going in and out
/// (<c>PhysicsWorld.Structure.cs</c>), the step (<c>PhysicsWorld.Step.cs</c>), contacts and the
/// reports made of them (<c>PhysicsWorld.Collisions.cs</c>) and ray casts (<c>PhysicsWorld.Raycast.cs</c>).
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly List<RigidBody> bodies = new();
    private readonly List<BoxCollider> colliders = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly Action? keepPairTable;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World
        {
            // One solver pass per 0.01 s keeps stacked contacts firm at the game's 0.02 s step.
            SubstepCount = 2,
            // Lets the static boxes, and bodies at rest, drop out of the active set, so the broadphase, the
            // solver and the integrator skip them; cars are kept awake (see RigidBody.UpdateSleep).
            AllowDeactivation = true,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        // Static boxes laid end to end overlap each other for good; testing those pairs every step is
        // wasted work, as nothing can come of two boxes that never move.
        world.DynamicTree.Filter = AcceptPair;
        keepPairTable = PairTable.Keeper(world.DynamicTree);
        keepPairTable?.Invoke();
        RecyclingPools.Reserve(world);
        rayFilter = AcceptRayCandidate;
        world.PreSubStep += ApplyWheelImpulses;
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Gravity, world space, in m/s².</summary>
    public Vector3 Gravity => world.Gravity;

    /// <summary>Number of Jitter bodies (dynamic and static) in the world.</summary>
    public int BodyCount => world.RigidBodies.Count;

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
        // Objects kept across a scene load join the next world; they must not hold on to this one's bodies.
        foreach (var b in bodies) { b.Body = null; b.ShapesDirty = true; }
        foreach (var c in colliders) { c.StaticBody = null; c.Shape = null; c.Attached = null; c.GeometryDirty = true; }
        foreach (var w in wheels) { w.Body = null; w.HasPending = false; }
        touching.Clear();
        bodies.Clear();
        colliders.Clear();
        wheels.Clear();
        shapeOwners.Clear();
        reports.Clear();
    }
}
