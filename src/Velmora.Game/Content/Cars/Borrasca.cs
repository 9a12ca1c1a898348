using Velmora.Game.Player;

namespace Velmora.Game.Content.Cars;

/// <summary>A rear-drive muscle coupe: a very long bonnet with a scoop, the cabin pushed far back, a broad low tail.</summary>
public static class Borrasca
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly CarBlueprint Blueprint = new()
    {
        Name = "Borrasca", Price = 32000, MinLevel = 5, Engine = "6.2 V8 OHV",
        MaxEngineTorque = 600, BrakeTorque = 300, DriveWheelsFR = 1f, MaxAngle = 11.5f,
        EnginePitch = 0.98f, TurboBar = 0.3f, BoostStart = 5500f, ShiftTime = 0.27f,
        Mass = 1560f, Grip = 6f, DragArea = 2.40f, RollingResistance = 0.013f,
        Wheelbase = 2.85f, FrontOverhang = 1.0f, RearOverhang = 1.05f, Width = 1.92f,
        WheelRadius = 0.34f, TyreWidth = 0.26f, Spokes = 5,
        SillHeight = 0.24f, BeltHeight = 0.88f, NoseHeight = 0.76f, TailHeight = 0.86f, RoofHeight = 1.34f,
        WindscreenBase = 0.2f, RoofFront = -0.42f, RoofRear = -1.2f, RearGlassBase = -1.85f,
        Tuck = 0.07f, RoofTuck = 0.2f, Spoiler = SpoilerKind.Lip, HoodScoop = true, Stripes = true,
    };

    /// <summary>The car template.</summary>
    public static readonly Platform.Scenes.Template Template = PlayerCarRig.MakeTemplate(Blueprint);
}
