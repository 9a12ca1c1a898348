using Velmora.Game.Player;

namespace Velmora.Game.Content.Cars;

/// <summary>A rear-drive three-box saloon: a long boot, a tall glasshouse and a lip on the boot lid.</summary>
public static class Calvero
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly CarBlueprint Blueprint = new()
    {
        Name = "Calvero", Price = 11000, MinLevel = 2, Engine = "2.0 I4 16V",
        MaxEngineTorque = 360, BrakeTorque = 240, DriveWheelsFR = 1f, MaxAngle = 10.7f,
        EnginePitch = 1f, TurboBar = 0.5f, BoostStart = 4800f, ShiftTime = 0.32f,
        Mass = 1320f, Grip = 6f, DragArea = 2.00f, RollingResistance = 0.011f,
        Wheelbase = 2.7f, FrontOverhang = 0.9f, RearOverhang = 0.95f, Width = 1.8f,
        WheelRadius = 0.32f, TyreWidth = 0.21f, Spokes = 5,
        SillHeight = 0.25f, BeltHeight = 0.9f, NoseHeight = 0.72f, TailHeight = 0.88f, RoofHeight = 1.43f,
        WindscreenBase = 0.75f, RoofFront = 0.0f, RoofRear = -0.95f, RearGlassBase = -1.45f,
        Tuck = 0.06f, RoofTuck = 0.17f, Spoiler = SpoilerKind.Lip,
    };

    /// <summary>The car template.</summary>
    public static readonly Platform.Scenes.Template Template = PlayerCarRig.MakeTemplate(Blueprint);
}
