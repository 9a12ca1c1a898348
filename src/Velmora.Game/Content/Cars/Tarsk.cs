using Velmora.Game.Player;

namespace Velmora.Game.Content.Cars;

/// <summary>An all-wheel-drive rally saloon: raised stance, bonnet scoop and a wing on the boot.</summary>
public static class Tarsk
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly CarBlueprint Blueprint = new()
    {
        Name = "Tarsk", Price = 19500, MinLevel = 4, Engine = "2.2 Turbo Flat-4",
        MaxEngineTorque = 470, BrakeTorque = 270, DriveWheelsFR = 0.5f, MaxAngle = 10f,
        EnginePitch = 0.98f, TurboBar = 1f, BoostStart = 3800f, ShiftTime = 0.34f,
        Mass = 1380f, Grip = 1.6f, DragArea = 2.35f, RollingResistance = 0.014f,
        Wheelbase = 2.6f, FrontOverhang = 0.85f, RearOverhang = 0.8f, Width = 1.8f,
        WheelRadius = 0.32f, TyreWidth = 0.22f, Spokes = 6,
        SillHeight = 0.28f, BeltHeight = 0.9f, NoseHeight = 0.72f, TailHeight = 0.88f, RoofHeight = 1.46f,
        WindscreenBase = 0.72f, RoofFront = 0.02f, RoofRear = -0.9f, RearGlassBase = -1.45f,
        Tuck = 0.06f, RoofTuck = 0.17f, Spoiler = SpoilerKind.Wing, HoodScoop = true, RallyKit = true,
    };

    /// <summary>The car template.</summary>
    public static readonly Platform.Scenes.Template Template = PlayerCarRig.MakeTemplate(Blueprint);
}
