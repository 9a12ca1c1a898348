using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Physics;

/// <summary>
/// A ray-cast wheel on the rigid body above it: a spring-damper suspension, a spinning wheel driven by
/// motor and brake torque, and tyre forces from slip and friction curves.
/// </summary>
public sealed class WheelCollider : Component
{
    // Sub-steps per physics step for the wheel spin and the tyre forces; the spin is stiff against the road.
    internal const int SubSteps = 10;

    // Only a guard against a runaway value (rad/s): well above a wheel at the rev limiter in the tallest top
    // gear (about 950 rad/s), which the implicit spin sub-steps keep stable.
    private const float MaxSpin = 1500f;

    private PhysicsWorld? world;
    private float radius = 0.34f;
    private float wheelMass = 20f;
    private float rollingResistance;

    internal RigidBody? Body;

    // State of the last physics step.
    private float spin;          // rad/s, positive rolling forward
    private float spinAngle;     // rad, for the drawn pose
    private float extension;     // wheel centre below the mount point, m (0..SuspensionDistance when grounded)
    private bool grounded;
    private WheelHit hit;

    // Filled by the probe before the tyre forces are worked out.
    internal bool ProbeHit;

    // The step's tyre and suspension impulse, handed to the body across the solver's sub-steps.
    internal bool HasPending;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingPoint;
    internal Vector3 PendingOffset;
    internal Vector3 PendingTorque;
    internal RigidBody? PendingGround;
    private RaycastHit probe;
    private Vector3 probeMount;
    private Vector3 probeUp;
    private Quaternion probeWheelRotation;

    // Between handing the tyre sub-steps to the batch and turning their result into impulses: the
    // wheel's lane (-1 when it handed none) and what the impulses are made of.
    private int tyreLane = -1;
    private Vector3 tyreNormal, tyreForward, tyreSide, tyreContact, tyreBodyCentre;
    private float tyreLoad;
    private RigidBody? tyreGround;

    // The steering turn for the angle it was last worked out for: most wheels never steer, and a
    // steered one holds its angle for many steps and frames.
    private bool steerKnown;
    private int steerAngleBits;
    private Quaternion steerRotation;

    /// <summary>Wheel radius, in metres.</summary>
    public float Radius { get => radius; set => radius = Math.Max(0.01f, value); }

    /// <summary>Mass of the wheel, in kg (its spin inertia is 0.5 × mass × radius²).</summary>
    public float WheelMass { get => wheelMass; set => wheelMass = Math.Max(0.1f, value); }

    /// <summary>Suspension travel, in metres: the wheel centre hangs up to this far below the mount point.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Suspension spring rate, in N/m.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Suspension damper rate, in N·s/m.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Where the spring is relaxed along the travel: 0 at full extension, 1 at full compression.</summary>
    public float TargetPosition { get; set; }

    /// <summary>Mount point of the suspension (the wheel centre at full compression) in the object's own space, in metres.</summary>
    public Vector3 Center { get; set; }

    /// <summary>
    /// Height above the contact point, along the suspension, at which the sideways tyre force pushes the body,
    /// in metres; negative means the wheel centre (the default), which halves the roll lever so grippy tyres
    /// do not tip the car. The rolling force acts at the contact, so the car still squats and dives.
    /// </summary>
    public float ForceAppPointDistance { get; set; } = -1f;

    /// <summary>Rolling (longitudinal) grip.</summary>
    public FrictionCurve ForwardFriction { get; set; } = FrictionCurve.DefaultForward;

    /// <summary>
    /// Cornering (lateral) grip. The peak force is the curve's value × Stiffness × load; a wheel loaded beyond
    /// its share of the body's weight reaches that peak at a proportionally larger slip, so cornering stiffness
    /// stays that of the resting load.
    /// </summary>
    public FrictionCurve SidewaysFriction { get; set; } = FrictionCurve.DefaultSideways;

    /// <summary>Drive torque on the wheel, in N·m (positive drives forward).</summary>
    public float MotorTorque { get; set; }

    /// <summary>
    /// Brake torque, in N·m (magnitude): holds the wheel still against the road while the motor and road torque
    /// on it are no more than this, otherwise slows the spin by this much without ever reversing it.
    /// </summary>
    public float BrakeTorque { get; set; }

    /// <summary>
    /// Rolling resistance coefficient (dimensionless): the tyre's flexing costs this share of the load it
    /// carries as a force against the rolling, acting as a friction torque of coefficient × load × radius
    /// (N·m) at the hub, so it also holds a car at rest. 0 (the default) rolls freely; road tyres 0.01-0.015.
    /// </summary>
    public float RollingResistance { get => rollingResistance; set => rollingResistance = Math.Max(0f, value); }

    /// <summary>Steering angle about the object's up axis, in degrees; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Wheel spin in revolutions per minute; positive rolling forward.</summary>
    public float Rpm => spin * (60f / (2f * MathF.PI));

    /// <summary>Wheel spin in rad/s; positive rolling forward.</summary>
    public float AngularVelocity => spin;

    /// <summary>True when the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>The rigid body the wheel belongs to, or null.</summary>
    public RigidBody? AttachedBody { get { world?.SyncStructure(); return Body; } }

    /// <summary>The last ground contact; false (and an empty record) when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>World pose of the wheel: centre after suspension travel, rotation = mount × steer × spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mountRotation = Owner.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, mountRotation);
        position = Owner.TransformPoint(Center) - up * extension;
        var steer = SteerRotation();
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(mountRotation * steer * roll);
    }

    /// <summary>Casts the suspension ray; the tyre forces follow once every wheel of the body has probed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Probe(PhysicsWorld physics)
    {
        ProbeHit = false;
        if (Body?.Body == null || !IsLive) return;
        probeWheelRotation = Owner.Rotation;
        probeUp = Vector3.Transform(Vector3.UnitY, probeWheelRotation);
        probeMount = Owner.TransformPoint(Center);
        float reach = Math.Max(0f, SuspensionDistance) + radius;
        ProbeHit = physics.Raycast(probeMount, -probeUp, reach, out probe, Body);
    }

    /// <summary>
    /// Works out the suspension and the tyre's state for one step; a grounded wheel hands its tyre
    /// sub-steps to the batch, and <see cref="Finish"/> turns their result into the body's impulses.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Simulate(float dt, int groundedWheels, TyreBatch tyres)
    {
        HasPending = false;
        tyreLane = -1;
        var jb = Body?.Body;
        if (jb == null || !IsLive)
        {
            grounded = false;
            return;
        }
        float inertia = 0.5f * wheelMass * radius * radius;
        float travel = Math.Max(0f, SuspensionDistance);

        if (!ProbeHit)
        {
            grounded = false;
            hit = default;
            extension = travel;
            spin = SpinFree(spin, MotorTorque, BrakeTorque, inertia, dt);
            spinAngle = WrapAngle(spinAngle + spin * dt);
            return;
        }

        grounded = true;
        var n = probe.Normal.LengthSquared() > 0.5f ? probe.Normal : probeUp;
        extension = Math.Max(0f, probe.Distance - radius);
        float compression = travel - extension;
        var contact = probe.Point;

        var comWorld = (Vector3)jb.Position;
        var v = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, contact - comWorld);
        var groundBody = probe.Body;
        var vGround = groundBody?.Body != null ? groundBody.GetPointVelocity(contact) : Vector3.Zero;
        var vRel = v - vGround;

        float springForce = Spring * (compression - Math.Clamp(TargetPosition, 0f, 1f) * travel);
        // The suspension shortens at the speed the body closes on the ground along its normal; measuring along
        // the body's own up instead would read a pitched car's road speed as compression.
        float alongNormal = MathF.Max(Vector3.Dot(probeUp, n), 0.2f);
        float damperForce = -Damper * Vector3.Dot(vRel, n) / alongNormal;
        float load = Math.Max(0f, springForce + damperForce);

        // Tyre axes on the ground plane.
        var steer = SteerRotation();
        var heading = Vector3.Transform(Vector3.UnitZ, probeWheelRotation * steer);
        var forward = heading - n * Vector3.Dot(heading, n);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, probeWheelRotation), n));
        var side = Vector3.Cross(n, forward);

        // The share of the body each grounded wheel carries; the tyre moves it within the sub-steps, so
        // grip cannot overshoot and a stiff tyre stays stable.
        float share = Body!.Mass / Math.Max(1, groundedWheels);
        var fwdCurve = ForwardFriction;
        var sideCurve = SidewaysFriction;
        float restLoad = Body.Mass * 9.81f / Math.Max(1, Body.WheelCount);
        float h = dt / SubSteps;
        float r = radius;
        tyreLane = tyres.Add(new TyreInputs
        {
            Spin = spin,
            RollingSpeed = Vector3.Dot(vRel, forward),
            SlidingSpeed = Vector3.Dot(vRel, side),
            Radius = r,
            Inertia = inertia,
            Share = share,
            Compliance = r * r / inertia + 1f / share,
            SubStepRadius = h * r,
            LoadRatio = restLoad / MathF.Max(load, 0.05f * restLoad),
            Motor = MotorTorque,
            // Rolling resistance resists the spin as the brake does, and like it cannot turn the wheel backwards.
            Brake = Math.Abs(BrakeTorque) + rollingResistance * load * radius,
            Forward = fwdCurve,
            ForwardGrip = load * fwdCurve.Stiffness,
            Sideways = sideCurve,
            SideGrip = load * sideCurve.Stiffness,
        });
        tyreNormal = n;
        tyreLoad = load;
        tyreForward = forward;
        tyreSide = side;
        tyreContact = contact;
        tyreBodyCentre = comWorld;
        tyreGround = groundBody;
    }

    /// <summary>Turns a grounded wheel's solved tyre sub-steps into the step's impulses and its ground contact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Finish(float dt, TyreBatch tyres)
    {
        if (tyreLane < 0) return;
        var (sumFx, sumFy, sumSx, sumSy) = tyres.Sums(tyreLane);
        spin = Math.Clamp(tyres.Spin(tyreLane), -MaxSpin, MaxSpin);
        spinAngle = WrapAngle(spinAngle + spin * dt);

        float fxAvg = sumFx / SubSteps;
        float fyAvg = sumFy / SubSteps;
        // Suspension and rolling force push at the contact; the sideways force at its application point.
        float lift = ForceAppPointDistance < 0f ? radius : ForceAppPointDistance;
        var lateral = tyreSide * fyAvg;
        PendingImpulse = (tyreNormal * tyreLoad + tyreForward * fxAvg + lateral) * dt;
        PendingPoint = tyreContact;
        PendingOffset = tyreContact - tyreBodyCentre;
        PendingTorque = Vector3.Cross(probeUp * lift, lateral) * dt;
        var groundBody = tyreGround;
        PendingGround = groundBody?.Body != null && groundBody != Body && !groundBody.IsKinematic ? groundBody : null;
        HasPending = true;

        hit = new WheelHit
        {
            Point = tyreContact,
            Normal = tyreNormal,
            ForwardDir = tyreForward,
            SidewaysDir = tyreSide,
            Force = tyreLoad,
            ForwardSlip = Math.Clamp(sumSx / SubSteps, -1f, 1f),
            SidewaysSlip = Math.Clamp(sumSy / SubSteps, -1f, 1f),
            Collider = probe.Collider,
        };
        tyreLane = -1;
        tyreGround = null;
    }

    private Quaternion SteerRotation()
    {
        float angle = SteerAngle;
        int bits = BitConverter.SingleToInt32Bits(angle);
        if (!steerKnown || bits != steerAngleBits)
        {
            steerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
            steerAngleBits = bits;
            steerKnown = true;
        }
        return steerRotation;
    }

    private static float SpinFree(float w, float motor, float brake, float inertia, float dt)
    {
        brake = MathF.Abs(brake);
        // Held still when the brake can take the motor and the spin's momentum; otherwise it slides.
        float holding = motor + inertia * w / dt;
        if (MathF.Abs(holding) <= brake) return 0f;
        w += (motor - MathF.CopySign(brake, holding)) / inertia * dt;
        // A little bearing drag so a wheel in the air winds down.
        w *= 1f - MathF.Min(1f, 0.5f * dt);
        return Math.Clamp(w, -MaxSpin, MaxSpin);
    }

    private static float WrapAngle(float a)
    {
        const float twoPi = 2f * MathF.PI;
        if (a > twoPi || a < -twoPi) a %= twoPi;
        return a;
    }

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
