using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Livery;

namespace Velmora.Game.Opponents.Rivals;

/// <summary>A long, flat mid-engined wedge: the canopy far forward, a tall wing over a long tail, LED brows and seven gears.</summary>
public static class Nocturne
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly RivalDesign Design = new()
    {
        DragRatio = 1.375f,
        Lights = LightSignature.LedBrow,
        Blueprint = new()
        {
            Name = "Nocturne", Price = 0, MinLevel = 0, Engine = "", MaxEngineTorque = 800, BrakeTorque = 0,
            DriveWheelsFR = 1f, MaxAngle = 0f, EnginePitch = 1f, TurboBar = 0f, BoostStart = 4500f, ShiftTime = 0.45f, GearCount = 7,
            Mass = 1400f, Grip = 3f, DragArea = 2.10f, RollingResistance = 0.013f,
            Wheelbase = 2.75f, FrontOverhang = 1.1f, RearOverhang = 1.2f, Width = 2.04f,
            WheelRadius = 0.32f, TyreWidth = 0.3f, Spokes = 5,
            SillHeight = 0.15f, BeltHeight = 0.74f, NoseHeight = 0.42f, TailHeight = 0.82f, RoofHeight = 1.1f,
            WindscreenBase = 1.0f, RoofFront = 0.2f, RoofRear = -0.45f, RearGlassBase = -1.95f,
            Tuck = 0.1f, RoofTuck = 0.24f, Spoiler = SpoilerKind.HighWing, SideIntakes = true,
        },
    };

    /// <summary>The rival template.</summary>
    public static readonly Platform.Scenes.Template Template = OpponentRig.MakeTemplate(Design);
}
