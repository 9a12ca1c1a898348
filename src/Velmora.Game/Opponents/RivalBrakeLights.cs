using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Opponents;

/// <summary>
/// Lights the rival's brake lamps whenever its brakes hold hard: on the line until it is let
/// go, near a waypoint at speed, and as it comes to rest past its stop line.
/// </summary>
public sealed class RivalBrakeLights : Script
{
    /// <summary>Brake torque on the rear wheels from which the lamps show, N·m (the limiter's touch stays dark).</summary>
    public const float ShowFrom = 1000f;

    /// <summary>The rival whose brakes are watched.</summary>
    public Bot? Bot;

    /// <summary>The brake lamps.</summary>
    public SceneObject? Lights;

    /// <inheritdoc/>
    public override void PhysicsStep()
    {
        var wheel = Bot?.RL;
        Lights?.SetActive(wheel != null && wheel.BrakeTorque >= ShowFrom);
    }
}
