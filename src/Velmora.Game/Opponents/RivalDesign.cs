using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Livery;

namespace Velmora.Game.Opponents;

/// <summary>One rival template's designer values: the model's proportions and gearbox, its lamps and its tyres.</summary>
public sealed class RivalDesign
{
    /// <summary>
    /// The car it is built from: proportions, gear count, shift time, and the air drag (that of the
    /// first player car's body, for a rival chosen before the race) and rolling resistance of its body
    /// and tyres; its mass and engine are the player's at set-up, or the chosen rival's own.
    /// </summary>
    public required CarBlueprint Blueprint { get; init; }

    /// <summary>
    /// Its drag area as a multiple of the player car's (of its own body's, when chosen before the
    /// race), taken when it comes alive. Its engine figure is the player's and a little more, on the
    /// player's weight; a drag area a little larger than the player car's, and its slower shifts, are
    /// what make it a beatable one.
    /// </summary>
    public required float DragRatio { get; init; }

    /// <summary>The lamps that tell it apart.</summary>
    public required LightSignature Lights { get; init; }

    /// <summary>Sideways stiffness of every tyre: what keeps the rival straight in its lane under full power.</summary>
    public float SideGrip { get; init; } = 3f;
}
