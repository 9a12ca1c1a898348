using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Race;

/// <summary>
/// Keeps the drawn camera out of things. The chase rig is placed by <see cref="Camera1"/>'s rules;
/// this script, on the camera riding it, looks along the line from the followed target back to the
/// rig, and along a second line from lower down the car, and when a collider stands on either (the
/// police car after a crash, the start tree, the barrier behind a reversing car) moves the camera
/// in along its line to the target, far enough to stay clear of it by more than the near plane and
/// to see the car's body over it. Pulled in over the car itself it rises above the roof, by the
/// same margin, and looks down at the target: a barrier right behind the car shows the car from
/// close, never its inside through the roof. It moves in at once, so not one frame shows an inside,
/// and eases back out once the lines are clear.
/// </summary>
public class CameraPullIn : Script
{
    /// <summary>How far the camera stays from the collider it would look through, in metres, beyond its near plane.</summary>
    public float Clearance = 0.3f;

    /// <summary>The closest the camera comes to the target, in metres.</summary>
    public float MinDistance = 0.6f;

    /// <summary>How far below the target the second line starts, in metres: about the car's sills under its roof.</summary>
    public float LowerSight = 1.1f;

    /// <summary>The closest the lower line brings the camera to the target, in metres: clear of the car's own tail.</summary>
    public float LowerSightMinDistance = 2.5f;

    /// <summary>Share of the way back out covered each physics step once the line is clear.</summary>
    public float EaseOut = 0.08f;

    private Camera1? chase;
    private Camera? lens;
    private float pulledIn;
    private bool raised;

    /// <summary>How far the camera is pulled in from the rig towards the target, in metres.</summary>
    public float PulledIn => pulledIn;

    /// <summary>Finds the rig's chase script and the camera's lens.</summary>
    public override IEnumerator<Wait>? ComeAlive()
    {
        chase = Owner.Parent?.Get<Camera1>();
        lens = Owner.Get<Camera>();
        return null;
    }

    /// <summary>Runs after the rig has been placed for this step.</summary>
    public override void PhysicsStep()
    {
        var target = chase?.car;
        var rig = Owner.Parent;
        if (target == null || target.IsDestroyed || rig == null) return;

        var from = target.Position;
        var line = rig.Position - from;
        float length = line.Length();
        if (length < 1e-3f) return;

        float keepOff = (lens?.Near ?? 0f) + Clearance;
        var own = target.GetInParents<RigidBody>();
        // The nearest the camera may stand to the target along its line, by each sight line's first obstacle.
        // The lower line only improves the view, so it never brings the camera over the car's own body.
        float allowed = MathF.Min(
            MathF.Max(Allowed(from, rig.Position, keepOff, own, length), MinDistance),
            MathF.Max(Allowed(from - Vector3.UnitY * LowerSight, rig.Position, keepOff, own, length), LowerSightMinDistance));
        float wanted = Math.Clamp(length - allowed, 0f, length);

        pulledIn = wanted > pulledIn ? wanted : pulledIn + (wanted - pulledIn) * EaseOut;
        // The rig looks at the target, so its local +z runs along the line towards it.
        Owner.LocalPosition = new Vector3(0f, 0f, pulledIn);

        var body = own?.Owner.Get<BoxCollider>();
        float lift = body == null ? 0f : LiftOverBody(body, from, Owner.Position, keepOff);
        raised = lift > 0f;
        if (!raised) return;
        Owner.Position += body!.Owner.Up * lift;
        Owner.LookAt(from);
    }

    /// <summary>Keeps a raised camera on the target after every step has run (the engine's shake included).</summary>
    public override void FrameUpdate()
    {
        var target = chase?.car;
        if (raised && target is { IsDestroyed: false }) Owner.LookAt(target.Position);
    }

    // How far the camera must rise to stay clear of the car's body, from its sills up to the target
    // over the roof, by the margin: nothing beyond the body's ends and sides, rising the closer it
    // comes over them, so the camera climbs smoothly as it is pulled in over the car.
    private static float LiftOverBody(BoxCollider body, Vector3 target, Vector3 camera, float keepOff)
    {
        var car = body.Owner;
        var at = car.InverseTransformPoint(camera) - body.Center;
        var half = body.Size * 0.5f;
        float beyond = MathF.Max(MathF.Max(MathF.Abs(at.X) - half.X, MathF.Abs(at.Z) - half.Z), 0f);
        float top = car.InverseTransformPoint(target).Y - body.Center.Y;
        return MathF.Max(top + keepOff - beyond - at.Y, 0f);
    }

    // How far from the target, along the camera's line, the camera may stand for the sight from
    // origin to stay clear: an obstacle some share of the way along the sight allows that share
    // of the camera's distance, less the clearance.
    private float Allowed(Vector3 origin, Vector3 camera, float keepOff, RigidBody? own, float length)
    {
        var sight = camera - origin;
        float reach = sight.Length();
        if (reach < 1e-3f || !Scene.Physics.Raycast(origin, sight, reach + keepOff, out var hit, own)) return float.MaxValue;
        return hit.Distance / reach * length - keepOff;
    }
}
