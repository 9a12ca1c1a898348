using Velmora.Platform.Input;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>Reads keys and gamepad buttons once per drawn frame: shifts, nitrous and, off Android, the pedals.</summary>
    public override void FrameUpdate()
    {
        var input = Runtime.Input;
        bool liftOff = input.Released(Key.W) || input.Released(Key.Up);

        if (InRaceScene)
        {
            // The blow-off valve sounds on lift-off when the whistle is audible, even after the finish.
            if (liftOff && whistle != null && whistle.Volume > 0.05f)
                PlayBlowOff(P / EnginePitch);

            if (Finish) return;

            if (!Clutch && !R)
            {
                if (input.Pressed(Key.LeftShift) || input.ButtonPressed("ShiftUp")) StartSequence(GearUp());
                if (input.Pressed(Key.LeftControl) || input.ButtonPressed("ShiftDown")) StartSequence(GearDown());
            }
        }

        if (Finish) return;

        if (!Android)
        {
            if (input.Pressed(Key.LeftAlt) || input.ButtonPressed("L1") || input.ButtonPressed("R1")) Nitro?.SetActive(true);
            if (input.Released(Key.LeftAlt) || input.ButtonReleased("L1") || input.ButtonReleased("R1")) Nitro?.SetActive(false);
        }

        if (liftOff || input.ButtonReleased("X")) PlayBOV();

        if (Android) return;

        Gas = input.Held(Key.Up) || input.Held(Key.W) || input.ButtonHeld("X");
        Brake = input.Held(Key.Down) || input.Held(Key.S) || input.ButtonHeld("O");
        EBrake = input.Held(Key.Space);
    }

    /// <summary>With a turbocharger fitted, plays the blow-off valve at half the engine's pitch.</summary>
    public virtual void PlayBOV()
    {
        if (Turbo) PlayBlowOff(P * 0.5f);
    }

    /// <summary>Upshift: clutch in for <see cref="ShiftTime"/>, one gear up (none past the top), then maybe a backfire.</summary>
    public virtual IEnumerator<Wait> GearUp()
    {
        if (Turbo) PlayBlowOff(P * 0.5f);
        Clutch = true;

        yield return Wait.For(ShiftTime);

        if (G < Gears.Length - 1) G++;
        Clutch = false;
        if (InRaceScene) ShowGear();

        if (P < 0.6f) yield break;

        var random = Runtime.Random;
        yield return Wait.For(random.Range(0f, 0.1f));
        BackFire?.SetActive(true);
        yield return Wait.For(random.Range(0.01f, 0.03f));
        BackFire?.SetActive(false);
    }

    /// <summary>Downshift: clutch in for half <see cref="ShiftTime"/>, one gear down (none below first); no blow-off, no backfire.</summary>
    public virtual IEnumerator<Wait> GearDown()
    {
        Clutch = true;

        yield return Wait.For(ShiftTime * 0.5f);

        if (G > 0) G--;
        Clutch = false;
        ShowGear();
    }

    /// <summary>A backfire on about half the limiter hits with the clutch in, when the engine is revving high.</summary>
    public virtual IEnumerator<Wait> BackFireClutch()
    {
        var random = Runtime.Random;
        if (P < 0.6f || random.Range(0, 2) == 0) yield break;

        yield return Wait.For(random.Range(0f, 0.1f));
        BackFire?.SetActive(true);
        yield return Wait.For(random.Range(0.01f, 0.02f));
        BackFire?.SetActive(false);
    }

    private void PlayBlowOff(float volume)
    {
        if (blowOff == null) return;
        blowOff.Volume = volume;
        blowOff.Play();
    }
}
