using Velmora.Game.Controls;
using Velmora.Platform.Input;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>Below this body speed (m/s) the brake pedal selects reverse and a released brake leaves it.</summary>
    public const float StandstillSpeed = 0.2f;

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

    /// <summary>Steering from an on-screen control; the next physics step reads the keys and the held pads again and overwrites it.</summary>
    public virtual void SetAngle(float a) => Xaxis = a;

    /// <summary>Reads keys and gamepad buttons once per drawn frame: shifts, nitrous and, off Android, the pedals.</summary>
    public override void FrameUpdate()
    {
        var input = Runtime.Input;
        // Behind a frozen pause the car takes no shift and sounds no lift-off: either would wait for
        // the thaw and act on the run then. Its pedals and nitrous still follow the keys, which no
        // step reads until the thaw, so the run goes on with the keys as they stand at that moment.
        bool frozen = Runtime.Frozen;
        bool liftOff = !frozen && GameControls.Accelerate.FixedKeyReleased(input);

        if (InRaceScene)
        {
            controls.ShowOnScreen(Runtime.Settings.Current.Is(Shell.GameSwitches.OnScreenControls));

            // The blow-off valve sounds on lift-off when the whistle is audible, even after the finish.
            if (liftOff && whistle != null && whistle.Volume > 0.05f)
                PlayBlowOff(P / EnginePitch);

            if (Finish)
            {
                // The run is over and the car holds itself: the pedals no longer do anything, so
                // none shows pressed (the flags keep their last values, as the run left them).
                controls.Show(false, false, false, 0f);
                return;
            }

            if (!Clutch && !R && !frozen)
            {
                if (GameControls.ShiftUpGear.Pressed(input) && TakesShift(up: true)) StartSequence(GearUp());
                if (GameControls.ShiftDownGear.Pressed(input) && TakesShift(up: false)) StartSequence(GearDown());
            }
        }

        if (Finish) return;

        if (!Android)
        {
            if (GameControls.Nitrous.Pressed(input) || GameControls.NitrousSecond.Pressed(input)) Nitro?.SetActive(true);
            if (GameControls.Nitrous.Released(input) || GameControls.NitrousSecond.Released(input)) Nitro?.SetActive(false);
        }

        if (!frozen && GameControls.Accelerate.Released(input)) PlayBOV();

        if (Android) return;

        // A held on-screen control counts as its key: reading only the keys here would undo the
        // control's press on the very next frame. The brake goes through its setter, so letting go
        // of a key or a button leaves reverse as letting go of a touch control does.
        Gas = GameControls.Accelerate.Held(input) || controls.GasHeld;
        SetBrake(GameControls.Brake.Held(input) || controls.BrakeHeld);
        EBrake = GameControls.Handbrake.Held(input) || controls.EBrakeHeld;
        controls.Show(Gas, Brake, EBrake, Xaxis);
    }

    private void ReadSteeringInput(InputState input)
    {
        if (Android)
        {
            Xaxis = Math.Clamp(input.Acceleration.X * 1.2f, -1f, 1f);
            return;
        }
        bool right = GameControls.SteerRight.Held(input) || controls.RightHeld;
        bool left = GameControls.SteerLeft.Held(input) || controls.LeftHeld;
        if (right) Xaxis = 1f;
        if (left) Xaxis = -1f;
        if (!right && !left) Xaxis = 0f;
    }

    // The pedals: the accelerator drives through the gear, the brake slows the car or, from a
    // standstill, selects reverse and drives backwards at half the engine's output.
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
                    wheels.SetAllBrakes(0f);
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
            wheels.SetBrakes(front, front / 2);
        }
        else if (Brake)
        {
            wheels.SetAllBrakes(0f);
            if (P / EnginePitch >= LimiterRatio)
            {
                HitLimiter(d);
            }
            else
            {
                EngineTorque = (int)(-((MaxEngineTorque + TunedPower) / 2) / ((float)Gears[G] / 130f + 1f));
                wheels.SetFrontBrakes(0f);
            }
        }
        else
        {
            if (v <= StandstillSpeed) R = false;
            wheels.SetAllBrakes(0f);
        }
    }
}
