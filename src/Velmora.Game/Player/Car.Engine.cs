using System.Numerics;
using Velmora.Game.Controls;
using Velmora.Game.Drivetrain;
using Velmora.Platform.Scripting;
using static Velmora.Game.Easing;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>The rev limiter, as a share of <see cref="EnginePitch"/>.</summary>
    public const float LimiterRatio = 0.97f;

    /// <summary>The raw pitch from which the shift light shows green: time to shift up.</summary>
    public const float ShiftLightGreenPitch = 0.94f;

    /// <summary>
    /// The raw pitch (not the share of <see cref="EnginePitch"/>) from which the shift light shows red:
    /// the limiter's figure read on the raw pitch, so a car whose <see cref="EnginePitch"/> is below 1
    /// hits its limiter while the light still shows green.
    /// </summary>
    public const float ShiftLightRedPitch = LimiterRatio;

    /// <summary>The raw pitch at which the free-revving engine, clutch in, bounces off its limiter.</summary>
    public const float FreeRevLimitPitch = LimiterRatio;

    /// <summary>Lowest raw pitch at which the exhaust may pop, after an upshift or on the limiter.</summary>
    public const float BackfirePitch = 0.6f;

    /// <summary>The shift light's colour while the revs climb towards the green.</summary>
    public static readonly Vector4 ShiftLightCyan = new(0f, 1f, 1f, 1f);
    /// <summary>The shift light's colour while it is time to shift up: what a driver watching the light waits for.</summary>
    public static readonly Vector4 ShiftLightGreen = new(0.1f, 1f, 0f, 1f);
    private static readonly Vector4 ShiftLightRed = new(1f, 0f, 0f, 1f);

    // p: the engine sound's pitch is the engine's rev state; every read sees what was last written.
    private float P
    {
        get => engineSound?.Pitch ?? 0f;
        set { if (engineSound != null) engineSound.Pitch = value; }
    }

    /// <summary>With a turbocharger fitted, plays the blow-off valve at half the engine's pitch.</summary>
    public virtual void PlayBOV()
    {
        if (Turbo) PlayBlowOff(P * 0.5f);
    }

    /// <summary>A backfire on about half the limiter hits with the clutch in, when the engine is revving high.</summary>
    public virtual IEnumerator<Wait> BackFireClutch() => gearbox.LimiterBackfire(this);

    // Tuning holds every step as saved, so a part bought in the garage shows at once; the saved
    // parts are read again only once the store has changed, or the car's keys have.
    private void ReadTuning()
    {
        var store = Store;
        if (store.Changes != tuningReadAt || !ReferenceEquals(tuningKey, keyTurbo))
        {
            savedTunedPower = SavedTuning.TunedPower(store.GetInt(keyTurbo), store.GetInt(keyPistons), store.GetInt(keyExhaust));
            tuningReadAt = store.Changes;
            tuningKey = keyTurbo;
        }
        TunedPower = savedTunedPower;
    }

    private void BurnNitrous() => NowNitroPower = NitrousBottle.Burn(ref Nitrolb, NitroPower, Nitro);

    private void ReadRevs(float d) => RPM = MathF.Abs(wheels.RevWheel(d)?.Rpm ?? 0f);

    // The race camera trembles more the faster the car goes.
    private void ShakeCamera()
    {
        if (MainCam == null) return;
        float shake = Speed * 0.001f;
        var random = Runtime.Random;
        float x = random.Range(-shake, shake);
        float y = random.Range(-shake, shake);
        float z = random.Range(-shake, shake);
        MainCam.LocalEulerAngles = new Vector3(x, y, z);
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
        Shifter.Color = p < ShiftLightGreenPitch ? ShiftLightCyan : p < ShiftLightRedPitch ? ShiftLightGreen : ShiftLightRed;
    }

    private void UpdateWhistle()
    {
        if (whistle == null) return;
        float c = Math.Clamp(Runtime.Input.Axis(ControlNames.Vertical), 0f, 1f);
        float start = BoostStart / 10000f;
        float ratio = P / EnginePitch;
        float volume = c * ((ratio - start) * (TurboBar / (1f - start + 0.5f)));
        whistle.Volume = volume < 0f ? 0f : volume;
        whistle.Pitch = P / EnginePitch / 1.2f;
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
                if (P < FreeRevLimitPitch)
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
        wheels.SetMotor(0f, 0f);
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

    private void LimitRevs(float d)
    {
        if (P / EnginePitch >= LimiterRatio) HitLimiter(d);
        else wheels.SetFrontBrakes(0f);
    }

    // The driven wheels are held back while the engine sits on its limiter.
    private void HitLimiter(float d)
    {
        EngineTorque = 0;
        P = LimiterRatio * EnginePitch;
        wheels.SetBrakes((1f - d) * 100f, d * 100f);
    }

    private void PlayBlowOff(float volume)
    {
        if (blowOff == null) return;
        blowOff.Volume = volume;
        blowOff.Play();
    }
}
