using System.Numerics;
using Velmora.Game.Drivetrain;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scripting;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Opponents;

/// <summary>
/// The computer-driven rival: a random livery when it comes alive, a drivetrain copied from the
/// player's car (or, for a rival chosen before the race, its own: <see cref="Choice"/>), and a
/// driver that follows the "Way" chain and shifts by its own revs. Its set-up is in this file, its
/// driving in Bot.Driving.cs, and when it shifts and what it does around a shift in Bot.Gearbox.cs;
/// the gearbox itself is the one both cars share (Drivetrain/Gearbox.cs).
/// </summary>
public partial class Bot : Script, IShiftSteps
{
    // The drivetrain the player's car shares: the four wheels and the gearbox hold the state behind
    // the design's fields (FL..RR, Gears, G, ShiftTime, Clutch), which read and write straight through.
    private readonly WheelSet wheels = new();
    private readonly Gearbox gearbox = new();
    private readonly Action<WheelCollider> poseWheel;

    /// <summary>A rival with the designer's defaults.</summary>
    public Bot() => poseWheel = ApplyLocalPositionToVisuals;

    /// <summary>Seconds from coming alive until the rival is let go.</summary>
    public const float HoldSeconds = 4f;

    /// <summary>Turned to face the current waypoint; its local yaw steers the car.</summary>
    public SceneObject? Pilot;

    /// <summary>The scene's "Way": its children, in order, are the waypoints.</summary>
    public SceneObject? Way;

    /// <summary>Index of the current waypoint among the children of <see cref="Way"/>.</summary>
    public int p;

    /// <summary>The body model; each direct child carries one body renderer.</summary>
    public SceneObject? BodyMesh;

    /// <summary>The body renderers, one per child of <see cref="BodyMesh"/>, rebuilt at set-up.</summary>
    public MeshRenderer?[] BodyPaints = [];

    /// <summary>The rim renderers.</summary>
    public MeshRenderer[] RimPaints = [];

    /// <summary>Holds the body colour; replaced at set-up by a freshly painted copy.</summary>
    public Material? BodyColor;

    /// <summary>The neon glow; replaced at set-up by a freshly painted copy and given to the projector.</summary>
    public Material? NeonColor;

    /// <summary>The neon under-glow; carries a projector.</summary>
    public SceneObject? Neon;

    /// <summary>The shadow under the car, shown when it has no neon.</summary>
    public SceneObject? Shadow;

    /// <summary>Holds the rim colour; replaced at set-up by a freshly painted copy.</summary>
    public Material? RimColor;

    /// <summary>The decal models on the body.</summary>
    public SceneObject[] DecalsObj = [];

    /// <summary>The decal materials, changed in place; element 0 receives the drawn decal colour.</summary>
    public Material[] DecalMats = [];

    /// <summary>Decal designs for the materials whose name contains "R"; its length is the number of designs.</summary>
    public Texture[] DecalsR = [];

    /// <summary>Decal designs for the materials whose name contains "L", index for index with <see cref="DecalsR"/>.</summary>
    public Texture[] DecalsL = [];

    /// <summary>Red of the last random colour drawn, 0..1.</summary>
    public float R;

    /// <summary>Green of the last random colour drawn, 0..1.</summary>
    public float Gr;

    /// <summary>Blue of the last random colour drawn, 0..1.</summary>
    public float B;

    /// <summary>Exhaust flame, flashed after an upshift.</summary>
    public SceneObject? BackFire;

    /// <summary>Nitrous flame; active exactly while nitrous burns.</summary>
    public SceneObject? Nitro;

    /// <summary>Nitrous left; 0.03 burns per physics step.</summary>
    public float Nitrolb = 5f;

    /// <summary>Extra engine figure while nitrous burns.</summary>
    public int NitroPower = 50;

    /// <summary>Nitrous switched on; once true it stays true.</summary>
    public bool NitroActivate;

    /// <summary>The nitrous figure in effect this step.</summary>
    public int NowNitroPower;

    /// <summary>The engine figure in effect this step.</summary>
    public int Power;

    /// <summary>Top speed of each gear in speed units; the template gives the count, the set-up the values.</summary>
    public int[] Gears { get => gearbox.Gears; set => gearbox.Gears = value; }

    /// <summary>Current gear, 0 = first.</summary>
    public int G { get => gearbox.G; set => gearbox.G = value; }

    /// <summary>Seconds the clutch stays out on an upshift; a downshift takes half.</summary>
    public float ShiftTime { get => gearbox.ShiftTime; set => gearbox.ShiftTime = value; }

    /// <summary>Speed in speed units (metres per second × 3.5, rounded).</summary>
    public int Speed;

    /// <summary>Revolutions per minute of the driven-side left wheel.</summary>
    public float RPM;

    /// <summary>Steering angle of both front wheels, in degrees.</summary>
    public int Angle;

    /// <summary>Front-left wheel collider.</summary>
    public WheelCollider? FL { get => wheels.FL; set => wheels.FL = value; }

    /// <summary>Rear-left wheel collider.</summary>
    public WheelCollider? RL { get => wheels.RL; set => wheels.RL = value; }

    /// <summary>Front-right wheel collider.</summary>
    public WheelCollider? FR { get => wheels.FR; set => wheels.FR = value; }

    /// <summary>Rear-right wheel collider.</summary>
    public WheelCollider? RR { get => wheels.RR; set => wheels.RR = value; }

    /// <summary>Front-left wheel model.</summary>
    public SceneObject? FLWheel;

    /// <summary>Rear-left wheel model.</summary>
    public SceneObject? RLWheel;

    /// <summary>Front-right wheel model.</summary>
    public SceneObject? FRWheel;

    /// <summary>Rear-right wheel model.</summary>
    public SceneObject? RRWheel;

    /// <summary>The rival is driving.</summary>
    public bool Started;

    /// <summary>Seconds the rival waits after its countdown before it drives: its reaction in a pro start, 0 otherwise.</summary>
    public float LaunchDelay;

    /// <summary>The player's car, the object tagged "Player".</summary>
    public SceneObject? Car;

    /// <summary>Share of the drive on each rear wheel (1 rear drive, 0 front drive), copied from the player's car.</summary>
    public float DriveWheelsFR = 1f;

    /// <summary>True while a gear change is in progress.</summary>
    public bool Clutch { get => gearbox.Clutch; set => gearbox.Clutch = value; }

    /// <summary>Kept for the designer; nothing reads or sets it.</summary>
    public bool Finish;

    /// <summary>A rival chosen before the race (a career rival): its paint, mass and strength are its own, not drawn or copied from the player's car. Null for a drawn rival.</summary>
    public RivalChoice? Choice;

    private RigidBody? body;
    private AudioSource? engineSound;
    private PlayerCar? player;

    /// <summary>The set-up sequence: livery, waypoints, wheels and mass, then the drivetrain after 0.1 s and the release 3.9 s later.</summary>
    public override IEnumerator<Wait>? ComeAlive() => SetUp();

    /// <summary>
    /// Paints a material with a random colour at scale k: near-white draws become white, dark
    /// draws keep one channel, bright yellowish draws lose their blue.
    /// </summary>
    public virtual void RandomPaint(Material target, float k)
    {
        var random = Engine.Random;
        float r = random.Value;
        float g = random.Value;
        float b = random.Value;
        R = r;
        Gr = g;
        B = b;

        target.Color = new Vector4(PaintColor(r, g, b, k), 1f);
    }

    /// <summary>The colour the paint rule gives a draw (r, g, b) at scale k; the first matching row wins, every test strict.</summary>
    public static Vector3 PaintColor(float r, float g, float b, float k)
    {
        if (r + g + b > 2.8f) return new(1f, 1f, 1f);
        if (g + r < 0.5f) return new(0f, 0f, k * b);
        if (b + r < 0.5f) return new(0f, k * g, 0f);
        if (b + g < 0.5f) return new(k * r, 0f, 0f);
        if (r + g > 1.8f) return new(k * r, k * g, 0f);
        return new(k * r, k * g, k * b);
    }

    private IEnumerator<Wait> SetUp()
    {
        PrepareCar();
        yield return Wait.For(0.1f);
        CopyDrivetrain();
        yield return Wait.For(3.9f);
        if (LaunchDelay > 0f) yield return Wait.For(LaunchDelay);
        LetGo();
    }

    private void PrepareCar()
    {
        var scene = Scene;
        body = Owner.Get<RigidBody>();
        engineSound = Owner.Get<AudioSource>();

        var pilot = scene.CreateObject("Pilot");
        pilot.Position = Owner.Position;
        pilot.SetParent(Owner, keepWorldPose: true);
        Pilot = pilot;
        Way = scene.Find("Way");

        BodyPaints = new MeshRenderer?[BodyMesh?.Children.Count ?? 0];
        for (int i = 0; i < BodyPaints.Length; i++) BodyPaints[i] = BodyMesh!.Children[i].Get<MeshRenderer>();

        Car = scene.FindWithTag(GameTags.Player);
        player = Car?.Get<PlayerCar>();

        BodyColor = BodyColor?.Copy();
        RimColor = RimColor?.Copy();
        NeonColor = NeonColor?.Copy();

        DrawDecals();
        if (BodyColor != null) RandomPaint(BodyColor, 1f);
        if (RimColor != null) RandomPaint(RimColor, 1f);
        if (Engine.Random.Range(0, 2) == 1)
        {
            Shadow?.SetActive(false);
            Neon?.SetActive(true);
            if (NeonColor != null) RandomPaint(NeonColor, 2f);
        }
        else
        {
            Shadow?.SetActive(true);
            Neon?.SetActive(false);
        }

        // A chosen rival wears its own colours; the draws above still happen, so a drawn rival's stay the same.
        if (Choice != null)
        {
            if (BodyColor != null) BodyColor.Color = Choice.BodyColor;
            if (RimColor != null) RimColor.Color = Choice.RimColor;
        }
        Recolor(BodyPaints, "Body", BodyColor);
        Recolor(RimPaints, "Rim", RimColor);
        var projector = Neon?.Get<Projector>();
        if (projector != null) projector.Material = NeonColor;

        wheels.Find(Owner);
        FLWheel = Owner.Find("FL/Wheel");
        FRWheel = Owner.Find("FR/Wheel");
        RLWheel = Owner.Find("RL/Wheel");
        RRWheel = Owner.Find("RR/Wheel");

        if (body != null)
        {
            Chassis.LowerCenterOfMass(body);
            var playerBody = Car?.Get<RigidBody>();
            if (Choice != null) body.Mass = Choice.Mass;
            else if (playerBody != null) body.Mass = playerBody.Mass;
        }
    }

    private void DrawDecals()
    {
        int a = Engine.Random.Range(-1, DecalsR.Length);
        if (a == -1) return;

        foreach (var decal in DecalsObj)
            decal.LocalPosition += new Vector3(0f, 0.001f, 0f);
        if (DecalMats.Length == 0) return;

        RandomPaint(DecalMats[0], 1f);
        var color = DecalMats[0].Color;
        foreach (var material in DecalMats)
        {
            material.Color = color;
            if (material.Name.Contains('R', StringComparison.Ordinal)) material.MainTexture = DecalsR[a];
            if (material.Name.Contains('L', StringComparison.Ordinal)) material.MainTexture = DecalsL[a];
        }
    }

    private static void Recolor(MeshRenderer?[] renderers, string nameHas, Material? paint)
    {
        if (paint == null) return;
        foreach (var renderer in renderers)
        {
            var material = renderer?.Material;
            if (material != null && material.Name.Contains(nameHas, StringComparison.Ordinal)) material.Color = paint.Color;
        }
    }

    private void CopyDrivetrain()
    {
        if (Choice != null) DriveWheelsFR = Choice.DriveWheelsFR;
        else if (player != null) DriveWheelsFR = player.DriveWheelsFR;
        var random = Engine.Random;
        int playerNitro = Choice?.NitroPower ?? player?.NitroPower ?? 0;
        if (playerNitro < 1)
        {
            Nitrolb = 0f;
            NitroPower = 0;
        }
        else
        {
            Nitrolb = random.Range(3, 4);
            NitroPower = playerNitro + random.Range(-10, 10);
        }

        // The rival's table follows the player's engine with its tuning, one offset drawn per gear.
        int s = EngineFigure();
        if (Gears.Length > 0) Power = s;
        GearTable.Build(Gears, s, GearTable.RivalStretchedGear);
        for (int i = 0; i < Gears.Length; i++) Gears[i] += random.Range(-10, 15);
    }

    private void LetGo()
    {
        Started = true;
        if (Engine.Random.Range(0, 2) == 1) NitroActivate = true;
    }

    // The player's stock output plus whatever the installed parts add, read afresh each time; a
    // chosen rival's own figure instead.
    private int EngineFigure() => Choice != null ? Choice.Power : player == null ? 0 : player.MaxEngineTorque + player.TunedPower;
}
