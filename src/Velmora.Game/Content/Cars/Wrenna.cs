using Velmora.Game.Player;

namespace Velmora.Game.Content.Cars;

/// <summary>A short front-drive city hatch: upright cabin, stubby tail, the car every career starts in.</summary>
public static class Wrenna
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly CarBlueprint Blueprint = new()
    {
        Name = "Wrenna", Price = 4500, MinLevel = 1, Engine = "1.4 I4 8V",
        MaxEngineTorque = 260, BrakeTorque = 210, DriveWheelsFR = 0f, MaxAngle = 9.5f,
        EnginePitch = 1f, TurboBar = 0.35f, BoostStart = 5200f, ShiftTime = 0.36f,
        Mass = 1120f, Grip = 4f, DragArea = 2.10f, RollingResistance = 0.012f,
        Wheelbase = 2.45f, FrontOverhang = 0.72f, RearOverhang = 0.58f, Width = 1.68f,
        WheelRadius = 0.3f, TyreWidth = 0.19f, Spokes = 6,
        SillHeight = 0.24f, BeltHeight = 0.86f, NoseHeight = 0.68f, TailHeight = 0.84f, RoofHeight = 1.46f,
        WindscreenBase = 1.0f, RoofFront = 0.28f, RoofRear = -1.05f, RearGlassBase = -1.6f,
        Tuck = 0.05f, RoofTuck = 0.16f, Spoiler = SpoilerKind.None,
    };

    /// <summary>The car template.</summary>
    public static readonly Platform.Scenes.Template Template = PlayerCarRig.MakeTemplate(Blueprint);
}
