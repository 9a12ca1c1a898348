using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Opponents;
using Velmora.Game.Content.Track;
using Velmora.Game.Player;
using Velmora.Game.Race;
using Velmora.Game.Replays;
using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Scenes;

/// <summary>
/// The race: a straight four-lane highway along +z under a late-afternoon sky, the player's car
/// placed at the start line in the right-centre lane, the rival beside it and a police car standing
/// in the right lane, the chase camera and the race interface.
/// </summary>
public static class VelmoraHighway1Scene
{
    /// <summary>Fills the scene.</summary>
    public static void Build(Scene scene)
    {
        RaceRecorder.Install(scene);

        var sky = scene.CreateObject("Atmosphere");
        var atmosphere = sky.Add<SceneAtmosphere>();
        atmosphere.SkyTopColor = new Vector4(0.3f, 0.47f, 0.76f, 1f);
        atmosphere.HorizonColor = new Vector4(0.95f, 0.78f, 0.6f, 1f);
        atmosphere.FogColor = new Vector4(0.92f, 0.78f, 0.63f, 1f);
        // The fog closes just beyond the road's end, so the far road melts into the sky while the
        // finish gantry still shows, faint, from the start.
        atmosphere.FogStart = 220f;
        atmosphere.FogEnd = 2500f;
        atmosphere.Ambient = new Vector4(0.17f, 0.16f, 0.17f, 1f);

        // A warm, low sun ahead and to the left, shining back down the road.
        var sun = scene.CreateObject("Sun");
        sun.Rotation = SceneObject.LookRotation(Vector3.Normalize(new Vector3(0.5f, -0.36f, -0.79f)), Vector3.UnitY);
        var light = sun.Add<DirectionalLight>();
        light.Color = new Vector4(1f, 0.85f, 0.66f, 1f);
        light.Intensity = 1.15f;
        light.Ambient = new Vector4(0.34f, 0.41f, 0.55f, 1f);

        Highway.Build(scene);

        var spawn = scene.CreateObject("Spawn");
        spawn.Position = new Vector3(HighwayLayout.PlayerLaneX, CarModelKit.OriginHeight + 0.02f, HighwayLayout.StartLineZ);
        var spawner = spawn.Add<Spawn>();
        spawner.Cars = CarCatalog.All;
        spawn.Add<OffRoadReset>().Spawner = spawner;

        RaceOpponents.Build(scene);

        // The chase rig follows the car; the camera rides on it as a child, so the car's speed
        // shake (which sets the camera's own angles) wobbles the view without undoing the aim.
        var rig = scene.CreateObject("CameraRig");
        rig.Position = new Vector3(HighwayLayout.PlayerLaneX, 2.4f, HighwayLayout.StartLineZ - 6.4f);
        rig.LookAt(new Vector3(HighwayLayout.PlayerLaneX, 0.9f, HighwayLayout.StartLineZ));
        var chase = rig.Add<Camera1>();
        // Far enough back for the longest car to fit whole at this field of view.
        chase.distance = 7.6f;
        chase.height = 1.5f;
        var cameraObject = scene.CreateObject(GameTags.MainCamera, rig);
        cameraObject.Tag = GameTags.MainCamera;
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = 55f;
        // A near plane well off the lens keeps depth precision for the painted lines far ahead.
        camera.Near = 0.5f;
        camera.Far = 3000f;
        cameraObject.Add<AudioListener>();
        cameraObject.Add<CameraPullIn>();

        RaceInterface.Build(scene);
        GhostCar.Install(scene);
    }
}
