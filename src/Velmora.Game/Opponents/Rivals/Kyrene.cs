using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Livery;

namespace Velmora.Game.Opponents.Rivals;

/// <summary>A narrow-hipped tuner coupe: a short nose over a deep bumper with hexagonal lamp pods, amber strobes on the roof, a scoop and a wing.</summary>
public static class Kyrene
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly RivalDesign Design = new()
    {
        DragRatio = 1.37f,
        Lights = LightSignature.HexPods,
        Blueprint = new()
        {
            Name = "Kyrene", Price = 0, MinLevel = 0, Engine = "", MaxEngineTorque = 500, BrakeTorque = 0,
            DriveWheelsFR = 1f, MaxAngle = 0f, EnginePitch = 1f, TurboBar = 0f, BoostStart = 4500f, ShiftTime = 0.45f,
            Mass = 1300f, Grip = 3f, DragArea = 2.10f, RollingResistance = 0.013f,
            Wheelbase = 2.55f, FrontOverhang = 0.78f, RearOverhang = 0.9f, Width = 1.82f,
            WheelRadius = 0.32f, TyreWidth = 0.24f, Spokes = 12,
            SillHeight = 0.21f, BeltHeight = 0.84f, NoseHeight = 0.62f, TailHeight = 0.9f, RoofHeight = 1.3f,
            WindscreenBase = 0.62f, RoofFront = -0.12f, RoofRear = -0.9f, RearGlassBase = -1.3f,
            Tuck = 0.07f, RoofTuck = 0.19f, Spoiler = SpoilerKind.Wing, HoodScoop = true,
        },
    };

    /// <summary>The rival template.</summary>
    public static readonly Platform.Scenes.Template Template = OpponentRig.MakeTemplate(Design);
}
