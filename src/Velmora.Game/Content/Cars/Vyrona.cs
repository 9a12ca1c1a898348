using Velmora.Game.Player;

namespace Velmora.Game.Content.Cars;

/// <summary>A mid-engined wedge of a hypercar: knife nose, cab-forward canopy, long glass engine cover, a tall wing and seven gears.</summary>
public static class Vyrona
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly CarBlueprint Blueprint = new()
    {
        Name = "Vyrona", Price = 95000, MinLevel = 10, Engine = "5.2 V12 Quad-Cam",
        MaxEngineTorque = 900, BrakeTorque = 360, DriveWheelsFR = 0.6f, MaxAngle = 10.6f,
        EnginePitch = 1f, TurboBar = 0.8f, BoostStart = 4200f, ShiftTime = 0.36f, GearCount = 7,
        Mass = 1380f, Grip = 6f, DragArea = 2.10f, RollingResistance = 0.013f,
        Wheelbase = 2.7f, FrontOverhang = 1.05f, RearOverhang = 1.0f, Width = 2.02f,
        WheelRadius = 0.35f, TyreWidth = 0.3f, Spokes = 7,
        SillHeight = 0.16f, BeltHeight = 0.8f, NoseHeight = 0.46f, TailHeight = 0.8f, RoofHeight = 1.14f,
        WindscreenBase = 0.9f, RoofFront = 0.12f, RoofRear = -0.55f, RearGlassBase = -1.7f,
        Tuck = 0.1f, RoofTuck = 0.22f, Spoiler = SpoilerKind.HighWing, SideIntakes = true,
    };

    /// <summary>The car template.</summary>
    public static readonly Platform.Scenes.Template Template = PlayerCarRig.MakeTemplate(Blueprint);
}
