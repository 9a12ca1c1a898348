using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Drivetrain;
using Velmora.Game.Progress;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scripting;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>How long the clutch is held at the start of a race, in seconds.</summary>
    public const float CountdownSeconds = 4f;

    /// <summary>
    /// A pro start: the countdown's end leaves the clutch in, and the race lets it out when the
    /// driver launches. Set before the countdown ends; false keeps the automatic start.
    /// </summary>
    public bool WaitForLaunch;

    /// <summary>Whether the race's start countdown is over (the green), whether or not the clutch has let go.</summary>
    public bool CountdownOver { get; private set; }

    // Per-car keys, built once at set-up: the physics step reads three of them every step.
    private string keyTurbo = "", keyPistons = "", keyExhaust = "", keyNitrous = "", keyNewCar = "";
    // The tuning as last read from the store, with the store's change count and the key it was read at.
    private int savedTunedPower;
    private long tuningReadAt = -1;
    private string? tuningKey;
    private string keyBodyR = "", keyBodyG = "", keyBodyB = "";
    private string keyRimsR = "", keyRimsG = "", keyRimsB = "";
    private string keyTintR = "", keyTintG = "", keyTintB = "";

    private RigidBody? body;
    private AudioSource? engineSound;
    // The whistle and the valve are read every step and on every lift-off: found once here.
    private AudioSource? whistle, blowOff;
    private AudioSource? flScreech, frScreech, rlScreech, rrScreech;
    private Label? gearLabel;
    private bool labelShowsReverse;
    private readonly OnScreenControls controls = new();

    // The steering wheel's z angle is eased as a plain number. Reading it back from the rotation
    // would come out wrapped to 0..360 (and a quaternion round trip may even hand back another
    // equivalent x/y/z triple), so the eased value and the template's x/y are kept here instead.
    private float steerWheelZ;
    private Vector3 steerWheelBase;

    private KeyValueStore Store => Runtime.Store;

    /// <summary>The set-up sequence: reads the saved parts and paint, finds the wheel parts, builds the gear table, places the on-screen controls and, in the race, holds the clutch through the countdown.</summary>
    public override IEnumerator<Wait>? ComeAlive() => SetUp();

    private IEnumerator<Wait> SetUp()
    {
        BuildKeys(Owner.Name);
        body = Owner.Get<RigidBody>();
        engineSound = Owner.Get<AudioSource>();
        whistle = Boost?.Get<AudioSource>();
        blowOff = BOV?.Get<AudioSource>();
        bool race = InRaceScene;

        Android = Runtime.App.IsAndroid;
        Turbo = Store.GetInt(keyTurbo) > 0;
        NitroPower = SavedTuning.NitroPower(Store.GetInt(keyNitrous));
        Nitrolb = NitroPower < 1 ? 0f : 5f;

        if (Store.GetInt(keyNewCar) == 1)
        {
            ApplySavedPaint();
        }
        else
        {
            // First sight of this car name, in either scene: white body and rims, black glass.
            Store.SetFloat(keyBodyR, 1f);
            Store.SetFloat(keyBodyG, 1f);
            Store.SetFloat(keyBodyB, 1f);
            Store.SetFloat(keyRimsR, 1f);
            Store.SetFloat(keyRimsG, 1f);
            Store.SetFloat(keyRimsB, 1f);
            Store.SetString(ProgressKeys.StockEngine(Owner.Name), Engine);
            Store.SetInt(ProgressKeys.StockHP(Owner.Name), MaxEngineTorque);
            ApplySavedPaint();
            Store.SetInt(keyNewCar, 1);
        }

        if (race)
        {
            LeftUI = Owner.Find("LeftUI");
            RightUI = Owner.Find("RightUI");
            BuildGearTable();
            var canvas = Runtime.Scene.Find("Canvas");
            MoveOntoCanvas(GasUI, canvas, Vector3.One, new Vector2(-111f, 130f));
            MoveOntoCanvas(BrakeUI, canvas, Vector3.One, new Vector2(-323f, 81f));
            MoveOntoCanvas(EBrakeUI?.Owner, canvas, Vector3.One, new Vector2(5f, 200f));
            MoveOntoCanvas(LeftUI, canvas, Vector3.One, Vector2.Zero);
            MoveOntoCanvas(RightUI, canvas, new Vector3(-1f, 1f, 1f), new Vector2(400f, 0f));
        }
        else if (engineSound != null)
        {
            engineSound.Enabled = false;
        }

        controls.Attach(this);

        wheels.Find(Owner);
        MeasureWheelbase();
        FLSmoke = Owner.Find("FL/Smoke")?.Get<ParticleSystem>();
        FRSmoke = Owner.Find("FR/Smoke")?.Get<ParticleSystem>();
        RLSmoke = Owner.Find("RL/Smoke")?.Get<ParticleSystem>();
        RRSmoke = Owner.Find("RR/Smoke")?.Get<ParticleSystem>();
        FLWheel = Owner.Find("FL/Wheel");
        FRWheel = Owner.Find("FR/Wheel");
        RLWheel = Owner.Find("RL/Wheel");
        RRWheel = Owner.Find("RR/Wheel");
        flScreech = FL?.Owner.Get<AudioSource>();
        frScreech = FR?.Owner.Get<AudioSource>();
        rlScreech = RL?.Owner.Get<AudioSource>();
        rrScreech = RR?.Owner.Get<AudioSource>();

        if (SteerWheel != null)
        {
            steerWheelBase = SteerWheel.LocalEulerAngles;
            steerWheelZ = steerWheelBase.Z;
        }

        if (body != null) Chassis.LowerCenterOfMass(body);

        if (!race) yield break;

        MainCam = Runtime.Scene.FindWithTag(GameTags.MainCamera);
        Shifter = Runtime.Scene.Find("ShiftNow")?.Get<Image>();
        gearLabel = Runtime.Scene.Find("Gear")?.Get<Label>();
        ShowGear();
        Clutch = true;
        onTheLine = true;

        yield return Wait.For(CountdownSeconds);

        CountdownOver = true;
        if (!WaitForLaunch) Clutch = false;
    }

    /// <summary>Sets body, rims and glass from the saved paint; the glass always at opacity 0.7.</summary>
    protected virtual void ApplySavedPaint()
    {
        if (BodyColor != null)
            BodyColor.Color = SavedColour(keyBodyR, keyBodyG, keyBodyB, 1f);
        if (RimsColor != null)
            RimsColor.Color = SavedColour(keyRimsR, keyRimsG, keyRimsB, 1f);
        if (TintColor != null)
            TintColor.Color = SavedColour(keyTintR, keyTintG, keyTintB, CarPaint.TintOpacity);
    }

    private Vector4 SavedColour(string keyR, string keyG, string keyB, float alpha) =>
        new(SavedTuning.PaintComponent(Store.GetFloat(keyR)), SavedTuning.PaintComponent(Store.GetFloat(keyG)),
            SavedTuning.PaintComponent(Store.GetFloat(keyB)), alpha);

    /// <summary>Rebuilds the gear table from the stock engine alone, the sixth gear stretched: tuning parts do not enter it.</summary>
    protected virtual void BuildGearTable() => GearTable.Build(Gears, MaxEngineTorque, GearTable.PlayerStretchedGear);

    private void BuildKeys(string name)
    {
        keyTurbo = ProgressKeys.Part(name, ProgressKeys.TurboPart);
        keyPistons = ProgressKeys.Part(name, ProgressKeys.PistonsPart);
        keyExhaust = ProgressKeys.Part(name, ProgressKeys.ExhaustPart);
        keyNitrous = ProgressKeys.Part(name, ProgressKeys.NitrousPart);
        keyNewCar = ProgressKeys.NewCar(name);
        keyBodyR = ProgressKeys.Paint(name, ProgressKeys.BodyArea, ProgressKeys.Red);
        keyBodyG = ProgressKeys.Paint(name, ProgressKeys.BodyArea, ProgressKeys.Green);
        keyBodyB = ProgressKeys.Paint(name, ProgressKeys.BodyArea, ProgressKeys.Blue);
        keyRimsR = ProgressKeys.Paint(name, ProgressKeys.RimsArea, ProgressKeys.Red);
        keyRimsG = ProgressKeys.Paint(name, ProgressKeys.RimsArea, ProgressKeys.Green);
        keyRimsB = ProgressKeys.Paint(name, ProgressKeys.RimsArea, ProgressKeys.Blue);
        keyTintR = ProgressKeys.Paint(name, ProgressKeys.TintArea, ProgressKeys.Red);
        keyTintG = ProgressKeys.Paint(name, ProgressKeys.TintArea, ProgressKeys.Green);
        keyTintB = ProgressKeys.Paint(name, ProgressKeys.TintArea, ProgressKeys.Blue);
    }

    private static void MoveOntoCanvas(SceneObject? control, SceneObject? canvas, Vector3 scale, Vector2 anchoredPosition)
    {
        if (control == null || canvas == null) return;
        control.SetParent(canvas, keepWorldPose: false);
        control.LocalScale = scale;
        control.LocalRotation = Quaternion.Identity;
        var rect = control.Get<UiRect>();
        if (rect != null) rect.AnchoredPosition = anchoredPosition;
    }
}
