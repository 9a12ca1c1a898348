using System.Numerics;
using Velmora.Game.Drivetrain;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Game.Player;

/// <summary>
/// The player's car: its designer values, its shared driving state (read and written directly by
/// the race controller, gauges, touch controls, opponent and garage) and its behaviour, split by
/// duty over the partial files beside this one.
/// </summary>
public partial class Car : Script, IShiftSteps
{
    // The drivetrain the rival shares: the four wheels and the gearbox hold the state behind the
    // design's fields (FL..RR, Gears, G, ShiftTime, Clutch), which read and write straight through.
    private readonly WheelSet wheels = new();
    private readonly Gearbox gearbox = new();
    private readonly Action<WheelCollider> poseWheel;

    /// <summary>A car with the designer's defaults.</summary>
    public Car() => poseWheel = ApplyLocalPositionToVisuals;

    /// <summary>Purchase price in money.</summary>
    public int Price;

    /// <summary>Lowest player level at which the car may be bought or selected.</summary>
    public int MinLevel;

    /// <summary>Name of the stock engine, saved once under "StockEngine".</summary>
    /// <remarks>
    /// The design names this field Engine, which hides the script base's platform engine property;
    /// the car reaches the platform through its scene instead (see <see cref="Runtime"/>).
    /// </remarks>
    public new string Engine = "";

    /// <summary>Body paint material; its colour comes from the saved body colour.</summary>
    public Material? BodyColor;

    /// <summary>Rim material; its colour comes from the saved rim colour.</summary>
    public Material? RimsColor;

    /// <summary>Window glass material; its colour comes from the saved tint at opacity 0.7.</summary>
    public Material? TintColor;

    /// <summary>Body meshes of the model (kept for the designer; nothing reads them).</summary>
    public MeshRenderer[]? BodyMeshes;

    /// <summary>Effect copied at a crash contact point.</summary>
    public Template? CrashFX;

    /// <summary>Sound played at a crash.</summary>
    public AudioSource? CrashSound;

    /// <summary>The shift light: the image on the race scene's "ShiftNow".</summary>
    public Image? Shifter;

    /// <summary>Nitrous effect object; nitrous is engaged exactly while it is active.</summary>
    public SceneObject? Nitro;

    /// <summary>Nitrous left in the bottle.</summary>
    public float Nitrolb = 5f;

    /// <summary>Torque bonus of the installed nitrous part.</summary>
    public int NitroPower = 100;

    /// <summary>Nitrous bonus in effect in the current physics step.</summary>
    public int NowNitroPower;

    /// <summary>True on an Android device: tilt steering, no keyboard pedals or nitrous.</summary>
    public bool Android;

    /// <summary>The race camera, shaken with speed.</summary>
    public SceneObject? MainCam;

    /// <summary>Kept for the designer; nothing reads it.</summary>
    public int CamNow;

    /// <summary>Kept for the designer; nothing reads it.</summary>
    public SceneObject[]? Cameras;

    /// <summary>Stock engine output (shown as HP); base of the gear table and the drive torque.</summary>
    public int MaxEngineTorque;

    /// <summary>HP added by the installed turbo, pistons and exhaust.</summary>
    public int TunedPower;

    /// <summary>Drive torque for the next physics step (negative in reverse).</summary>
    public int EngineTorque;

    /// <summary>Brake strength: front wheels get ten times, rear wheels five times this, N·m.</summary>
    public int BrakeTorque;

    /// <summary>Share of the drive on the rear wheels: 1 rear-wheel drive, 0 front-wheel drive.</summary>
    public float DriveWheelsFR = 1f;

    /// <summary>Road speed in the game's unit (m/s × 3.5, rounded half to even).</summary>
    public int Speed;

    /// <summary>Absolute rpm of one driven wheel (rear-left, or front-left for front drive).</summary>
    public float RPM;

    /// <summary>Front-left wheel collider.</summary>
    public WheelCollider? FL { get => wheels.FL; set => wheels.FL = value; }

    /// <summary>Rear-left wheel collider.</summary>
    public WheelCollider? RL { get => wheels.RL; set => wheels.RL = value; }

    /// <summary>Front-right wheel collider.</summary>
    public WheelCollider? FR { get => wheels.FR; set => wheels.FR = value; }

    /// <summary>Rear-right wheel collider.</summary>
    public WheelCollider? RR { get => wheels.RR; set => wheels.RR = value; }

    /// <summary>Front-left wheel mesh.</summary>
    public SceneObject? FLWheel;

    /// <summary>Rear-left wheel mesh.</summary>
    public SceneObject? RLWheel;

    /// <summary>Front-right wheel mesh.</summary>
    public SceneObject? FRWheel;

    /// <summary>Rear-right wheel mesh.</summary>
    public SceneObject? RRWheel;

    /// <summary>Front-left tyre smoke.</summary>
    public ParticleSystem? FLSmoke;

    /// <summary>Rear-left tyre smoke.</summary>
    public ParticleSystem? RLSmoke;

    /// <summary>Front-right tyre smoke.</summary>
    public ParticleSystem? FRSmoke;

    /// <summary>Rear-right tyre smoke.</summary>
    public ParticleSystem? RRSmoke;

    /// <summary>Target steering angle of the front wheels, in degrees.</summary>
    public float Angle;

    /// <summary>Largest steering angle, in degrees.</summary>
    public float MaxAngle;

    /// <summary>Top-speed figure of each forward gear in the game's speed unit; the race set-up rebuilds the values.</summary>
    public int[] Gears { get => gearbox.Gears; set => gearbox.Gears = value; }

    /// <summary>Current gear, 0 for first.</summary>
    public int G { get => gearbox.G; set => gearbox.G = value; }

    /// <summary>Seconds the clutch stays in for an upshift; a downshift takes half.</summary>
    public float ShiftTime { get => gearbox.ShiftTime; set => gearbox.ShiftTime = value; }

    /// <summary>Clutch pressed: no engine drive (countdown, gear changes, always in the garage).</summary>
    public bool Clutch { get => gearbox.Clutch; set => gearbox.Clutch = value; }

    /// <summary>Reverse engaged.</summary>
    public bool R;

    /// <summary>The body's velocity in the car's own axes, m/s.</summary>
    public Vector3 localVel;

    /// <summary>Steering input, −1 full left to 1 full right.</summary>
    public float Xaxis;

    /// <summary>Handbrake control state.</summary>
    public bool EBrake;

    /// <summary>Pitch scale of the engine sound; the limiter sits at 0.97 times it.</summary>
    public float EnginePitch = 1f;

    /// <summary>Last ground contact of the front-left wheel.</summary>
    public WheelHit FLhit;

    /// <summary>Last ground contact of the front-right wheel.</summary>
    public WheelHit FRhit;

    /// <summary>Last ground contact of the rear-left wheel.</summary>
    public WheelHit RLhit;

    /// <summary>Last ground contact of the rear-right wheel.</summary>
    public WheelHit RRhit;

    /// <summary>Loudness scale of the turbo whistle.</summary>
    public float TurboBar;

    /// <summary>Rev point where the whistle starts, in ten-thousandths of the top pitch ratio.</summary>
    public float BoostStart = 4500f;

    /// <summary>Carries the blow-off valve sound.</summary>
    public SceneObject? BOV;

    /// <summary>Exhaust backfire effect, flashed for a few hundredths of a second.</summary>
    public SceneObject? BackFire;

    /// <summary>Carries the turbo whistle sound.</summary>
    public SceneObject? Boost;

    /// <summary>The steering wheel in the cabin.</summary>
    public SceneObject? SteerWheel;

    /// <summary>Accelerator pressed.</summary>
    public bool Gas;

    /// <summary>Brake pedal pressed (also selects reverse at a standstill).</summary>
    public bool Brake;

    /// <summary>On-screen accelerator control.</summary>
    public SceneObject? GasUI;

    /// <summary>On-screen brake control.</summary>
    public SceneObject? BrakeUI;

    /// <summary>The model's "LeftUI" control group.</summary>
    public SceneObject? LeftUI;

    /// <summary>The model's "RightUI" control group, mirrored.</summary>
    public SceneObject? RightUI;

    /// <summary>On-screen handbrake control.</summary>
    public Image? EBrakeUI;

    /// <summary>Picture of the pulled handbrake (kept for the designer).</summary>
    public Texture? EBrakeDown;

    /// <summary>Picture of the released handbrake (kept for the designer).</summary>
    public Texture? EBrakeUp;

    /// <summary>The run is over: finish line crossed or stopped by the police. Never lowered.</summary>
    public bool Finish;

    /// <summary>A turbocharger part is installed.</summary>
    public bool Turbo;

    /// <summary>The platform engine; reached through the scene because the design's <see cref="Engine"/> field hides the base property.</summary>
    protected Velmora.Platform.Engine Runtime => Scene.Engine;

    /// <summary>True in any scene but the garage.</summary>
    protected bool InRaceScene => Runtime.Scene.Name != SceneNames.Garage;

    /// <summary>Turns pedals, gear and nitrous into wheel commands and drives the feedback that follows the revs.</summary>
    public override void PhysicsStep()
    {
        bool race = InRaceScene;
        float d = DriveWheelsFR;

        ReadTuning();
        CheckFinishLine();
        BurnNitrous();
        if (race)
        {
            ReadRevs(d);
            ShakeCamera();
            UpdateShiftLight(P);
            FollowLaunch(P);
        }
        TurnSteeringWheel();
        UpdateWhistle();
        if (race && Clutch) RevFreely();
        MeasureSpeed();
        if (!Clutch) FollowWheels();
        ReadSteeringInput(Runtime.Input);
        MeasureLocalVelocity();
        Steer(race);
        LimitRevs(d);
        Drive(race, d);
        if (!Finish) WorkPedals(d);
        if (race) FollowReverse();
        UpdateTyres();
        if (EBrake) PullHandbrake();
        wheels.Pose(poseWheel);
    }

    // Unlike Math.Clamp this never throws when a designer leaves the range inverted.
    private static float Clamp(float x, float min, float max) => x < min ? min : x > max ? max : x;
}
