using System.Numerics;
using Jitter2.Dynamics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

/// <summary>A simulated body: its object follows the simulation; box colliders in its subtree give it shape.</summary>
/// <remarks>Hiding the object stops its wheels but not the body; destroy the object to take it out of the world.</remarks>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private Vector3 centerOfMass;
    private bool customCenterOfMass;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private float dragArea;
    private bool isKinematic;
    private bool useGravity = true;
    private BodyConstraints constraints;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private PhysicsWorld? world;

    internal JBody? Body;
    internal bool ShapesDirty = true;
    internal Vector3 ForceSum;
    internal Vector3 TorqueSum;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation = Quaternion.Identity;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal Vector3 CurrentPosition;
    internal Quaternion CurrentRotation = Quaternion.Identity;
    internal Vector3 StepStartVelocity;
    internal int GroundedWheels;
    internal int WheelCount;
    internal Action<Arbiter>? BeginHandler;
    internal Action<Arbiter>? EndHandler;

    /// <summary>Mass in kg.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = Math.Max(1e-3f, value);
            if (Body != null) Body.SetMassInertia(mass);
        }
    }

    /// <summary>Linear velocity, world space, in m/s.</summary>
    public Vector3 Velocity
    {
        get { Built(); return Body != null ? (Vector3)Body.Velocity : pendingVelocity; }
        set
        {
            Built();
            if (Body != null && Body.MotionType != MotionType.Static) Body.Velocity = value;
            else pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity, world space, in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get { Built(); return Body != null ? (Vector3)Body.AngularVelocity : pendingAngularVelocity; }
        set
        {
            Built();
            if (Body != null && Body.MotionType != MotionType.Static) Body.AngularVelocity = value;
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>Centre of mass in the body object's own axes, in metres; by default the volume centre of its colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (!customCenterOfMass) world?.SyncStructure();
            return customCenterOfMass || world == null ? centerOfMass : world.DefaultCenterOfMass(this);
        }
        set
        {
            centerOfMass = value;
            customCenterOfMass = true;
            ShapesDirty = true;
            world?.MarkStructureDirty();
        }
    }

    /// <summary>The centre of mass in world space, in metres.</summary>
    public Vector3 WorldCenterOfMass
    {
        get { Built(); return Body != null ? (Vector3)Body.Position : Owner.TransformPoint(CenterOfMass); }
    }

    /// <summary>Share of linear velocity lost per second (0 keeps it all).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Max(0f, value); ApplySettings(); }
    }

    /// <summary>Density of the air the bodies move through, in kg/m³ (sea level at 15 °C).</summary>
    public const float AirDensity = 1.225f;

    /// <summary>
    /// Aerodynamic drag area, in m²: the drag coefficient times the frontal area. The air pushes back
    /// at the centre of mass with 0.5 × <see cref="AirDensity"/> × DragArea × speed² (N), against the
    /// velocity; 0 (the default) moves through no air.
    /// </summary>
    public float DragArea
    {
        get => dragArea;
        set => dragArea = Math.Max(0f, value);
    }

    /// <summary>The air's push against the body at a speed in m/s, in N.</summary>
    public float AirDragAt(float speed) => AirDrag(dragArea, speed);

    /// <summary>The air's push against any body of the given drag area (m²) at a speed in m/s, in N.</summary>
    public static float AirDrag(float dragArea, float speed) => 0.5f * AirDensity * dragArea * speed * speed;

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Max(0f, value); ApplySettings(); }
    }

    /// <summary>A kinematic body is moved by its object's transform, pushes others and is not pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; ApplySettings(); }
    }

    /// <summary>Whether gravity (-9.81 m/s² along y) pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; ApplySettings(); }
    }

    /// <summary>Locked axes of motion and turning, in world axes; None removes every lock.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; ApplySettings(); }
    }

    /// <summary>Pushes the body at its centre of mass during the next physics step; force in N, world space.</summary>
    public void AddForce(Vector3 force) => ForceSum += force;

    /// <summary>Pushes the body at a world point during the next physics step; force in N, world space.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        ForceSum += force;
        TorqueSum += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>Turns the body during the next physics step; torque in N·m, world space.</summary>
    public void AddTorque(Vector3 torque) => TorqueSum += torque;

    /// <summary>Velocity of a world point fixed to the body, in m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        Built();
        if (Body == null) return pendingVelocity;
        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    /// <summary>The object's pose between the last two physics steps (alpha 0 = previous, 1 = latest), for drawing.</summary>
    public void GetInterpolatedPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        if (Body == null || isKinematic)
        {
            position = Owner.Position;
            rotation = Owner.Rotation;
            return;
        }
        alpha = Math.Clamp(alpha, 0f, 1f);
        position = Vector3.Lerp(PreviousPosition, CurrentPosition, alpha);
        rotation = Quaternion.Slerp(PreviousRotation, CurrentRotation, alpha);
    }

    internal Vector3 EffectiveCenterOfMass(Vector3 computedDefault)
    {
        if (!customCenterOfMass) centerOfMass = computedDefault;
        return centerOfMass;
    }

    internal Vector3 StoredCenterOfMass => centerOfMass;

    internal Vector3 TakePendingVelocity() { var v = pendingVelocity; pendingVelocity = default; return v; }

    internal Vector3 TakePendingAngularVelocity() { var v = pendingAngularVelocity; pendingAngularVelocity = default; return v; }

    internal void ApplySettings()
    {
        if (Body == null) return;
        var motion = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != motion) Body.MotionType = motion;
        Body.AffectedByGravity = useGravity;
        float dt = Timing.GameTime.FixedStep;
        Body.Damping = (Math.Clamp(linearDamping * dt, 0f, 1f), Math.Clamp(angularDamping * dt, 0f, 1f));
        var allowed = MotionAxes.All;
        if ((constraints & BodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & BodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & BodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & BodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & BodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & BodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
        UpdateSleep();
        // New settings act at once, also on a body that had come to rest.
        Body.SetActivationState(true);
    }

    internal static readonly TimeSpan NeverAsleep = TimeSpan.FromDays(3650);
    private static readonly TimeSpan RestBeforeSleep = TimeSpan.FromSeconds(1);

    // Wheels act on a car outside Jitter, and a kinematic body is moved by its object, so neither may sleep;
    // a body at rest otherwise leaves the solver until something touches, pushes or places it.
    internal void UpdateSleep()
    {
        if (Body == null) return;
        var sleep = WheelCount > 0 || isKinematic ? NeverAsleep : RestBeforeSleep;
        if (Body.DeactivationTime != sleep) Body.DeactivationTime = sleep;
    }

    private void Built() => world?.SyncStructure();

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene)
    {
        world = scene.Physics;
        world.Register(this);
    }

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene)
    {
        scene.Physics.Unregister(this);
        if (world == scene.Physics) world = null;
    }
}
