using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Controls;
using Velmora.Game.Race.Launch;
using Velmora.Game.Race.Shifts;
using Velmora.Game.Race.Slip;
using Velmora.Game.Shell;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The race's canvas and everything on it: the in-race interface "RaceGO" (the time line and track
/// map at the top left, clear of the start lights, the gear and shift-light panel at the top right with the camera buttons
/// under it, the dials at the bottom), the controls hint, the touch controls, the pause menu and the
/// finish screen; and the race controller, the film camera, the camera switch, the start lights, the
/// pro start, the time slip's recorder and the shift rater that drive them.
/// </summary>
public static class RaceInterface
{
    /// <summary>
    /// The shift light before the car's first step: clear, so the bezel looks as it does with the light
    /// hidden. It stays shown, because the car finds it by name as it comes alive and then lights or hides it.
    /// </summary>
    public static readonly Vector4 ShiftLightUnlit = Vector4.Zero;

    /// <summary>Builds "Canvas" with the race's screens and their scripts and returns the in-race interface, which the pause menu and the finish screen hide. The start lights come last but the slip's recorder, which reads their green in the same step.</summary>
    public static SceneObject Build(Scene scene)
    {
        var config = scene.Engine.Input.Config;
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Add<Canvas>();
        var hud = canvasObject.Add<HUD>();
        var touch = canvasObject.Add<AndroidInput>();

        var controller = scene.CreateObject(Race.ObjectName);
        var race = controller.Add<Race>();
        var finishTime = controller.Add<FinishTime>();
        race.Cop = scene.FindWithTag(GameTags.Cop);

        var raceGO = scene.CreateObject("RaceGO", canvasObject);
        race.RaceGO = raceGO;
        var topLeft = new Vector2(0f, 1f);
        // The start lights hang at the top centre: the time stays left of them, the map below them.
        var time = UiKit.Panel(raceGO, "TimePanel", topLeft, topLeft, new Vector2(20f, -20f), new Vector2(430f, 42f), UiKit.PanelColor, 14);
        race.TimeText = UiKit.Label(time.Owner, "TimeText", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(400f, 30f), Race.TimeLine(0f), 21, UiKit.Text, TextAlignment.Left);
        race.TimeText.Reserve(Race.TimeLineCapacity);
        TrackMap.Build(raceGO, new Vector2(20f, -100f), hud);
        GearPanel(raceGO);
        GaugeCluster.Build(raceGO, hud);

        touch.InputTab = TouchPanel.Build(canvasObject, touch);
        // Part of the in-race interface, so a pause in the first two seconds shows the menu alone.
        race.Hints = HintPanel.Build(raceGO, config);
        race.PauseMenu = PauseMenuScreen.Build(canvasObject, controller, config);
        race.PauseNote = race.PauseMenu.Find("PauseNote")!.Get<Label>();
        (race.Finish, var slipCard) = FinishScreen.Build(canvasObject, race, finishTime, config);
        if (scene.Find(Replays.RaceRecorder.ObjectName)?.Get<Replays.RaceRecorder>() is { } recorder) Replays.ReplayFinishPanel.Build(race.Finish, recorder);
        SettingsPanel.Build(canvasObject, race.PauseMenu.Find("SettingsSlot")!);

        CameraButtons(scene, raceGO, config);
        var lights = StartLights.Install(scene, raceGO);
        var launch = scene.CreateObject(ProStart.ObjectName).Add<ProStart>();
        lights.Launch = launch;
        launch.Lights = lights;
        race.Launch = launch;
        LaunchPrompt.Install(raceGO, launch, config);
        race.Slip = SlipRecorder.Install(scene, lights, slipCard);
        race.Slip.Launch = launch;
        controller.Get<SlipSaver>()!.Recorder = race.Slip;
        launch.Recorder = race.Slip;
        ShiftRater.Install(raceGO, controller, race.Slip);
        return raceGO;
    }

    // The gear number and, beside it, the round shift light: looked up by name by the car.
    private static void GearPanel(SceneObject raceGO)
    {
        var corner = new Vector2(1f, 1f);
        var panel = UiKit.Panel(raceGO, "GearPanel", corner, corner, new Vector2(-20, -20), new Vector2(214, 108), UiKit.PanelColor, 20);
        var left = new Vector2(0f, 0.5f);
        UiKit.Label(panel.Owner, "GearCaption", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18, -8), new Vector2(96, 18), "GEAR", 15, UiKit.Caption, TextAlignment.Left);
        UiKit.Label(panel.Owner, "Gear", left, left, new Vector2(14, -8), new Vector2(96, 84), "1", 76, UiKit.Text);

        // The lamp: a dark bezel with the light itself inset.
        var right = new Vector2(1f, 0.5f);
        var bezel = UiKit.Panel(panel.Owner, "ShiftBezel", right, right, new Vector2(-20, 0), new Vector2(72, 72), new Vector4(0.16f, 0.16f, 0.17f, 0.95f), 36);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Panel(bezel.Owner, "ShiftNow", centre, centre, Vector2.Zero, new Vector2(54, 54), ShiftLightUnlit, 27);
        UiKit.Label(panel.Owner, "ShiftCaption", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20, -4), new Vector2(72, 14), "SHIFT", 12, UiKit.Caption);
    }

    // The film camera hangs from a pivot it makes itself; its lens (the first child) is the one drawn
    // once the player switches to it, and an on-screen button cuts to its next shot meanwhile.
    private static void CameraButtons(Scene scene, SceneObject raceGO, Platform.Input.InputConfig config)
    {
        var film = scene.CreateObject("CinematicCam");
        var cinematic = film.Add<CinematicCam>();
        cinematic.TargetTag = GameTags.Player;
        // Far enough out that the car fills the frame without being cut by it, the rival often in view.
        cinematic.NearestShot = 6.5f;
        cinematic.FarthestShot = 11f;
        var lens = scene.CreateObject("CinematicLens", film);
        var camera = lens.Add<Platform.Rendering.Camera>();
        camera.FieldOfView = 50f;
        camera.Near = 0.3f;
        camera.Far = 3000f;
        lens.Add<Platform.Audio.AudioListener>().Enabled = false;

        var switcher = scene.CreateObject(CameraSwitch.ObjectName).Add<CameraSwitch>();
        switcher.Chase = scene.FindWithTag(GameTags.MainCamera);
        switcher.Cinematic = lens;

        var corner = new Vector2(1f, 1f);
        var size = new Vector2(214f, 46f);
        MenuButton.Make(raceGO, "CameraButton", corner, corner, new Vector2(-20f, -138f), size, "CAMERA", BindingNames.Of(config, GameControls.FilmCamera.Button), switcher.Owner, nameof(CameraSwitch.SwitchCamera));
        switcher.NextShotButton = MenuButton.Make(raceGO, "NextShotButton", corner, corner, new Vector2(-20f, -192f), size, "NEXT SHOT", "", film, nameof(CinematicCam.ChangeCam));
    }
}
