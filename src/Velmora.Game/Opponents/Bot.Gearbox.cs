using Velmora.Game.Drivetrain;
using Velmora.Platform.Services;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Opponents;

public partial class Bot
{
    /// <summary>Pitch at or above which the rival shifts up, once fast enough for the gear.</summary>
    public const float UpshiftPitch = 0.95f;

    /// <summary>Pitch below which the rival shifts down, once slow enough for the gear.</summary>
    public const float DownshiftPitch = 0.35f;

    /// <summary>Lowest pitch at which the exhaust pops after an upshift.</summary>
    public const float BackfirePitch = 0.5f;

    /// <summary>Upshift: clutch for <see cref="ShiftTime"/>, one gear up, perhaps nitrous, and a backfire when revving high.</summary>
    public virtual IEnumerator<Wait> GearUp() => gearbox.Up(this);

    /// <summary>Downshift: clutch for half <see cref="ShiftTime"/>, one gear down.</summary>
    public virtual IEnumerator<Wait> GearDown() => gearbox.Down(this);

    SharedRandom IShiftSteps.Random => Engine.Random;

    void IShiftSteps.BeforeUpshift() { }

    // A third of the upshifts open the nitrous (it burns only if the rival has any).
    void IShiftSteps.GearChanged(bool up)
    {
        if (up && Engine.Random.Range(0, 3) == 1) NitroActivate = true;
    }

    bool IShiftSteps.BackfiresAfterUpshift() => Pitch >= BackfirePitch;

    // The rival's engine is never free-revved with the clutch in, so its limiter never pops.
    bool IShiftSteps.BackfiresOnLimiter() => false;

    void IShiftSteps.LightBackfire(bool lit) => BackFire?.SetActive(lit);

    // Up at high revs once the car is fast enough for the next gear, down at low revs once slow
    // enough for the one below; never while a change is under way.
    private void ChooseGear()
    {
        if (Clutch || Gears.Length == 0) return;
        float pitch = Pitch;
        if (pitch >= UpshiftPitch && Gears[G] / 1.13f <= Speed && G < Gears.Length - 1) StartSequence(GearUp());
        else if (pitch < DownshiftPitch && Gears[G] / 1.5f >= Speed && G > 0) StartSequence(GearDown());
    }
}
