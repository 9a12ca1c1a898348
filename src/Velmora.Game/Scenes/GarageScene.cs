using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Showroom;
using Velmora.Game.Garage;
using Velmora.Game.Player;
using Velmora.Game.Shell;
using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Scenes;

/// <summary>
/// The garage: the selected car on a lit turntable stand in a showroom hall, the camera circling it
/// slowly from a pivot, and the garage's menus to buy, tune, paint and race it.
/// </summary>
public static class GarageScene
{
    /// <summary>How far the camera stands from the car and how high, in metres.</summary>
    private static readonly Vector3 CameraOffset = new(1.85f, 1.9f, 7.4f);

    /// <summary>Fills the scene; the settings give the store page and the advertising key.</summary>
    public static void Build(Scene scene, ShellSettings settings)
    {
        var air = scene.CreateObject("Atmosphere").Add<SceneAtmosphere>();
        air.SkyTopColor = new Vector4(0.05f, 0.05f, 0.06f, 1f);
        air.HorizonColor = new Vector4(0.12f, 0.12f, 0.14f, 1f);
        air.FogColor = new Vector4(0.1f, 0.1f, 0.12f, 1f);
        air.FogStart = 16f;
        air.FogEnd = 48f;
        air.Ambient = new Vector4(0.2f, 0.19f, 0.2f, 1f);

        // The hall's key light: warm, high and from the front-left of the stand.
        var key = scene.CreateObject("KeyLight");
        key.Rotation = SceneObject.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.75f, -0.48f)), Vector3.UnitY);
        var light = key.Add<DirectionalLight>();
        light.Color = new Vector4(1f, 0.93f, 0.82f, 1f);
        light.Intensity = 1.1f;
        light.Ambient = new Vector4(0.36f, 0.38f, 0.44f, 1f);

        ShowroomHall.Build(scene);

        // The spawner comes alive before the garage, so the garage finds the car it placed.
        var spawn = scene.CreateObject("Spawn");
        spawn.Position = new Vector3(0f, ShowroomHall.StandTop + CarModelKit.OriginHeight + 0.02f, 0f);
        var spawner = spawn.Add<Spawn>();
        spawner.Cars = CarCatalog.All;

        var pivot = scene.CreateObject("CameraPivot");
        pivot.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        pivot.Add<GarageCam>();
        var cameraObject = scene.CreateObject(GameTags.MainCamera, pivot);
        cameraObject.Tag = GameTags.MainCamera;
        cameraObject.LocalPosition = CameraOffset;
        // Looking parallel to the pivot's axis keeps the car right of the menus as the pivot turns.
        cameraObject.LocalRotation = SceneObject.LookRotation(Vector3.Normalize(new Vector3(0f, 0.6f - CameraOffset.Y, -CameraOffset.Z)), Vector3.UnitY);
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = 50f;
        camera.Near = 0.2f;
        camera.Far = 80f;
        cameraObject.Add<AudioListener>();

        var controller = scene.CreateObject("Garage");
        var garage = controller.Add<Garage.Garage>();
        garage.appKey = settings.AdAppKey;
        garage.StorePage = settings.Addresses.StorePage;
        garage.CarSpawn = spawner;
        var paint = CarPaint.Of(scene);
        garage.BodyColor = paint.Body;
        garage.RimsColor = paint.Rims;
        garage.TintColor = paint.Tint;
        GarageInterface.Build(scene, garage, settings);
    }
}
