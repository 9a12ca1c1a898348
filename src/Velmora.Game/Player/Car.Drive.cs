using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>The player's finish line along z, in metres.</summary>
    public const float FinishLineZ = 1904f;

    /// <summary>The rev limiter, as a share of <see cref="EnginePitch"/>.</summary>
    public const float LimiterRatio = 0.97f;

    /// <summary>Brake torque that holds the car once the run is over (and on show in the garage), N·m.</summary>
    public const float HoldingBrake = 2500f;

    /// <summary>Below this body speed (m/s) the brake pedal selects reverse and a released brake leaves it.</summary>
    public const float StandstillSpeed = 0.2f;

    private static readonly Vector4 ShiftLightCyan = new(0f, 1f, 1f, 1f);
    private static readonly Vector4 ShiftLightGreen = new(0.1f, 1f, 0f, 1f);
    private static readonly Vector4 ShiftLightRed = new(1f, 0f, 0f, 1f);

    /// <summary>Accelerator from an on-screen control.</summary>
    public virtual void SetGas(bool value) => Gas = value;

    /// <summary>Brake from an on-screen control; letting go also leaves reverse.</summary>
    public virtual void SetBrake(bool value)
    {
        Brake = value;
        if (!value) R = false;
    }

    /// <summary>Handbrake from an on-screen control.</summary>
    public virtual void SetEBrake(bool value) => EBrake = value;

    /// <summary>Steering from an on-screen control; the next physics step reads the keys again and overwrites it.</summary>
    public virtual void SetAngle(float a) => Xaxis = a;

    /// <summary>Turns pedals, gear and nitrous into wheel commands and drives the feedback that follows the revs.</summary>
    public override void PhysicsStep()
    {
        var engine = Runtime;
        var store = engine.Store;
        var input = engine.Input;
        bool race = InRaceScene;
        float d = DriveWheelsFR;

        // Tuning is read afresh each step so a part bought in the garage shows at once.
        TunedPower = store.GetInt(keyTurbo) + store.GetInt(keyPistons) + store.GetInt(keyExhaust);

        if (Owner.Position.Z > FinishLineZ) Finish = true;

        bool nitroEngaged = Nitro != null && Nitro.ActiveSelf;
        if (Nitrolb > 0f)
        {
            if (nitroEngaged)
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

        if (race)
        {
            var revWheel = d >= 0.5f ? RL : FL;
            RPM = MathF.Abs(revWheel?.Rpm ?? 0f);

            if (MainCam != null)
            {
                float shake = Speed * 0.001f;
                var random = engine.Random;
                float x = random.Range(-shake, shake);
                float y = random.Range(-shake, shake);
                float z = random.Range(-shake, shake);
                MainCam.LocalEulerAngles = new Vector3(x, y, z);
            }

            UpdateShiftLight(P);
        }

        if (SteerWheel != null)
        {
            steerWheelZ = Ease(steerWheelZ, Angle * -3.5f + 180f, 0.23f);
            SteerWheel.LocalEulerAngles = new Vector3(steerWheelBase.X, steerWheelBase.Y, steerWheelZ);
        }

        if (whistle != null)
        {
            float c = Math.Clamp(input.Axis("Vertical"), 0f, 1f);
            float start = BoostStart / 10000f;
            float ratio = P / EnginePitch;
            float volume = c * ((ratio - start) * (TurboBar / (1f - start + 0.5f)));
            whistle.Volume = volume < 0f ? 0f : volume;
            whistle.Pitch = P / EnginePitch / 1.2f;
        }

        if (race && Clutch) RevFreely();

        Speed = (int)MathF.Round(BodySpeed() * 3.5f, MidpointRounding.ToEven);

        if (!Clutch) FollowWheels();

        ReadSteeringInput(input);

        if (body != null) localVel = Owner.InverseTransformDirection(body.Velocity);

        if (Finish)
        {
            Angle = 0f;
        }
        else
        {
            // Integer division: full lock up to speed 19, half from 20, a third from 40, ...
            Angle = Clamp(Xaxis * MaxAngle / (Speed / 20 + 1), -MaxAngle, MaxAngle);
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
            if (FL != null) FL.SteerAngle = 20f;
            if (FR != null) FR.SteerAngle = 20f;
        }

        if (P / EnginePitch >= LimiterRatio) HitLimiter(d);
        else SetFrontBrakes(0f);

        if (race && !Finish)
        {
            float drive = (EngineTorque + NowNitroPower) * 8f;
            SetMotor((1f - d) * drive, d * drive);
            SetFrontBrakes(0f);
        }
        else
        {
            SetAllBrakes(HoldingBrake);
            EngineTorque = 0;
        }

        if (!Finish) WorkPedals(d);

        UpdateGrip(FL, ref FLhit, flScreech, front: true);
        UpdateGrip(FR, ref FRhit, frScreech, front: true);
        UpdateGrip(RL, ref RLhit, rlScreech, front: false);
        UpdateGrip(RR, ref RRhit, rrScreech, front: false);

        UpdateSmoke(FL, FLSmoke, flScreech, 0.55f, 1);
        UpdateSmoke(FR, FRSmoke, frScreech, 0.55f, 1);
        int rearParticles = (int)(Speed / 50.0f + 1f);
        UpdateSmoke(RL, RLSmoke, rlScreech, 0.4f, rearParticles);
        UpdateSmoke(RR, RRSmoke, rrScreech, 0.4f, rearParticles);

        if (FL != null) ApplyLocalPositionToVisuals(FL);
        if (FR != null) ApplyLocalPositionToVisuals(FR);
        if (RL != null) ApplyLocalPositionToVisuals(RL);
        if (RR != null) ApplyLocalPositionToVisuals(RR);
    }

    private void UpdateShiftLight(float p)
    {
        if (Shifter == null) return;
        if (p < 0.85f)
        {
            Shifter.Owner.SetActive(false);
            return;
        }
        Shifter.Owner.SetActive(true);
        Shifter.Color = p < 0.94f ? ShiftLightCyan : p < 0.97f ? ShiftLightGreen : ShiftLightRed;
    }

    // Clutch in: the engine revs freely, bouncing off its limiter with backfires; no drive but nitrous.
    private void RevFreely()
    {
        if (engineSound != null)
        {
            if (Speed >= 6)
            {
                engineSound.Volume = Ease(engineSound.Volume, 0.5f, 0.2f);
                P = Ease(P, 0.1f, 0.02f);
            }
            else if (Gas)
            {
                engineSound.Volume = Ease(engineSound.Volume, 1f, 0.25f);
                if (P < 0.97f)
                {
                    P += 0.03f;
                }
                else
                {
                    P -= 0.185f;
                    StartSequence(BackFireClutch());
                }
            }
            else
            {
                engineSound.Volume = Ease(engineSound.Volume, 0.5f, 0.25f);
                if (P > 0.1f) P -= 0.01f;
            }
        }
        SetMotor(0f, 0f);
        EngineTorque = 0;
    }

    // Clutch out: the pitch follows the driven wheel through the gear.
    private void FollowWheels()
    {
        if (engineSound == null) return;
        if (Gas || R) engineSound.Volume = Ease(engineSound.Volume, 1f, 0.2f);

        if (G == 0 && Gas && RPM < 130f)
        {
            // Launch: the pitch starts high and falls as the wheels pick up speed.
            P = Ease(P, 0.9f / (RPM / 130f + 1f), 0.05f);
        }
        else
        {
            int gearTop = Gears[G] * 10;
            // A template whose gear figures were never filled in (zero) idles instead of dividing 0 by 0.
            float revs = gearTop != 0 ? MathF.Abs(RPM / gearTop) : 0f;
            P = Ease(P, (revs + 0.1f) * EnginePitch, 0.1f);
        }
    }

    private void ReadSteeringInput(InputState input)
    {
        if (Android)
        {
            Xaxis = Math.Clamp(input.Acceleration.X * 1.2f, -1f, 1f);
            return;
        }
        bool right = input.ButtonHeld("TurnR") || input.Held(Key.Right);
        bool left = input.ButtonHeld("TurnL") || input.Held(Key.Left);
        if (right) Xaxis = 1f;
        if (left) Xaxis = -1f;
        if (!right && !left) Xaxis = 0f;
    }

    // The driven wheels are held back while the engine sits on its limiter.
    private void HitLimiter(float d)
    {
        EngineTorque = 0;
        P = LimiterRatio * EnginePitch;
        SetBrakes((1f - d) * 100f, d * 100f);
    }

    private void WorkPedals(float d)
    {
        if (!Clutch)
        {
            if (!R)
            {
                if (Gas)
                {
                    float k = Math.Clamp(P * 1.4f, 0.5f, 1f);
                    EngineTorque = (int)(k * (float)(MaxEngineTorque + TunedPower) / ((float)Gears[G] / 200f + 1f));
                    SetAllBrakes(0f);
                }
                else
                {
                    EngineTorque = 0;
                }
            }
            else if (Gas)
            {
                R = false;
            }
        }

        float v = BodySpeed();
        if (Brake && v <= StandstillSpeed) R = true;

        if (Brake && !R)
        {
            int front = BrakeTorque * 10;
            SetBrakes(front, front / 2);
        }
        else if (Brake)
        {
            SetAllBrakes(0f);
            if (P / EnginePitch >= LimiterRatio)
            {
                HitLimiter(d);
            }
            else
            {
                // Reverse drives at half the engine's output.
                EngineTorque = (int)(-((MaxEngineTorque + TunedPower) / 2) / ((float)Gears[G] / 130f + 1f));
                SetFrontBrakes(0f);
            }
        }
        else
        {
            if (v <= StandstillSpeed) R = false;
            SetAllBrakes(0f);
        }
    }

    private void UpdateGrip(WheelCollider? wheel, ref WheelHit hit, AudioSource? screech, bool front)
    {
        if (wheel == null) return;
        if (wheel.GetGroundHit(out hit))
        {
            // Grip rises with speed, faster at the rear.
            var friction = wheel.SidewaysFriction;
            friction.Stiffness = front ? Speed / 50 + 3 : Speed / 40 + 3;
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
        if (hit.Collider == null || hit.Collider.Owner.Tag != "Road") return;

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

    private void SetMotor(float front, float rear)
    {
        if (FL != null) FL.MotorTorque = front;
        if (FR != null) FR.MotorTorque = front;
        if (RL != null) RL.MotorTorque = rear;
        if (RR != null) RR.MotorTorque = rear;
    }

    private void SetBrakes(float front, float rear)
    {
        SetFrontBrakes(front);
        if (RL != null) RL.BrakeTorque = rear;
        if (RR != null) RR.BrakeTorque = rear;
    }

    private void SetFrontBrakes(float torque)
    {
        if (FL != null) FL.BrakeTorque = torque;
        if (FR != null) FR.BrakeTorque = torque;
    }

    private void SetAllBrakes(float torque) => SetBrakes(torque, torque);

    /// <summary>Eases x towards y by t, once per physics step.</summary>
    protected static float Ease(float x, float y, float t) => x + (y - x) * t;

    // Unlike Math.Clamp this never throws when a designer leaves the range inverted.
    private static float Clamp(float x, float min, float max) => x < min ? min : x > max ? max : x;
}
