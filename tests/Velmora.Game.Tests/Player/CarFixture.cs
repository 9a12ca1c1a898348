/*
 * Builds a synthetic player car and the smallest race or garage scene that can hold it, so car
 * tests depend on no real content. Car returns a template whose builder runs when the template is
 * instantiated, and Race and Garage return scene builders that hand such templates to a Spawn
 * object. StartRace joins the two and selects the car in the store. After a frame has run, tests
 * fetch the placed car with PlayerCar.
 */
using System.Numerics;
using Velmora.Game.Player;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Velmora.Game.Tests.Harness;

namespace Velmora.Game.Tests.Player;

/// <summary>A bare car template and a small race scene around it, for checks that need no real content.</summary>
internal static class CarFixture
{
    /// <summary>Name of the effect copied at a crash.</summary>
    public const string CrashEffectName = "TestCrashFX";

    /// <summary>
    /// A silent clip of 4410 zero samples, shared by the audio sources made here, so sources have
    /// something to play.
    /// </summary>
    private static readonly AudioClip Tone = new("tone", new float[4410]);

    /// <summary>A car template with every part the car's set-up looks for; tune sets designer values.</summary>
    public static Template Car(string name, Action<Car>? tune = null) => new(name, root =>
    {
        var scene = root.Scene;
        root.Tag = GameTags.Player;
        var hull = root.Add<BoxCollider>();
        hull.Size = new Vector3(1.8f, 0.7f, 4.2f);
        hull.Center = new Vector3(0f, 0.75f, 0f);
        root.Add<RigidBody>().Mass = 1200f;
        Sound(root);

        // Negative x is left and positive z is front, so FL stands at (-0.8, 1.3).
        foreach (var (corner, x, z) in new[] { ("FL", -0.8f, 1.3f), ("FR", 0.8f, 1.3f), ("RL", -0.8f, -1.3f), ("RR", 0.8f, -1.3f) })
        {
            var group = scene.CreateObject(corner, root);
            group.LocalPosition = new Vector3(x, 0.5f, z);
            // The collider and the visible wheel are separate siblings: physics moves the first,
            // and the car script poses the second to match.
            var collider = scene.CreateObject("Collider", group);
            collider.Add<WheelCollider>().Radius = 0.33f;
            Sound(collider);
            scene.CreateObject("Smoke", group).Add<ParticleSystem>();
            scene.CreateObject("Wheel", group);
        }

        var car = root.Add<Car>();
        car.Engine = "Test Four";
        car.Price = 1000;
        car.MaxEngineTorque = 300;
        car.BrakeTorque = 300;
        car.MaxAngle = 30f;
        car.TurboBar = 1f;
        // Six empty slots; in a race the car's set-up fills them from its engine torque.
        car.Gears = new int[6];
        car.BodyColor = new Material("Body");
        car.RimsColor = new Material("Rims");
        car.TintColor = new Material("Tint");
        // Nitrous and backfire start switched off, unlike the other parts, because their active
        // state says whether they are working.
        car.Nitro = Part(root, "Nitro", active: false);
        car.BackFire = Part(root, "BackFire", active: false);
        car.BOV = Part(root, "BOV");
        Sound(car.BOV);
        car.Boost = Part(root, "Boost");
        Sound(car.Boost);
        car.SteerWheel = Part(root, "SteerWheel");
        car.CrashSound = Sound(Part(root, "CrashSound"));
        // An empty effect is enough, since the crash tests find and count copies by name.
        car.CrashFX = new Template(CrashEffectName, _ => { });
        car.GasUI = Control(root, "GasUI");
        car.BrakeUI = Control(root, "BrakeUI");
        car.EBrakeUI = Control(root, "EBrakeUI").Get<Image>();
        // These two are not assigned to the car here, yet the set-up test reads them from it, so
        // the car has to find them by these names.
        Control(root, "LeftUI");
        Control(root, "RightUI");
        // Runs last, so a test's values replace the defaults above.
        tune?.Invoke(car);
    });

    /// <summary>A straight road tagged "Road", the race's canvas, labels and camera, and a spawner listing the cars.</summary>
    public static Action<Scene> Race(Template[] cars, float spawnZ = 0f) => scene =>
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        canvas.Add<UiRect>();
        var shiftNow = scene.CreateObject("ShiftNow", canvas);
        shiftNow.Add<UiRect>();
        shiftNow.Add<Image>();
        var gear = scene.CreateObject("Gear", canvas);
        gear.Add<UiRect>();
        gear.Add<Label>();
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = GameTags.MainCamera;
        camera.Add<Camera>();

        var road = scene.CreateObject("Road");
        road.Tag = GameTags.Road;
        // The box is 1 high and centred at -0.5, so its top lies at y = 0. Its 4400 length centred
        // on 2000 covers z from -200 to 4200, leaving road behind the start for reversing.
        road.LocalPosition = new Vector3(0f, -0.5f, 2000f);
        road.Add<BoxCollider>().Size = new Vector3(40f, 1f, 4400f);

        var spawner = scene.CreateObject("Spawner");
        spawner.LocalPosition = new Vector3(0f, 0.1f, spawnZ);
        spawner.Add<Spawn>().Cars = cars;
    };

    /// <summary>The same road and spawner, in a scene meant to be named "Garage".</summary>
    public static Action<Scene> Garage(Template[] cars) => scene =>
    {
        var road = scene.CreateObject("Floor");
        road.Tag = GameTags.Road;
        // Again puts the surface at y = 0, here reaching 20 m each way from the spawner.
        road.LocalPosition = new Vector3(0f, -0.5f, 0f);
        road.Add<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        scene.CreateObject("Spawner").Add<Spawn>().Cars = cars;
    };

    /// <summary>Starts the fixture race with this one car selected; prepare writes the store further.</summary>
    public static GameHarness StartRace(Template car, Action<KeyValueStore>? prepare = null, float spawnZ = 0f) =>
        GameHarness.Start(Race([car], spawnZ), store =>
        {
            // Car numbers count from 1, so this picks the only entry. It is written before prepare
            // runs, which may therefore overwrite it.
            store.SetInt("Car", 1);
            prepare?.Invoke(store);
        });

    /// <summary>The placed player car's script.</summary>
    public static Car PlayerCar(this GameHarness game) =>
        game.Tagged(GameTags.Player).Get<Car>() ?? throw new InvalidOperationException("The player object carries no car.");

    /// <summary>The engine sound: the audio source on the car's own object.</summary>
    public static AudioSource EngineSound(this Car car) => car.Owner.Get<AudioSource>()!;

    /// <summary>
    /// Adds a named child under the car; an inactive one still exists and can be assigned to a
    /// field.
    /// </summary>
    private static SceneObject Part(SceneObject root, string name, bool active = true)
    {
        var o = root.Scene.CreateObject(name, root);
        o.SetActive(active);
        return o;
    }

    private static AudioSource Sound(SceneObject o)
    {
        var source = o.Add<AudioSource>();
        source.Clip = Tone;
        return source;
    }

    private static SceneObject Control(SceneObject root, string name)
    {
        var o = root.Scene.CreateObject(name, root);
        // Offset, tiny scale and turn are all far from what the canvas needs, so a set-up that
        // forgot to reset one of them would show in the controls test.
        o.LocalPosition = new Vector3(0.3f, 1.2f, 0.4f);
        o.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        o.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        o.Add<UiRect>();
        o.Add<Image>();
        return o;
    }
}
