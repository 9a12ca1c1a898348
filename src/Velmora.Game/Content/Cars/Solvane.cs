using Velmora.Game.Player;

namespace Velmora.Game.Content.Cars;

/// <summary>A low rear-drive grand tourer: a sloping fastback, wide hips and a wing.</summary>
public static class Solvane
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly CarBlueprint Blueprint = new()
    {
        Name = "Solvane", Price = 52000, MinLevel = 7, Engine = "3.8 Twin-Turbo V6",
        MaxEngineTorque = 720, BrakeTorque = 330, DriveWheelsFR = 1f, MaxAngle = 10.8f,
        EnginePitch = 1f, TurboBar = 0.9f, BoostStart = 4000f, ShiftTime = 0.2f,
        Mass = 1460f, Grip = 6f, DragArea = 1.95f, RollingResistance = 0.012f,
        Wheelbase = 2.7f, FrontOverhang = 0.95f, RearOverhang = 0.85f, Width = 1.95f,
        WheelRadius = 0.34f, TyreWidth = 0.27f, Spokes = 10,
        SillHeight = 0.2f, BeltHeight = 0.8f, NoseHeight = 0.6f, TailHeight = 0.8f, RoofHeight = 1.25f,
        WindscreenBase = 0.55f, RoofFront = -0.25f, RoofRear = -0.95f, RearGlassBase = -1.75f,
        Tuck = 0.08f, RoofTuck = 0.2f, Spoiler = SpoilerKind.Wing,
    };

    /// <summary>The car template.</summary>
    public static readonly Platform.Scenes.Template Template = PlayerCarRig.MakeTemplate(Blueprint);
}
