using Velmora.Platform.Physics;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Opponents;

/// <summary>
/// Gives the rival the air drag of the player's car, times its own share, when it comes alive: its
/// engine and weight are the player's already, so its top speed and its pull at speed follow the
/// player's car in the same way, whatever car that is.
/// </summary>
public sealed class RivalAero : Script
{
    /// <summary>The rival's body.</summary>
    public RigidBody? Body;

    /// <summary>The rival's drag area as a multiple of the player car's.</summary>
    public float DragRatio = 1f;

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        var player = Scene.FindWithTag(GameTags.Player)?.Get<RigidBody>();
        if (Body != null && player != null) Body.DragArea = player.DragArea * DragRatio;
        return null;
    }
}
