using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Velmora.Platform.Scripting;

namespace Velmora.Platform.Physics;

// Which pairs are tested, which touches begin and end, and the collision reports the scripts receive.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<(ulong, ulong), int> touching = new();
    // Made with room for a car's touching pairs, so that a body taken out in a race (a car leaving
    // the road) allocates nothing.
    private readonly List<(ulong, ulong)> pairBuffer = new(16);
    private readonly List<Collision> reports = new();
    private readonly List<Collision> reportPool = new();
    private readonly ContactPoint[] contactBuffer = new ContactPoint[4];

    private static bool AcceptPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        // Our static bodies are made static and stay so; bodies of ours are never switched to static.
        return ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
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

    // Removing shapes or bodies drops their contacts without an end event, so forget their touches here.
    private void ForgetPairs(ulong id)
    {
        pairBuffer.Clear();
        // The pairs themselves, not the Keys collection, which is an object made on its first use.
        foreach (var (key, _) in touching)
            if (key.Item1 == id || key.Item2 == id) pairBuffer.Add(key);
        foreach (var key in pairBuffer) touching.Remove(key);
        pairBuffer.Clear();
    }
}
