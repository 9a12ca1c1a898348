using System.Numerics;
using Velmora.Game.Drivetrain;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Physics;
using static Velmora.Game.Easing;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>Brake torque that holds the car once the run is over (and on show in the garage), N·m.</summary>
    public const float HoldingBrake = 2500f;

    /// <summary>Brake torque of the pulled handbrake on each rear wheel, N·m: enough to lock it against any engine.</summary>
    public const float HandbrakeTorque = 8000f;

    /// <summary>Share of its cornering grip a rear tyre keeps while the handbrake locks it: a sliding tyre has spent its grip.</summary>
    public const float LockedSideGrip = 0.3f;

    /// <summary>Puts the wheel mesh beside the collider (its sibling "Wheel") at the collider's world pose.</summary>
    public virtual void ApplyLocalPositionToVisuals(WheelCollider collider) => WheelSet.PoseMesh(collider);

    private void TurnSteeringWheel()
    {
        if (SteerWheel == null) return;
        steerWheelZ = Ease(steerWheelZ, Angle * -3.5f + 180f, 0.23f);
        SteerWheel.LocalEulerAngles = new Vector3(steerWheelBase.X, steerWheelBase.Y, steerWheelZ);
    }

    private void MeasureSpeed() => Speed = (int)MathF.Round(BodySpeed() * 3.5f, MidpointRounding.ToEven);

    private void MeasureLocalVelocity()
    {
        if (body != null) localVel = Owner.InverseTransformDirection(body.Velocity);
    }

    private void Steer(bool race)
    {
        if (Finish)
        {
            Angle = 0f;
        }
        else
        {
            // Integer division: full lock up to speed 19, half from 20, a third from 40, ...
            Angle = race && Runtime.Settings.Current.Is(Shell.GameSwitches.SteeringAssist)
                ? AssistedAngle()
                : Clamp(Xaxis * MaxAngle / (Speed / 20 + 1), -MaxAngle, MaxAngle);
        }

        if (race)
        {
            if (FL != null) FL.SteerAngle = Clamp(Ease(FL.SteerAngle, Angle, 0.2f), -MaxAngle, MaxAngle);
            if (FR != null) FR.SteerAngle = Clamp(Ease(FR.SteerAngle, Angle, 0.2f), -MaxAngle, MaxAngle);
        }
        else
        {
            // On show: clutch always in, front wheels turned.
            Clutch = true;
            wheels.Steer(20f);
        }
    }

    // The engine's torque (and any nitrous) goes to the wheels while racing; after the finish, and
    // on show, every wheel is held.
    private void Drive(bool race, float d)
    {
        if (race && !Finish)
        {
            float drive = (EngineTorque + NowNitroPower) * 8f;
            wheels.SetMotor((1f - d) * drive, d * drive);
            wheels.SetFrontBrakes(0f);
        }
        else
        {
            wheels.SetAllBrakes(HoldingBrake);
            EngineTorque = 0;
        }
    }

    // The handbrake locks the rear wheels and takes the drive off them, whatever the pedals asked,
    // and the locked tyres slide, keeping little of their cornering grip: it holds a rear-driven car
    // on the line at full throttle, or swings the tail out at speed.
    private void PullHandbrake()
    {
        LockRear(RL);
        LockRear(RR);
    }

    private void LockRear(WheelCollider? wheel)
    {
        if (wheel == null) return;
        wheel.MotorTorque = 0f;
        wheel.BrakeTorque = HandbrakeTorque;
        var friction = wheel.SidewaysFriction;
        friction.Stiffness = SidewaysStiffness(front: false) * LockedSideGrip;
        wheel.SidewaysFriction = friction;
    }

    // Grip rises with speed, faster at the rear.
    private float SidewaysStiffness(bool front) => front ? Speed / 50 + 3 : Speed / 40 + 3;

    private void UpdateTyres()
    {
        UpdateGrip(FL, ref FLhit, flScreech, front: true);
        UpdateGrip(FR, ref FRhit, frScreech, front: true);
        UpdateGrip(RL, ref RLhit, rlScreech, front: false);
        UpdateGrip(RR, ref RRhit, rrScreech, front: false);

        UpdateSmoke(FL, FLSmoke, flScreech, 0.55f, 1);
        UpdateSmoke(FR, FRSmoke, frScreech, 0.55f, 1);
        int rearParticles = (int)(Speed / 50.0f + 1f);
        UpdateSmoke(RL, RLSmoke, rlScreech, 0.4f, rearParticles);
        UpdateSmoke(RR, RRSmoke, rrScreech, 0.4f, rearParticles);
    }

    private void UpdateGrip(WheelCollider? wheel, ref WheelHit hit, AudioSource? screech, bool front)
    {
        if (wheel == null) return;
        if (wheel.GetGroundHit(out hit))
        {
            var friction = wheel.SidewaysFriction;
            friction.Stiffness = SidewaysStiffness(front);
            wheel.SidewaysFriction = friction;
        }
        else if (screech != null)
        {
            screech.Volume = Ease(screech.Volume, 0f, 0.2f);
        }
    }

    private static void UpdateSmoke(WheelCollider? wheel, ParticleSystem? smoke, AudioSource? screech, float forwardThreshold, int particles)
    {
        if (wheel == null || !wheel.GetGroundHit(out var hit)) return;
        if (hit.Collider == null || hit.Collider.Owner.Tag != GameTags.Road) return;

        float fs = hit.ForwardSlip;
        float ss = hit.SidewaysSlip;
        if (MathF.Abs(fs) > forwardThreshold)
        {
            if (smoke != null)
            {
                smoke.StartSpeed = MathF.Abs(fs) * 3f;
                smoke.Emit(particles);
            }
            if (screech != null) screech.Volume = Ease(screech.Volume, MathF.Abs(fs * 2f), 0.15f);
        }
        else if (screech != null)
        {
            screech.Volume = Ease(screech.Volume, 0f, 0.1f);
        }

        if (MathF.Abs(ss) > 0.4f)
        {
            if (smoke != null)
            {
                smoke.StartSpeed = MathF.Abs(ss) * 3f;
                smoke.Emit(particles);
            }
            if (screech != null) screech.Volume = Ease(screech.Volume, MathF.Abs(ss), 0.15f);
        }
        else if (screech != null)
        {
            screech.Volume = Ease(screech.Volume, 0f, 0.1f);
        }
    }

    private float BodySpeed() => body?.Velocity.Length() ?? 0f;
}
