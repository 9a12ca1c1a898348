using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Livery;

namespace Velmora.Game.Opponents;

/// <summary>One rival template's designer values: the model's proportions and gearbox, its lamps and its tyres.</summary>
public sealed class RivalDesign
{
    /// <summary>The car it is built from: proportions, gear count, shift time; its mass and engine are the player's at set-up.</summary>
    public required CarBlueprint Blueprint { get; init; }

    /// <summary>The lamps that tell it apart.</summary>
    public required LightSignature Lights { get; init; }

    /// <summary>
    /// Share of its speed the body loses per second, like the air a car pushes through: it costs
    /// little off the line and most at the top end, and it brings the rival to rest sooner past its
    /// stop line. The rival's engine is the player's; this is what makes it a beatable one.
    /// </summary>
    public required float Drag { get; init; }

    /// <summary>Sideways stiffness of every tyre: what keeps the rival straight in its lane under full power.</summary>
    public float SideGrip { get; init; } = 3f;
}
