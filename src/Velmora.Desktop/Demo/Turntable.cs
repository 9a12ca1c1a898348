using System.Numerics;
using Velmora.Platform.Scripting;

namespace Velmora.Desktop.Demo;

/// <summary>Turns its object about the vertical axis, so the demo shows the light moving over the car.</summary>
internal sealed class Turntable : Script
{
    public float DegreesPerSecond { get; set; } = 30f;

    public override void PhysicsStep() => Owner.Rotate(Vector3.UnitY, DegreesPerSecond * Engine.Time.StepLength);

    public void Reverse() => DegreesPerSecond = -DegreesPerSecond;
}
