using System.Numerics;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Garage;

/// <summary>Turns the garage camera's pivot slowly about its own up axis, so the car on show is seen from every side.</summary>
public class GarageCam : Script
{
    /// <summary>Turning speed: the pivot turns Speed / 10 degrees per physics step.</summary>
    public float Speed = 1f;

    /// <summary>Turns the pivot by one step's share.</summary>
    public override void PhysicsStep() => Owner.Rotate(Vector3.UnitY, Speed / 10f, local: true);
}
