/*
 * Builds a small demo scene in code and offers it to a scene registry under a fixed name. Register
 * hands over Build as a delegate; Build then makes the objects in one pass, with Show attaching a
 * mesh and material and Rect making a placed UI element. The car's Turntable is what the controls
 * share: the button flips its speed and the slider overwrites it. Order matters, because the
 * camera aims at the car and the controls hold references to objects made before them.
 */
using System.Numerics;
using Velmora.Game.Content.Sounds;
using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Demo;

/// <summary>A showcase made only of platform pieces: a lit box car on a plane, a frame-rate label, a button and a slider.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneRegistry scenes) => scenes.Add(Name, Build);

    private static void Build(Scene scene)
    {
        var atmosphere = scene.CreateObject("Atmosphere").Add<SceneAtmosphere>();
        atmosphere.FogStart = 40;
        atmosphere.FogEnd = 220;

        var sun = scene.CreateObject("Sun");
        sun.WorldEulerAngles = new Vector3(35, 30, 0);
        sun.Add<DirectionalLight>();

        var ground = scene.CreateObject("Ground");
        Show(ground, MeshBuilder.Plane(400, 400), new Material("Grass", new Vector4(0.36f, 0.5f, 0.28f, 1)));

        // The parts below are children of this object, with meshes offset from its origin, so the
        // Turntable rotates only the car and they all turn with it.
        var car = scene.CreateObject("BoxCar");
        car.Position = new Vector3(0, 0, 8);
        var paint = new Material("Paint", new Vector4(0.85f, 0.2f, 0.12f, 1)) { Glossiness = 0.6f };
        Show(scene.CreateObject("Body", car), MeshBuilder.Box(new Vector3(1.8f, 0.6f, 4.2f), new Vector3(0, 0.65f, 0)), paint);
        Show(scene.CreateObject("Cabin", car), MeshBuilder.TaperedBox(new Vector3(1.6f, 0.5f, 2f), new Vector2(1.3f, 1.4f), new Vector3(0, 1.2f, -0.3f)),
            new Material("Glass", new Vector4(0.1f, 0.12f, 0.15f, 0.7f)));
        var tyre = new Material("Tyre", new Vector4(0.08f, 0.08f, 0.08f, 1));
        // The centre height equals the 0.35 radius, so the tyres just reach the car's y = 0. A 0.3
        // wide wheel centred at x = 0.9 spans 0.75 to 1.05 and stands 0.15 proud of the 1.8 wide
        // body.
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
            Show(scene.CreateObject("Wheel", car), MeshBuilder.Cylinder(0.35f, 0.3f, 18, Axis.X, new Vector3(x, 0.35f, z)), tyre);
        var spin = car.Add(new Turntable());

        var camera = scene.CreateObject("Camera");
        camera.Tag = Camera.MainTag;
        camera.Position = new Vector3(-4, 2.2f, 1);
        // Aiming depends on where the camera stands, so this follows the position; a later move
        // would leave it facing the wrong way.
        camera.LookAt(car.Position + new Vector3(0, 0.6f, 0));
        camera.Add<Camera>();

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Add<Canvas>();
        canvasObject.Add<UiRect>().Fill();

        var panel = Rect(scene, "Panel", canvasObject, new Vector2(0, 1), new Vector2(24, -24), new Vector2(330, 190), new Vector2(0, 1));
        panel.Owner.Add(new Image { Color = new Vector4(0, 0, 0, 0.65f), CornerRadius = 14 });

        var fps = Rect(scene, "FrameRate", panel.Owner, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(300, 40));
        var fpsLabel = fps.Owner.Add(new Label { FontSize = 30 });
        canvasObject.Add(new FrameRateReadout(fpsLabel));

        var button = Rect(scene, "Reverse", panel.Owner, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(260, 46));
        button.Owner.Add(new Image { Color = new Vector4(0.95f, 0.55f, 0.15f, 1), CornerRadius = 10 });
        var reverse = button.Owner.Add<Button>();
        // The operation is found by name on the car, so nameof keeps the button working when the
        // method is renamed.
        reverse.AddOperation(car, nameof(Turntable.Reverse));
        var click = button.Owner.Add(new AudioSource { Clip = SoundLibrary.Shared.Click });
        reverse.Clicked += click.Play;
        Rect(scene, "Text", button.Owner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 46)).Owner.Add(new Label { Text = "REVERSE", FontSize = 24 });

        var slider = Rect(scene, "Speed", panel.Owner, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(260, 18));
        slider.Owner.Add(new Image { Color = new Vector4(1, 1, 1, 0.25f), CornerRadius = 9 });
        // Starts with no width and is pinned at its left edge, so widening it extends it to the
        // right.
        var fill = Rect(scene, "Fill", slider.Owner, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 18), new Vector2(0, 0.5f));
        fill.Owner.Add(new Image { Color = new Vector4(0.95f, 0.55f, 0.15f, 1), CornerRadius = 9 });
        var handle = Rect(scene, "Handle", slider.Owner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        handle.Owner.Add(new Image { Color = Vector4.One, CornerRadius = 13 });
        var speed = slider.Owner.Add(new Slider { Min = 0, Max = 90, Fill = fill, Handle = handle });
        // Set before the handler is attached, so the slider takes its start from the Turntable (30
        // of 90, a third of the way) without writing back.
        speed.Value = spin.DegreesPerSecond;
        speed.ValueChanged += v => spin.DegreesPerSecond = v;
    }

    private static void Show(SceneObject o, Mesh mesh, Material material) => o.Add(new MeshRenderer { Mesh = mesh, Material = material });

    /// <summary>
    /// Returns the UiRect, whose Owner callers use to add components or children; without a pivot,
    /// the one left by Place stands.
    /// </summary>
    private static UiRect Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = scene.CreateObject(name, parent).Add<UiRect>().Place(anchor, position, size);
        if (pivot is Vector2 p) rect.Pivot = p;
        return rect;
    }
}
