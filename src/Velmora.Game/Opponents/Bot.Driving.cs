using System.Numerics;
using Velmora.Game.Drivetrain;
using Velmora.Platform.Physics;
using static Velmora.Game.Easing;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Opponents;

public partial class Bot
{
    /// <summary>Past this z the rival stops driving.</summary>
    public const float StopLineZ = 1905f;

    /// <summary>Relative speed above which a hit knocks the rival out of the race.</summary>
    public const float KnockOutSpeed = 125f;

    /// <summary>Highest pitch of the engine sound while the player's car is there; the rev limiter.</summary>
    public const float PitchCap = 0.97f;

    /// <summary>Brake torque on every wheel while the rival is not driving.</summary>
    public const float HoldingBrake = 3000f;

    /// <summary>Brake torque on every wheel near a waypoint at speed.</summary>
    public const float WaypointBrake = 9600f;

    /// <summary>Speed from which the rival brakes near a waypoint.</summary>
    public const int WaypointBrakingSpeed = 140;

    // The engine sound's pitch is the rival's rev state; every read sees what was last written.
    private float Pitch
    {
        get => engineSound?.Pitch ?? 0f;
        set { if (engineSound != null) engineSound.Pitch = value; }
    }

    private float Volume
    {
        get => engineSound?.Volume ?? 0f;
        set { if (engineSound != null) engineSound.Volume = value; }
    }

    /// <inheritdoc/>
    public override void PhysicsStep()
    {
        float d = DriveWheelsFR;
        RPM = wheels.RevWheel(d)?.Rpm ?? 0f;

        BurnNitrous();
        Speed = (int)MathF.Round((body?.Velocity.Length() ?? 0f) * 3.5f, MidpointRounding.ToEven);
        ChooseGear();

        if (Clutch)
        {
            Volume = Ease(Volume, 0.5f, 0.2f);
            Pitch = Ease(Pitch, 0.1f, 0.02f);
            wheels.SetMotor(0f, 0f);
        }

        WorkOutPower();
        if (Owner.Position.Z > StopLineZ) Started = false;
        if (!Clutch) Drive();
        FollowWaypoints();
        Steer();
        wheels.Pose(poseWheel);
    }

    /// <summary>Puts the wheel model beside the collider (its sibling "Wheel") at the collider's world pose.</summary>
    public virtual void ApplyLocalPositionToVisuals(WheelCollider collider) => WheelSet.PoseMesh(collider);

    /// <summary>A hard hit knocks the rival out: free to tumble, no more drive, wheels knocked askew.</summary>
    public override void CollisionStarted(Collision collision) => Hit(collision.RelativeVelocity);

    // The rule itself, apart from the physics report, so a hit of an exact speed can be checked.
    internal void Hit(Vector3 relativeVelocity)
    {
        if (relativeVelocity.Length() <= KnockOutSpeed) return;
        if (body != null) body.Constraints = BodyConstraints.None;
        Started = false;
        Angle = Engine.Random.Range(-5, 5);
        wheels.Steer(Angle);
    }

    private void BurnNitrous()
    {
        // The rival opens its own bottle: the flame follows its switch while anything is left.
        if (Nitrolb > 0f) Nitro?.SetActive(NitroActivate);
        NowNitroPower = NitrousBottle.Burn(ref Nitrolb, NitroPower, Nitro);
    }

    private void WorkOutPower()
    {
        if (Car == null || Car.IsDestroyed || player == null)
        {
            Car = Scene.FindWithTag(GameTags.Player);
            player = Car?.Get<PlayerCar>();
            return;
        }

        float d = DriveWheelsFR;
        bool limiter = Pitch >= PitchCap;
        if (limiter)
        {
            Pitch = PitchCap;
            wheels.SetBrakes((1f - d) * 100f, d * 100f);
        }
        int gearTop = Gears.Length > 0 ? Gears[G] : 0;
        if (limiter && Speed >= gearTop)
        {
            Power = 0;
        }
        else
        {
            float factor = Math.Clamp(Pitch * 1.4f, 0.5f, 1f);
            Power = (int)(factor * (EngineFigure() + 60) / (gearTop / 200f + 1f));
            if (Started) wheels.SetAllBrakes(0f);
        }
        DriveWheelsFR = Choice?.DriveWheelsFR ?? player.DriveWheelsFR;
    }

    private void Drive()
    {
        float d = DriveWheelsFR;
        if (Started)
        {
            Volume = 1f;
            float target, rate;
            if (G > 0 || MathF.Abs(RPM) >= 100f)
            {
                target = MathF.Abs(RPM / (Gears[G] * 10)) + 0.1f;
                rate = 0.1f;
            }
            else
            {
                target = 0.4f;
                rate = 0.05f;
            }
            Pitch = Math.Clamp(Ease(Pitch, target, rate), 0f, 1f);
            float drive = (NowNitroPower + Power) * 8f;
            wheels.SetMotor((1f - d) * drive, d * drive);
            wheels.SetFrontBrakes(0f);
        }
        else
        {
            wheels.SetMotor(0f, 0f);
            wheels.SetAllBrakes(HoldingBrake);
            Pitch = Math.Clamp(Ease(Pitch, 1f, 0.05f), 0f, 1f);
        }
    }

    private void FollowWaypoints()
    {
        if (Way == null || Way.Children.Count == 0 || Pilot == null) return;
        var waypoints = Way.Children;
        if (p >= waypoints.Count) p = 0;
        float distance = Vector3.Distance(Owner.Position, waypoints[p].Position);
        if (distance < Speed / 4.2f)
        {
            if (Speed >= WaypointBrakingSpeed)
            {
                wheels.SetMotor(0f, 0f);
                wheels.SetAllBrakes(WaypointBrake);
            }
            else
            {
                wheels.SetAllBrakes(0f);
            }
        }
        if (distance < Speed / 4.7f) p = p == waypoints.Count - 1 ? 0 : p + 1;
        Pilot.LookAt(waypoints[p].Position);
    }

    private void Steer()
    {
        if (Pilot != null) Angle = SteerAngle(Pilot.LocalEulerAngles.Y);
        wheels.Steer(Angle);
    }

    /// <summary>
    /// The steering angle for a waypoint at this bearing (the pilot's local yaw, 0..360 degrees):
    /// twice the bearing either side ahead, up to 110; behind, a right turn of 40 at a bearing of
    /// 110 growing to the full 110 from 145 on, up to a bearing of 250.
    /// </summary>
    public static int SteerAngle(float yaw)
    {
        if (yaw < 110f) return (int)(Math.Clamp(yaw, -55f, 55f) * 2f);
        if (yaw > 250f) return (int)(Math.Clamp(360f - yaw, -55f, 55f) * -2f);
        return (int)(Math.Clamp(90f - yaw, -55f, 55f) * -2f);
    }
}
