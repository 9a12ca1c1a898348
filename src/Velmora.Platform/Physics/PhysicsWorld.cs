using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

/// <summary>The scene's physics world: rigid bodies and box colliders on Jitter2, our own wheels, ray casts and collision reports.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World world;
    // Bodies faster than this (m/s) sweep their motion so they cannot pass through a box within a step.
    private const float SweepSpeed = 50f;

    private readonly List<RigidBody> bodies = new();
    private readonly List<BoxCollider> colliders = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly Dictionary<ulong, BoxCollider> shapeOwners = new();
    private readonly List<RigidBodyShape> shapeBuffer = new();
    private readonly List<BoxCollider> colliderBuffer = new();
    private readonly Dictionary<(ulong, ulong), int> touching = new();
    private readonly List<(ulong, ulong)> pairBuffer = new();
    private readonly List<Collision> reports = new();
    private readonly List<Collision> reportPool = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly ContactPoint[] contactBuffer = new ContactPoint[4];
    private JBody? rayIgnore;
    private ColliderShape? rayShape;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private Vector3 rayNormal;
    private float rayBest;
    private bool structureDirty;
    private bool disposed;
    private bool stepping;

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
        ShrinkPairTable(world.DynamicTree);
        rayFilter = AcceptRayCandidate;
        world.PreSubStep += ApplyWheelImpulses;
    }

    private static bool AcceptPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        // Our static bodies are made static and stay so; bodies of ours are never switched to static.
        return ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }

    // Jitter walks every slot of its pair table in each step's narrow phase, and the table starts at
    // 16384 slots: that scan alone cost more than everything else in a scene of a few dozen boxes. A scene
    // holds far fewer touching pairs, so it starts small; Jitter grows it as usual once it fills past half.
    // The table is internal to Jitter2 (the version is pinned), so a layout that does not match is left alone.
    private const int PairTableSlots = 1024;

    private static void ShrinkPairTable(DynamicTree tree)
    {
        try
        {
            var flags = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
            var table = typeof(DynamicTree).GetField("potentialPairs", flags)?.GetValue(tree);
            var slots = table?.GetType().GetField("Slots");
            if (table == null || slots == null || !slots.FieldType.IsArray) return;
            if (slots.GetValue(table) is not Array current || current.Length <= PairTableSlots) return;
            var count = table.GetType().GetProperty("Count")?.GetValue(table);
            if (count is not int n || n != 0) return;
            slots.SetValue(table, Array.CreateInstance(slots.FieldType.GetElementType()!, PairTableSlots));
        }
        catch (Exception e) when (e is System.Reflection.TargetException or ArgumentException or MemberAccessException
            or NotSupportedException or InvalidOperationException)
        {
            // Stays at Jitter's own size: slower, still correct.
        }
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Gravity, world space, in m/s².</summary>
    public Vector3 Gravity => world.Gravity;

    /// <summary>Number of Jitter bodies (dynamic and static) in the world.</summary>
    public int BodyCount => world.RigidBodies.Count;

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

    /// <summary>Advances the world by one fixed step, in seconds.</summary>
    // The step's own code (and the wheels' and ray casts') is compiled optimised on first use:
    // a headless race of a few seconds otherwise runs much of it in the runtime's unoptimised first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        if (disposed) return;
        SyncStructure();
        stepping = true;
        try
        {
            foreach (var b in bodies) BeforeStep(b, dt);
            FollowStaticObjects();
            UpdateWheels(dt);
            world.Step(dt, false);
            for (int i = 0; i < wheels.Count; i++) wheels[i].HasPending = false;
            foreach (var b in bodies) AfterStep(b);
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>Delivers the collision-start reports gathered in the last step to the scripts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DispatchCollisions()
    {
        for (int i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            var target = report.Body;
            if (!target.IsAttached || target.Owner.IsDestroyed) continue;
            var components = target.Owner.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Script s && s.Started && s.IsLive) s.CollisionStarted(report);
        }
        for (int i = 0; i < reports.Count; i++) reportPool.Add(reports[i]);
        reports.Clear();
    }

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

    // ---- registration ----

    internal void Register(RigidBody body)
    {
        if (disposed || bodies.Contains(body)) return;
        bodies.Add(body);
        body.ShapesDirty = true;
        structureDirty = true;
    }

    internal void Unregister(RigidBody body)
    {
        if (!bodies.Remove(body) || disposed) return;
        if (body.Body != null)
        {
            ForgetShapes(body.Body);
            ForgetPairs(body.Body.RigidBodyId);
            world.Remove(body.Body);
            body.Body = null;
        }
        foreach (var c in colliders)
            if (c.Attached == body) { c.Attached = null; c.Shape = null; c.GeometryDirty = true; }
        structureDirty = true;
    }

    internal void Register(BoxCollider collider)
    {
        if (disposed || colliders.Contains(collider)) return;
        colliders.Add(collider);
        collider.GeometryDirty = true;
        structureDirty = true;
    }

    internal void Unregister(BoxCollider collider)
    {
        if (!colliders.Remove(collider) || disposed) return;
        Detach(collider);
        structureDirty = true;
    }

    internal void Register(WheelCollider wheel)
    {
        if (disposed || wheels.Contains(wheel)) return;
        wheels.Add(wheel);
        structureDirty = true;
    }

    internal void Unregister(WheelCollider wheel)
    {
        if (!wheels.Remove(wheel) || disposed) return;
        wheel.Body = null;
    }

    internal void MarkStructureDirty() => structureDirty = true;

    // ---- building ----

    /// <summary>Brings the Jitter bodies in line with the object tree: which colliders belong to which body, static boxes, shapes.</summary>
    internal void SyncStructure()
    {
        if (!structureDirty || disposed || stepping) return;
        structureDirty = false;

        foreach (var c in colliders)
        {
            var owner = NearestBody(c);
            if (owner == c.Attached && !c.GeometryDirty && (owner != null || c.StaticBody != null)) continue;
            if (c.Attached != null) c.Attached.ShapesDirty = true;
            Detach(c);
            c.Attached = owner;
            c.GeometryDirty = false;
            if (owner != null) owner.ShapesDirty = true;
            else BuildStatic(c);
        }

        foreach (var b in bodies)
        {
            if (b.Body == null) CreateBody(b);
            if (b.ShapesDirty) RebuildShapes(b);
        }

        foreach (var b in bodies) b.WheelCount = 0;
        foreach (var w in wheels)
        {
            w.Body = w.Owner.GetInParents<RigidBody>();
            if (w.Body != null && !bodies.Contains(w.Body)) w.Body = null;
            if (w.Body != null) w.Body.WheelCount++;
        }
        foreach (var b in bodies) b.UpdateSleep();
    }

    private RigidBody? NearestBody(BoxCollider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var b = o.Get<RigidBody>();
            if (b != null && bodies.Contains(b)) return b;
        }
        return null;
    }

    internal Vector3 DefaultCenterOfMass(RigidBody body)
    {
        // The volume centre of the body's boxes, in the body object's axes.
        var owner = body.Owner;
        var inv = Quaternion.Inverse(owner.Rotation);
        var origin = owner.Position;
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (var c in colliders)
        {
            if (NearestBody(c) != body) continue;
            var size = BoxSize(c);
            float volume = size.X * size.Y * size.Z;
            var centre = Vector3.Transform(c.Owner.TransformPoint(c.Center) - origin, inv);
            sum += centre * volume;
            total += volume;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private static Vector3 BoxSize(BoxCollider c) => Vector3.Max(Vector3.Abs(c.Size * c.Owner.LossyScale), new Vector3(1e-3f));

    private void CreateBody(RigidBody b)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = b;
        jb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Awake until the wheels are counted (see RigidBody.UpdateSleep).
        jb.DeactivationTime = RigidBody.NeverAsleep;
        b.Body = jb;
        b.BeginHandler ??= arbiter => OnBeginCollide(b, arbiter);
        b.EndHandler ??= arbiter => OnEndCollide(b, arbiter);
        jb.BeginCollide += b.BeginHandler;
        jb.EndCollide += b.EndHandler;
        b.ShapesDirty = true;
        var v = b.TakePendingVelocity();
        var av = b.TakePendingAngularVelocity();
        RebuildShapes(b);
        if (jb.MotionType != MotionType.Static)
        {
            if (v != Vector3.Zero) jb.Velocity = v;
            if (av != Vector3.Zero) jb.AngularVelocity = av;
        }
        b.PreviousPosition = b.CurrentPosition = b.LastPosition;
        b.PreviousRotation = b.CurrentRotation = b.LastRotation;
    }

    private void RebuildShapes(RigidBody b)
    {
        var jb = b.Body!;
        b.ShapesDirty = false;
        ForgetShapes(jb);
        ForgetPairs(jb.RigidBodyId);
        if (jb.Shapes.Count > 0) jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        var owner = b.Owner;
        var rot = owner.Rotation;
        var inv = Quaternion.Inverse(rot);
        var origin = owner.Position;
        var com = b.EffectiveCenterOfMass(DefaultCenterOfMass(b));

        shapeBuffer.Clear();
        colliderBuffer.Clear();
        foreach (var c in colliders)
        {
            if (c.Attached != b) continue;
            var relRot = Quaternion.Normalize(inv * c.Owner.Rotation);
            var relPos = Vector3.Transform(c.Owner.TransformPoint(c.Center) - origin, inv) - com;
            var shape = new ColliderShape(c, BoxSize(c), relPos, relRot);
            c.Shape = shape;
            shapeBuffer.Add(shape);
            colliderBuffer.Add(c);
        }
        if (shapeBuffer.Count > 0) jb.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < shapeBuffer.Count; i++) shapeOwners[shapeBuffer[i].ShapeId] = colliderBuffer[i];
        if (colliderBuffer.Count > 0)
        {
            jb.Friction = colliderBuffer[0].Friction;
            jb.Restitution = colliderBuffer[0].Bounciness;
        }
        jb.SetMassInertia(b.Mass);
        jb.Position = origin + Vector3.Transform(com, rot);
        jb.Orientation = rot;
        b.ApplySettings();
        b.LastPosition = owner.Position;
        b.LastRotation = owner.Rotation;
        b.PreviousPosition = b.CurrentPosition = b.LastPosition;
        b.PreviousRotation = b.CurrentRotation = b.LastRotation;
        shapeBuffer.Clear();
        colliderBuffer.Clear();
    }

    private void BuildStatic(BoxCollider c)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = c;
        var rot = c.Owner.Rotation;
        var shape = new ColliderShape(c, BoxSize(c), c.Center * c.Owner.LossyScale, Quaternion.Identity);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.Friction = c.Friction;
        jb.Restitution = c.Bounciness;
        jb.MotionType = MotionType.Static;
        jb.Position = c.Owner.Position;
        jb.Orientation = rot;
        c.StaticBody = jb;
        c.Shape = shape;
        c.StaticPosition = c.Owner.Position;
        c.StaticRotation = rot;
        shapeOwners[shape.ShapeId] = c;
    }

    private void Detach(BoxCollider c)
    {
        if (c.StaticBody != null)
        {
            ForgetShapes(c.StaticBody);
            ForgetPairs(c.StaticBody.RigidBodyId);
            world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Attached != null)
        {
            c.Attached.ShapesDirty = true;
        }
        c.Shape = null;
        c.Attached = null;
        structureDirty = true;
    }

    private void ForgetShapes(JBody jb)
    {
        foreach (var s in jb.Shapes) shapeOwners.Remove(s.ShapeId);
    }

    // Removing shapes or bodies drops their contacts without an end event, so forget their touches here.
    private void ForgetPairs(ulong id)
    {
        pairBuffer.Clear();
        foreach (var key in touching.Keys)
            if (key.Item1 == id || key.Item2 == id) pairBuffer.Add(key);
        foreach (var key in pairBuffer) touching.Remove(key);
        pairBuffer.Clear();
    }

    // ---- stepping ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BeforeStep(RigidBody b, float dt)
    {
        var jb = b.Body;
        if (jb == null) return;
        var owner = b.Owner;
        var pos = owner.Position;
        var rot = owner.Rotation;
        if (b.IsKinematic || pos != b.LastPosition || rot != b.LastRotation)
        {
            // Someone placed the object (a spawner, a test, a kinematic mover): the body follows it.
            var com = b.StoredCenterOfMass;
            var target = pos + Vector3.Transform(com, rot);
            if (b.IsKinematic)
            {
                var current = (Vector3)jb.Position;
                jb.Velocity = (target - current) / dt;
                jb.Position = target;
                jb.Orientation = rot;
            }
            else
            {
                jb.Position = target;
                jb.Orientation = rot;
                b.PreviousPosition = b.CurrentPosition = pos;
                b.PreviousRotation = b.CurrentRotation = rot;
            }
            b.LastPosition = pos;
            b.LastRotation = rot;
        }
        if (b.ForceSum != Vector3.Zero || b.TorqueSum != Vector3.Zero)
        {
            if (!b.IsKinematic)
            {
                var impulse = (JVector)(b.ForceSum * dt);
                jb.ApplyImpulse(impulse);
                var angular = JVector.Transform(b.TorqueSum * dt, jb.Data.InverseInertiaWorld);
                jb.AngularVelocity += angular;
            }
            b.ForceSum = Vector3.Zero;
            b.TorqueSum = Vector3.Zero;
        }
        b.GroundedWheels = 0;
        var v = (Vector3)jb.Velocity;
        b.StepStartVelocity = v;
        // A car crosses a box's length in one step only at motorway-and-beyond speeds; sweeping costs
        // too much to leave on, so fast bodies sweep and slow ones do not.
        bool fast = v.LengthSquared() > SweepSpeed * SweepSpeed && !b.IsKinematic && SomethingInPath(jb, v, dt);
        if (jb.EnableCcd != fast) jb.EnableCcd = fast;
    }

    // Sweeping only matters when the step could carry the body into something: the boxes it covers over the
    // step, grown by what its turning can add, must meet another body's box. A car alone on its lane, above
    // the road, has nothing there and steps without the cost of a sweep.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SomethingInPath(JBody jb, Vector3 velocity, float dt)
    {
        var shapes = jb.Shapes;
        if (shapes.Count == 0) return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        var move = velocity * dt;
        float reach = PathMargin + ((Vector3)jb.AngularVelocity).Length() * dt * 0.5f * Vector3.Distance(min, max);
        var path = new JBoundingBox(
            Vector3.Min(min, min + move) - new Vector3(reach),
            Vector3.Max(max, max + move) + new Vector3(reach));
        var sink = new PathSink(jb, path);
        world.DynamicTree.Query(ref sink, in path);
        return sink.Found;
    }

    // Grown all round the swept boxes, in metres, so a contact that would begin within the step is not missed.
    private const float PathMargin = 0.1f;

    private struct PathSink(JBody self, JBoundingBox path) : ISink<IDynamicTreeProxy>
    {
        public bool Found;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (Found) return;
            if (proxy is RigidBodyShape shape && shape.RigidBody == self) return;
            // The tree answers with its grown boxes; only a real overlap counts.
            var box = proxy.WorldBoundingBox;
            if (!JBoundingBox.Disjoint(in box, in path)) Found = true;
        }
    }

    // A static box whose object a script moved goes with it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FollowStaticObjects()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var jb = c.StaticBody;
            if (jb == null) continue;
            var owner = c.Owner;
            var pos = owner.Position;
            var rot = owner.Rotation;
            if (pos == c.StaticPosition && rot == c.StaticRotation) continue;
            jb.Position = pos;
            jb.Orientation = rot;
            c.StaticPosition = pos;
            c.StaticRotation = rot;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateWheels(float dt)
    {
        // Probe every wheel first, so each knows how many of its body's wheels share the load.
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.Probe(this);
            if (w.ProbeHit) w.Body!.GroundedWheels++;
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.Simulate(dt, w.Body?.GroundedWheels ?? 1);
        }
    }

    // Every wheel was worked out from the same body state; its impulse is spread over the solver's
    // sub-steps so it interleaves with gravity and contacts as a steady force would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyWheelImpulses(TimeStep step)
    {
        float share = 1f / world.SubstepCount;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.HasPending) continue;
            var jb = w.Body?.Body;
            if (jb == null) continue;
            var impulse = (JVector)(w.PendingImpulse * share);
            // The lever the force was worked out for, wherever the body has moved to within the step.
            var at = jb.Position + (JVector)w.PendingOffset;
            jb.ApplyImpulse(impulse, at);
            if (w.PendingTorque != Vector3.Zero)
                jb.AngularVelocity += JVector.Transform((JVector)(w.PendingTorque * share), jb.Data.InverseInertiaWorld);
            if (w.PendingGround?.Body is { } ground)
            {
                var back = -impulse;
                var contact = (JVector)w.PendingPoint;
                ground.ApplyImpulse(back, contact);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AfterStep(RigidBody b)
    {
        var jb = b.Body;
        if (jb == null || b.IsKinematic) return;
        var rot = (Quaternion)jb.Orientation;
        var pos = (Vector3)jb.Position - Vector3.Transform(b.StoredCenterOfMass, rot);
        var owner = b.Owner;
        owner.SetPose(pos, rot);
        b.PreviousPosition = b.CurrentPosition;
        b.PreviousRotation = b.CurrentRotation;
        b.LastPosition = owner.Position;
        b.LastRotation = owner.Rotation;
        b.CurrentPosition = b.LastPosition;
        b.CurrentRotation = b.LastRotation;
    }

    // ---- collision reports ----

    private void OnBeginCollide(RigidBody self, Arbiter arbiter)
    {
        // Both bodies of a dynamic pair hear the event; the first body's handler speaks for the pair.
        if (!ReferenceEquals(arbiter.Body1, self.Body) && arbiter.Body1.Tag is RigidBody) return;
        var key = PairKey(arbiter);
        touching.TryGetValue(key, out int count);
        touching[key] = count + 1;
        if (count > 0) return;

        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2)) return;
        // The key's first shape belongs to the arbiter's first body.
        if (c1.Attached?.Body != arbiter.Body1 && c1.StaticBody != arbiter.Body1) (c1, c2) = (c2, c1);

        int n = 0;
        var p1 = (Vector3)arbiter.Body1.Position;
        uint mask = data.UsageMask;
        if ((mask & 1u) != 0) contactBuffer[n++] = new ContactPoint(p1 + (Vector3)data.Contact0.RelativePosition1, data.Contact0.Normal);
        if ((mask & 2u) != 0) contactBuffer[n++] = new ContactPoint(p1 + (Vector3)data.Contact1.RelativePosition1, data.Contact1.Normal);
        if ((mask & 4u) != 0) contactBuffer[n++] = new ContactPoint(p1 + (Vector3)data.Contact2.RelativePosition1, data.Contact2.Normal);
        if ((mask & 8u) != 0) contactBuffer[n++] = new ContactPoint(p1 + (Vector3)data.Contact3.RelativePosition1, data.Contact3.Normal);

        // The velocities before this step's solver: a swept contact may begin after it has already acted.
        var v1 = arbiter.Body1.Tag is RigidBody first ? first.StepStartVelocity : Vector3.Zero;
        var v2 = arbiter.Body2.Tag is RigidBody second ? second.StepStartVelocity : Vector3.Zero;
        // Jitter's normal points from the first body into the second; each report's normal points at its receiver.
        if (arbiter.Body1.Tag is RigidBody b1) AddReport(b1, c1, c2, arbiter.Body2.Tag as RigidBody, v1 - v2, n, -1f);
        if (arbiter.Body2.Tag is RigidBody b2) AddReport(b2, c2, c1, arbiter.Body1.Tag as RigidBody, v2 - v1, n, 1f);
    }

    private void OnEndCollide(RigidBody self, Arbiter arbiter)
    {
        if (!ReferenceEquals(arbiter.Body1, self.Body) && arbiter.Body1.Tag is RigidBody) return;
        var key = PairKey(arbiter);
        if (!touching.TryGetValue(key, out int count)) return;
        if (count <= 1) touching.Remove(key);
        else touching[key] = count - 1;
    }

    private static (ulong, ulong) PairKey(Arbiter arbiter)
    {
        ulong a = arbiter.Body1.RigidBodyId, b = arbiter.Body2.RigidBodyId;
        return a < b ? (a, b) : (b, a);
    }

    private void AddReport(RigidBody receiver, BoxCollider own, BoxCollider other, RigidBody? otherBody, Vector3 relative, int count, float normalSign)
    {
        Collision report;
        if (reportPool.Count > 0)
        {
            report = reportPool[^1];
            reportPool.RemoveAt(reportPool.Count - 1);
        }
        else report = new Collision();
        report.SetContacts(contactBuffer.AsSpan(0, count), normalSign);
        report.Body = receiver;
        report.OwnCollider = own;
        report.Collider = other;
        report.OtherBody = otherBody;
        report.RelativeVelocity = relative;
        reports.Add(report);
    }
}
