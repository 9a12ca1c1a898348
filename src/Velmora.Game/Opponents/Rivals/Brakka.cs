using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Livery;

namespace Velmora.Game.Opponents.Rivals;

/// <summary>A brutish muscle coupe: a bonnet as long as the rest of it, a tall scoop, a short fastback and four round headlamps.</summary>
public static class Brakka
{
    /// <summary>The designer's values and the model's proportions.</summary>
    public static readonly RivalDesign Design = new()
    {
        DragRatio = 1.28f,
        Lights = LightSignature.QuadRound,
        Blueprint = new()
        {
            Name = "Brakka", Price = 0, MinLevel = 0, Engine = "", MaxEngineTorque = 650, BrakeTorque = 0,
            DriveWheelsFR = 1f, MaxAngle = 0f, EnginePitch = 1f, TurboBar = 0f, BoostStart = 4500f, ShiftTime = 0.5f,
            Mass = 1600f, Grip = 3f, DragArea = 2.10f, RollingResistance = 0.013f,
            Wheelbase = 2.95f, FrontOverhang = 1.15f, RearOverhang = 0.8f, Width = 1.96f,
            WheelRadius = 0.33f, TyreWidth = 0.28f, Spokes = 8,
            SillHeight = 0.26f, BeltHeight = 0.92f, NoseHeight = 0.84f, TailHeight = 0.9f, RoofHeight = 1.32f,
            WindscreenBase = 0.05f, RoofFront = -0.55f, RoofRear = -1.15f, RearGlassBase = -1.75f,
            Tuck = 0.05f, RoofTuck = 0.22f, Spoiler = SpoilerKind.Lip, HoodScoop = true,
        },
    };

    /// <summary>The rival template.</summary>
    public static readonly Platform.Scenes.Template Template = OpponentRig.MakeTemplate(Design);
}
