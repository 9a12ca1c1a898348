using Velmora.Game.Drivetrain;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// Everything one car template is made of: the designer's values for its <c>Car</c> script, the
/// proportions of its model and the set-up of its wheels. Lengths are metres, measured from the
/// ground under the middle of the wheelbase (+z forward, +y up); torques N·m; mass kg.
/// </summary>
public sealed class CarBlueprint
{
    /// <summary>Template name: the car's identity in the saved progress (letters and digits only).</summary>
    public required string Name { get; init; }

    /// <summary>Showroom price in money.</summary>
    public required int Price { get; init; }

    /// <summary>Lowest player level that may buy or select it.</summary>
    public required int MinLevel { get; init; }

    /// <summary>Stock engine name shown by the garage.</summary>
    public required string Engine { get; init; }

    /// <summary>Stock engine output, shown as HP.</summary>
    public required int MaxEngineTorque { get; init; }

    /// <summary>Brake strength (front wheels get ten times, rear five times), N·m.</summary>
    public required int BrakeTorque { get; init; }

    /// <summary>Share of the drive on the rear axle: 1 rear drive, 0 front drive.</summary>
    public required float DriveWheelsFR { get; init; }

    /// <summary>Largest steering angle, in degrees.</summary>
    /// <remarks>
    /// Small, for a drag strip: the car steers through its tyres' grip almost as a bicycle would, so
    /// the angle alone sets how far a tap turns it. Each car's is chosen so that a 0.2 s tap at speed
    /// 100 turns it about 4°, which carries it one lane over in a second or so; the lock shrinks with
    /// speed, so the same tap turns it about as far at any speed.
    /// </remarks>
    public required float MaxAngle { get; init; }

    /// <summary>Engine sound pitch scale; the limiter sits at 0.97 times it.</summary>
    public required float EnginePitch { get; init; }

    /// <summary>Loudness of the turbo whistle.</summary>
    public required float TurboBar { get; init; }

    /// <summary>Rev point where the whistle starts, in ten-thousandths of the top pitch ratio.</summary>
    public required float BoostStart { get; init; }

    /// <summary>Clutch time of an upshift, in seconds.</summary>
    public required float ShiftTime { get; init; }

    /// <summary>Number of forward gears.</summary>
    public int GearCount { get; init; } = 6;

    /// <summary>Mass of the body, kg.</summary>
    public required float Mass { get; init; }

    /// <summary>
    /// Aerodynamic drag area, m²: what the air pushes back on, 0.5 × air density × this × speed²
    /// newtons. It sets the top speed and most of a coasting car's slowing at speed. The engine
    /// figure shown as HP drives the wheels in the upper gears with two to three times the push of a
    /// real engine of that power at that speed, so each car's value is about three times the drag
    /// coefficient × frontal area of a real body of its shape (0.62 for a low coupe to 0.80 for a
    /// tall, winged one): that puts its top speed where a real car of its power and weight tops out.
    /// </summary>
    public required float DragArea { get; init; }

    /// <summary>
    /// Rolling resistance coefficient of the tyres (dimensionless: resisting force per unit of load);
    /// about 0.010 for hard, narrow road tyres to 0.015 for soft, wide or rough-road ones.
    /// </summary>
    public required float RollingResistance { get; init; }

    /// <summary>Distance between the axles.</summary>
    public required float Wheelbase { get; init; }

    /// <summary>Tyre radius.</summary>
    public required float WheelRadius { get; init; }

    /// <summary>Tyre width.</summary>
    public required float TyreWidth { get; init; }

    /// <summary>Number of rim spokes.</summary>
    public required int Spokes { get; init; }

    /// <summary>Body length ahead of the front axle.</summary>
    public required float FrontOverhang { get; init; }

    /// <summary>Body length behind the rear axle.</summary>
    public required float RearOverhang { get; init; }

    /// <summary>Body width at the sills.</summary>
    public required float Width { get; init; }

    /// <summary>Height of the body's underside.</summary>
    public required float SillHeight { get; init; }

    /// <summary>Height of the waist line where the glass starts.</summary>
    public required float BeltHeight { get; init; }

    /// <summary>Height of the bonnet's leading edge.</summary>
    public required float NoseHeight { get; init; }

    /// <summary>Height of the boot lid or tail at the very back.</summary>
    public required float TailHeight { get; init; }

    /// <summary>Height of the roof.</summary>
    public required float RoofHeight { get; init; }

    /// <summary>Where the windscreen meets the bonnet, along z.</summary>
    public required float WindscreenBase { get; init; }

    /// <summary>Where the windscreen meets the roof, along z.</summary>
    public required float RoofFront { get; init; }

    /// <summary>Where the roof meets the rear glass, along z.</summary>
    public required float RoofRear { get; init; }

    /// <summary>Where the rear glass meets the tail, along z.</summary>
    public required float RearGlassBase { get; init; }

    /// <summary>How far the flanks lean in from sill to waist, each side.</summary>
    public float Tuck { get; init; } = 0.06f;

    /// <summary>How far the side glass leans in from waist to roof, each side.</summary>
    public float RoofTuck { get; init; } = 0.18f;

    /// <summary>The rear wing, if any.</summary>
    public SpoilerKind Spoiler { get; init; }

    /// <summary>A raised scoop on the bonnet.</summary>
    public bool HoodScoop { get; init; }

    /// <summary>Twin dark stripes over bonnet, roof and boot.</summary>
    public bool Stripes { get; init; }

    /// <summary>Rally kit: mud flaps behind the wheels and a pair of spot lamps on the bumper.</summary>
    public bool RallyKit { get; init; }

    /// <summary>Dark air intakes in the flanks ahead of the rear wheels, and diffuser fins under the tail.</summary>
    public bool SideIntakes { get; init; }

    /// <summary>Peak forward grip of the tyres (friction coefficient at the best slip).</summary>
    public required float Grip { get; init; }

    /// <summary>Suspension spring, N/m.</summary>
    public float Spring { get; init; } = 38000f;

    /// <summary>Suspension damper, N·s/m.</summary>
    public float Damper { get; init; } = 4200f;

    /// <summary>Suspension travel.</summary>
    public float SuspensionTravel { get; init; } = 0.16f;

    /// <summary>Front axle position along z.</summary>
    public float FrontAxleZ => Wheelbase * 0.5f;

    /// <summary>Rear axle position along z.</summary>
    public float RearAxleZ => -Wheelbase * 0.5f;

    /// <summary>Very front of the body along z.</summary>
    public float NoseZ => FrontAxleZ + FrontOverhang;

    /// <summary>Very back of the body along z.</summary>
    public float TailZ => RearAxleZ - RearOverhang;

    /// <summary>Whole body length.</summary>
    public float Length => FrontOverhang + Wheelbase + RearOverhang;

    /// <summary>
    /// The gear table the race set-up builds from this engine, so the template already carries
    /// the same figures the garage and the race will show.
    /// </summary>
    public int[] StockGears()
    {
        var gears = new int[GearCount];
        GearTable.Build(gears, MaxEngineTorque, GearTable.PlayerStretchedGear);
        return gears;
    }
}
