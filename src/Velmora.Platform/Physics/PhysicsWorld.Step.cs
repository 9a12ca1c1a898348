using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

// One fixed step: placed objects and forces into the bodies, the wheels, Jitter's step, and the poses back out.
public sealed partial class PhysicsWorld
{
    // Bodies faster than this (m/s) sweep their motion so they cannot pass through a box within a step.
    private const float SweepSpeed = 50f;
    private bool stepping;
    private readonly TyreBatch tyres = new();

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
            rayIndex.BodiesMoved();
            UpdateWheels(dt);
            world.Step(dt, false);
            keepPairTable?.Invoke();
            rayIndex.BodiesMoved();
            for (int i = 0; i < wheels.Count; i++) wheels[i].HasPending = false;
            foreach (var b in bodies) AfterStep(b);
        }
        finally
        {
            stepping = false;
        }
    }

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
        // The air's push is worked out from the step's starting velocity, as a steady force would be:
        // at any car's speed it takes well under a percent of the velocity per step.
        if (b.DragArea > 0f && !b.IsKinematic)
        {
            var drift = (Vector3)jb.Velocity;
            float speed = drift.Length();
            if (speed > 0f) b.ForceSum -= drift * (b.AirDragAt(speed) / speed);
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
            rayIndex.StaticsChanged();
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
        tyres.Clear();
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.Simulate(dt, w.Body?.GroundedWheels ?? 1, tyres);
        }
        tyres.Solve(dt / WheelCollider.SubSteps, WheelCollider.SubSteps);
        for (int i = 0; i < wheels.Count; i++) wheels[i].Finish(dt, tyres);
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
}
