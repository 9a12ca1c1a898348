/*
 * Keeps the Jitter world matched to the registered bodies, box colliders and wheels. Registering
 * mostly just sets dirty flags, and SyncStructure does the building later, at the start of a step
 * or a ray cast. It first settles which body owns each collider, then builds bodies and shapes
 * from that, and last ties wheels to bodies, since each stage reads what the one before wrote. A
 * collider with no registered body above it gets a static Jitter body of its own. Taking things
 * out also clears shapeOwners and the touching pairs, which the collision handlers rely on.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

// Bodies and colliders in and out: the object tree is mirrored into Jitter bodies and shapes when it has changed.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Finds the collider behind a Jitter shape id for OnBeginCollide; entries must go when their
    /// shape does.
    /// </summary>
    private readonly Dictionary<ulong, BoxCollider> shapeOwners = new();
    /// <summary>
    /// This list and the next are filled in parallel, one index for a shape and its collider, and
    /// are empty between rebuilds.
    /// </summary>
    private readonly List<RigidBodyShape> shapeBuffer = new();
    private readonly List<BoxCollider> colliderBuffer = new();
    private bool structureDirty;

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
            // The shape ids are read from the body itself, so this has to come before the body
            // leaves the world.
            ForgetShapes(body.Body);
            ForgetPairs(body.Body.RigidBodyId);
            world.Remove(body.Body);
            body.Body = null;
        }
        // The body has already left the list, so with GeometryDirty set the next sync finds these
        // colliders another body further up, or makes them static.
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

    /// <summary>Brings the Jitter bodies in line with the object tree: which colliders belong to which body, static boxes, shapes.</summary>
    internal void SyncStructure()
    {
        // A change made during a step leaves the flag set, so the bodies are not rebuilt under the
        // solver and the next sync outside the step picks it up.
        if (!structureDirty || disposed || stepping) return;
        structureDirty = false;
        rayIndex.StaticsChanged();

        foreach (var c in colliders)
        {
            var owner = NearestBody(c);
            // Skips a collider that is already in place. The last test catches one with neither a
            // body nor a static box, which has still to be built although its owner, null, has not
            // changed.
            if (owner == c.Attached && !c.GeometryDirty && (owner != null || c.StaticBody != null)) continue;
            if (c.Attached != null) c.Attached.ShapesDirty = true;
            // Detach sets Attached to null, so the new owner can only be written after it.
            Detach(c);
            c.Attached = owner;
            c.GeometryDirty = false;
            if (owner != null) owner.ShapesDirty = true;
            else BuildStatic(c);
        }

        foreach (var b in bodies)
        {
            if (b.Body == null) CreateBody(b);
            // A body just created has had its shapes built by CreateBody, which cleared the flag,
            // so it is not built twice.
            if (b.ShapesDirty) RebuildShapes(b);
        }

        foreach (var b in bodies) b.WheelCount = 0;
        foreach (var w in wheels)
        {
            w.Body = w.Owner.GetInParents<RigidBody>();
            // A wheel whose body is not registered in this world is left without one, and is not
            // counted.
            if (w.Body != null && !bodies.Contains(w.Body)) w.Body = null;
            if (w.Body != null) w.Body.WheelCount++;
        }
        // Runs last because the sleep setting depends on the wheel counts made just above.
        foreach (var b in bodies) b.UpdateSleep();
    }

    /// <summary>
    /// Climbs from the collider's own object towards the root. A body not registered here is passed
    /// over and the climb goes on; null means the collider is to be static.
    /// </summary>
    private RigidBody? NearestBody(BoxCollider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var b = o.Get<RigidBody>();
            if (b != null && bodies.Contains(b)) return b;
        }
        return null;
    }

    /// <summary>
    /// Averages the box centres weighted by volume: a box of volume 2 at x = 0 and one of volume 1
    /// at x = 3 give x = 1. Ownership is looked up afresh instead of read from Attached, so the
    /// answer does not wait for a sync. With no boxes it is the object's own origin.
    /// </summary>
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

    /// <summary>
    /// A mirrored scale must not give a negative size, nor a flat box a zero one: size (2, 1, 0) at
    /// scale (-1, 1, 1) becomes (2, 1, 0.001).
    /// </summary>
    private static Vector3 BoxSize(BoxCollider c) => Vector3.Max(Vector3.Abs(c.Size * c.Owner.LossyScale), new Vector3(1e-3f));

    private void CreateBody(RigidBody b)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = b;
        jb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Awake until the wheels are counted (see RigidBody.UpdateSleep).
        jb.DeactivationTime = RigidBody.NeverAsleep;
        // Set before RebuildShapes, which works on b.Body.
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

    /// <summary>
    /// Replaces the whole set of shapes, as the centre of mass that they are placed around may have
    /// moved too. Callers must have set Attached on the colliders and created the Jitter body
    /// first.
    /// </summary>
    private void RebuildShapes(RigidBody b)
    {
        var jb = b.Body!;
        b.ShapesDirty = false;
        ForgetShapes(jb);
        ForgetPairs(jb.RigidBodyId);
        // Preserve leaves the mass alone while shapes go out and in; SetMassInertia below works it
        // out once from the full set.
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
            // Jitter places a body by its centre of mass, so shapes are measured from there. With
            // the centre at (0, 0.5, 0) and a box at (0, 1, 0), the shape sits at (0, 0.5, 0) and
            // the body 0.5 above the object's origin; AfterStep takes that offset off again.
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
            // Friction and bounce belong to the whole Jitter body, so the first attached collider,
            // in order of registration, decides for all.
            jb.Friction = colliderBuffer[0].Friction;
            jb.Restitution = colliderBuffer[0].Bounciness;
        }
        jb.SetMassInertia(b.Mass);
        jb.Position = origin + Vector3.Transform(com, rot);
        jb.Orientation = rot;
        b.ApplySettings();
        // Recording the object's present pose keeps BeforeStep from taking it for an object that
        // someone has just placed.
        b.LastPosition = owner.Position;
        b.LastRotation = owner.Rotation;
        b.PreviousPosition = b.CurrentPosition = b.LastPosition;
        b.PreviousRotation = b.CurrentRotation = b.LastRotation;
        shapeBuffer.Clear();
        colliderBuffer.Clear();
    }

    /// <summary>
    /// Puts the body at the object's origin and the box's offset in the shape, so
    /// FollowStaticObjects can move it by copying the object's pose.
    /// </summary>
    private void BuildStatic(BoxCollider c)
    {
        var jb = world.CreateRigidBody();
        // The tag is a collider, not a RigidBody, which is how the collision handlers know that
        // this side receives no report.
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
        // The pose that FollowStaticObjects compares against to see whether the object has moved.
        c.StaticPosition = c.Owner.Position;
        c.StaticRotation = rot;
        shapeOwners[shape.ShapeId] = c;
    }

    /// <summary>
    /// A static box is removed from the world at once. A shape on a body is only let go of here:
    /// the body is marked, and its next rebuild leaves the shape out.
    /// </summary>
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
}
