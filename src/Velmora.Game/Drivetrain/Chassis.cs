using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Game.Drivetrain;

/// <summary>The body both cars ride on.</summary>
public static class Chassis
{
    /// <summary>Height of the centre of mass in the car's own axes, metres: low, so the cars stay on their wheels.</summary>
    public const float CenterOfMassHeight = -0.45f;

    /// <summary>Moves the body's centre of mass down to <see cref="CenterOfMassHeight"/>, keeping its x and z.</summary>
    public static void LowerCenterOfMass(RigidBody body)
    {
        var com = body.CenterOfMass;
        body.CenterOfMass = new Vector3(com.X, CenterOfMassHeight, com.Z);
    }
}
