using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Drivetrain;

/// <summary>
/// A car's four wheel colliders: found under the car by their paths, driven and braked by axle,
/// steered at the front, and each showing its mesh where the physics puts the wheel. Any of the
/// four may be missing from a template; the commands then pass it by.
/// </summary>
public sealed class WheelSet
{
    /// <summary>Front-left wheel collider ("FL/Collider").</summary>
    public WheelCollider? FL;

    /// <summary>Front-right wheel collider ("FR/Collider").</summary>
    public WheelCollider? FR;

    /// <summary>Rear-left wheel collider ("RL/Collider").</summary>
    public WheelCollider? RL;

    /// <summary>Rear-right wheel collider ("RR/Collider").</summary>
    public WheelCollider? RR;

    /// <summary>Finds the four colliders under the car, front-left, front-right, rear-left, rear-right.</summary>
    public void Find(SceneObject car)
    {
        FL = car.Find("FL/Collider")?.Get<WheelCollider>();
        FR = car.Find("FR/Collider")?.Get<WheelCollider>();
        RL = car.Find("RL/Collider")?.Get<WheelCollider>();
        RR = car.Find("RR/Collider")?.Get<WheelCollider>();
    }

    /// <summary>The wheel whose rpm stands for the engine's: rear-left when at least half the drive goes to the rear, else front-left.</summary>
    public WheelCollider? RevWheel(float rearShare) => rearShare >= 0.5f ? RL : FL;

    /// <summary>Motor torque on each front and each rear wheel, N·m.</summary>
    public void SetMotor(float front, float rear)
    {
        if (FL != null) FL.MotorTorque = front;
        if (FR != null) FR.MotorTorque = front;
        if (RL != null) RL.MotorTorque = rear;
        if (RR != null) RR.MotorTorque = rear;
    }

    /// <summary>Brake torque on each front and each rear wheel, N·m.</summary>
    public void SetBrakes(float front, float rear)
    {
        SetFrontBrakes(front);
        if (RL != null) RL.BrakeTorque = rear;
        if (RR != null) RR.BrakeTorque = rear;
    }

    /// <summary>Brake torque on both front wheels, N·m; the rear brakes are left as they are.</summary>
    public void SetFrontBrakes(float torque)
    {
        if (FL != null) FL.BrakeTorque = torque;
        if (FR != null) FR.BrakeTorque = torque;
    }

    /// <summary>The same brake torque on all four wheels, N·m.</summary>
    public void SetAllBrakes(float torque) => SetBrakes(torque, torque);

    /// <summary>Turns both front wheels to the angle, in degrees.</summary>
    public void Steer(float angle)
    {
        if (FL != null) FL.SteerAngle = angle;
        if (FR != null) FR.SteerAngle = angle;
    }

    /// <summary>Shows each wheel's mesh through the car's own operation, front-left, front-right, rear-left, rear-right.</summary>
    public void Pose(Action<WheelCollider> applyToVisuals)
    {
        if (FL != null) applyToVisuals(FL);
        if (FR != null) applyToVisuals(FR);
        if (RL != null) applyToVisuals(RL);
        if (RR != null) applyToVisuals(RR);
    }

    /// <summary>Puts the wheel mesh beside the collider (its sibling "Wheel") at the collider's world pose.</summary>
    public static void PoseMesh(WheelCollider collider)
    {
        var mesh = collider.Owner.Parent?.Find("Wheel");
        if (mesh == null) return;
        collider.GetWorldPose(out var position, out var rotation);
        mesh.SetPose(position, rotation);
    }
}
