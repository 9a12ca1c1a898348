using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Livery;

namespace Velmora.Game.Opponents.Rivals;

/// <summary>A tall, stubby hot hatch on small wheels: an upright box of a cabin, a slit of light across its nose and a wing off the tailgate.</summary>
public static class Zelio
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly RivalDesign Design = new()
    {
        DragRatio = 1.35f,
        Lights = LightSignature.SlitBar,
        Blueprint = new()
        {
            Name = "Zelio", Price = 0, MinLevel = 0, Engine = "", MaxEngineTorque = 450, BrakeTorque = 0,
            DriveWheelsFR = 0f, MaxAngle = 0f, EnginePitch = 1f, TurboBar = 0f, BoostStart = 4500f, ShiftTime = 0.55f,
            Mass = 1100f, Grip = 3f, DragArea = 2.10f, RollingResistance = 0.013f,
            Wheelbase = 2.4f, FrontOverhang = 0.6f, RearOverhang = 0.45f, Width = 1.74f,
            WheelRadius = 0.32f, TyreWidth = 0.21f, Spokes = 4,
            SillHeight = 0.27f, BeltHeight = 0.95f, NoseHeight = 0.74f, TailHeight = 1.02f, RoofHeight = 1.58f,
            WindscreenBase = 0.95f, RoofFront = 0.4f, RoofRear = -1.3f, RearGlassBase = -1.55f,
            Tuck = 0.04f, RoofTuck = 0.12f, Spoiler = SpoilerKind.Wing,
        },
    };

    /// <summary>The rival template.</summary>
    public static readonly Platform.Scenes.Template Template = OpponentRig.MakeTemplate(Design);
}
