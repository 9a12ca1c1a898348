using System.Numerics;
using Velmora.Platform.Physics;
using Velmora.Platform.Scripting;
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

    /// <summary>Upshift: clutch for <see cref="ShiftTime"/>, one gear up, perhaps nitrous, and a backfire when revving high.</summary>
    public virtual IEnumerator<Wait> GearUp()
    {
        Clutch = true;
        yield return Wait.For(ShiftTime);

        if (G < Gears.Length - 1) G++;
        Clutch = false;
        var random = Engine.Random;
        if (random.Range(0, 3) == 1) NitroActivate = true;
        if (Pitch < 0.5f) yield break;

        yield return Wait.For(random.Range(0f, 0.1f));
        BackFire?.SetActive(true);
        yield return Wait.For(random.Range(0.01f, 0.03f));
        BackFire?.SetActive(false);
    }

    /// <summary>Downshift: clutch for half <see cref="ShiftTime"/>, one gear down.</summary>
    public virtual IEnumerator<Wait> GearDown()
    {
        Clutch = true;
        yield return Wait.For(ShiftTime * 0.5f);

        if (G > 0) G--;
        Clutch = false;
    }

    /// <inheritdoc/>
    public override void PhysicsStep()
    {
        float d = DriveWheelsFR;
        RPM = (d >= 0.5f ? RL : FL)?.Rpm ?? 0f;

        BurnNitrous();
        Speed = (int)MathF.Round((body?.Velocity.Length() ?? 0f) * 3.5f, MidpointRounding.ToEven);
        ChooseGear();

        if (Clutch)
        {
            Volume = Lerp(Volume, 0.5f, 0.2f);
            Pitch = Lerp(Pitch, 0.1f, 0.02f);
            SetMotor(0f, 0f);
        }

        WorkOutPower();
        if (Owner.Position.Z > StopLineZ) Started = false;
        if (!Clutch) Drive();
        FollowWaypoints();
        Steer();

        if (FL != null) ApplyLocalPositionToVisuals(FL);
        if (FR != null) ApplyLocalPositionToVisuals(FR);
        if (RL != null) ApplyLocalPositionToVisuals(RL);
        if (RR != null) ApplyLocalPositionToVisuals(RR);
    }

    /// <summary>Puts the wheel model beside the collider (its sibling "Wheel") at the collider's world pose.</summary>
    public virtual void ApplyLocalPositionToVisuals(WheelCollider collider)
    {
        var wheel = collider.Owner.Parent?.Find("Wheel");
        if (wheel == null) return;
        collider.GetWorldPose(out var position, out var rotation);
        wheel.SetPose(position, rotation);
    }

    /// <summary>A hard hit knocks the rival out: free to tumble, no more drive, wheels knocked askew.</summary>
    public override void CollisionStarted(Collision collision) => Hit(collision.RelativeVelocity);

    // The rule itself, apart from the physics report, so a hit of an exact speed can be checked.
    internal void Hit(Vector3 relativeVelocity)
    {
        if (relativeVelocity.Length() <= KnockOutSpeed) return;
        if (body != null) body.Constraints = BodyConstraints.None;
        Started = false;
        Angle = Engine.Random.Range(-5, 5);
        if (FL != null) FL.SteerAngle = Angle;
        if (FR != null) FR.SteerAngle = Angle;
    }

    private void BurnNitrous()
    {
        if (Nitrolb > 0f)
        {
            Nitro?.SetActive(NitroActivate);
            if (Nitro != null && Nitro.ActiveSelf)
            {
                Nitrolb -= 0.03f;
                NowNitroPower = NitroPower;
            }
            else
            {
                NowNitroPower = 0;
            }
        }
        else
        {
            NowNitroPower = 0;
            Nitro?.SetActive(false);
        }
    }

    private void ChooseGear()
    {
        if (Clutch || Gears.Length == 0) return;
        float pitch = Pitch;
        if (pitch >= 0.95f && Gears[G] / 1.13f <= Speed && G < Gears.Length - 1) StartSequence(GearUp());
        else if (pitch < 0.35f && Gears[G] / 1.5f >= Speed && G > 0) StartSequence(GearDown());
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
            SetBrakes((1f - d) * 100f, d * 100f);
        }
        int gearTop = Gears.Length > 0 ? Gears[G] : 0;
        if (limiter && Speed >= gearTop)
        {
            Power = 0;
        }
        else
        {
            float factor = Math.Clamp(Pitch * 1.4f, 0.5f, 1f);
            Power = (int)(factor * (PlayerEngineFigure() + 60) / (gearTop / 200f + 1f));
            if (Started) SetBrakes(0f, 0f);
        }
        DriveWheelsFR = player.DriveWheelsFR;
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
            Pitch = Math.Clamp(Lerp(Pitch, target, rate), 0f, 1f);
            float drive = (NowNitroPower + Power) * 8f;
            SetMotor((1f - d) * drive, d * drive);
            if (FL != null) FL.BrakeTorque = 0f;
            if (FR != null) FR.BrakeTorque = 0f;
        }
        else
        {
            SetMotor(0f, 0f);
            SetBrakes(HoldingBrake, HoldingBrake);
            Pitch = Math.Clamp(Lerp(Pitch, 1f, 0.05f), 0f, 1f);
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
                SetMotor(0f, 0f);
                SetBrakes(WaypointBrake, WaypointBrake);
            }
            else
            {
                SetBrakes(0f, 0f);
            }
        }
        if (distance < Speed / 4.7f) p = p == waypoints.Count - 1 ? 0 : p + 1;
        Pilot.LookAt(waypoints[p].Position);
    }

    private void Steer()
    {
        if (Pilot != null) Angle = SteerAngle(Pilot.LocalEulerAngles.Y);
        if (FL != null) FL.SteerAngle = Angle;
        if (FR != null) FR.SteerAngle = Angle;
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

    private void SetMotor(float front, float rear)
    {
        if (FL != null) FL.MotorTorque = front;
        if (FR != null) FR.MotorTorque = front;
        if (RL != null) RL.MotorTorque = rear;
        if (RR != null) RR.MotorTorque = rear;
    }

    private void SetBrakes(float front, float rear)
    {
        if (FL != null) FL.BrakeTorque = front;
        if (FR != null) FR.BrakeTorque = front;
        if (RL != null) RL.BrakeTorque = rear;
        if (RR != null) RR.BrakeTorque = rear;
    }

    private static float Lerp(float x, float target, float t) => x + (target - x) * t;
}
