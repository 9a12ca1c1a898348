using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Race;

/// <summary>
/// Keeps the drawn camera out of things. The chase rig is placed by <see cref="Camera1"/>'s rules;
/// this script, on the camera riding it, looks along the line from the followed target back to the
/// rig, and when a collider stands on that line (the police car after a crash, the start tree, a
/// barrier) moves the camera in along the line to stay clear of it by more than the near plane.
/// It moves in at once, so not one frame shows an inside, and eases back out once the line is clear.
/// </summary>
public class CameraPullIn : Script
{
    /// <summary>How far the camera stays from the collider it would look through, in metres, beyond its near plane.</summary>
    public float Clearance = 0.3f;

    /// <summary>The closest the camera comes to the target, in metres.</summary>
    public float MinDistance = 0.6f;

    /// <summary>Share of the way back out covered each physics step once the line is clear.</summary>
    public float EaseOut = 0.08f;

    private Camera1? chase;
    private Camera? lens;
    private float pulledIn;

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
        float wanted = 0f;
        var own = target.GetInParents<RigidBody>();
        if (Scene.Physics.Raycast(from, line, length + keepOff, out var hit, own))
            wanted = Math.Clamp(length + keepOff - hit.Distance, 0f, MathF.Max(0f, length - MinDistance));

        pulledIn = wanted > pulledIn ? wanted : pulledIn + (wanted - pulledIn) * EaseOut;
        // The rig looks at the target, so its local +z runs along the line towards it.
        Owner.LocalPosition = new Vector3(0f, 0f, pulledIn);
    }
}
