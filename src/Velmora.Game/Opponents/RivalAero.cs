using Velmora.Platform.Physics;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Opponents;

/// <summary>
/// Gives the rival its air drag when it comes alive: a drawn rival takes the player car's drag area
/// times its own ratio (its engine and weight are the player's already, so its top speed and its pull
/// at speed follow the player's car in the same way, whatever car that is); a rival chosen before the
/// race, whose strength is its own, takes its own body's drag area times the same ratio.
/// </summary>
public sealed class RivalAero : Script
{
    /// <summary>The rival's body.</summary>
    public RigidBody? Body;

    /// <summary>The rival's drag area as a multiple of the player car's, or of its own body's when chosen.</summary>
    public float DragRatio = 1f;

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        if (Body == null) return null;
        var player = Scene.FindWithTag(GameTags.Player)?.Get<RigidBody>();
        float area = RivalChoice.In(Scene) != null || player == null ? Body.DragArea : player.DragArea;
        Body.DragArea = area * DragRatio;
        return null;
    }
}
