using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Player;

/// <summary>
/// Shows the car's brake lights while it brakes (the pedal while rolling forward, or held by the
/// brakes once the run is over and it is still moving) and its reversing lamps while in reverse.
/// </summary>
public class PedalLights : Script
{
    /// <summary>The car whose pedals are shown.</summary>
    public Car? Car;

    /// <summary>The brake lights.</summary>
    public SceneObject? BrakeLights;

    /// <summary>The reversing lamps.</summary>
    public SceneObject? ReverseLights;

    /// <summary>Nothing to set up.</summary>
    public override IEnumerator<Wait>? ComeAlive() => null;

    /// <summary>Follows the pedals once a frame.</summary>
    public override void FrameUpdate()
    {
        if (Car == null) return;
        bool braking = (Car.Brake && !Car.R) || (Car.Finish && Car.Speed > 0);
        if (BrakeLights != null && BrakeLights.ActiveSelf != braking) BrakeLights.SetActive(braking);
        if (ReverseLights != null && ReverseLights.ActiveSelf != Car.R) ReverseLights.SetActive(Car.R);
    }
}
