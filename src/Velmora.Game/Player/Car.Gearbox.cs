using Velmora.Game.Content.Ui;
using Velmora.Game.Drivetrain;
using Velmora.Platform.Services;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>Upshift: clutch in for <see cref="ShiftTime"/>, one gear up (none past the top), then maybe a backfire.</summary>
    public virtual IEnumerator<Wait> GearUp() => gearbox.Up(this);

    /// <summary>Downshift: clutch in for half <see cref="ShiftTime"/>, one gear down (none below first); no blow-off, no backfire.</summary>
    public virtual IEnumerator<Wait> GearDown() => gearbox.Down(this);

    SharedRandom IShiftSteps.Random => Runtime.Random;

    // A turbo blows off as the clutch goes in for an upshift.
    void IShiftSteps.BeforeUpshift()
    {
        if (Turbo) PlayBlowOff(P * 0.5f);
    }

    // The label is only there in the race, so in the garage this shows nothing.
    void IShiftSteps.GearChanged(bool up) => ShowGear();

    bool IShiftSteps.BackfiresAfterUpshift() => P >= BackfirePitch;

    // Half the limiter hits pop, when the engine is revving high.
    bool IShiftSteps.BackfiresOnLimiter() => P >= BackfirePitch && Runtime.Random.Range(0, 2) != 0;

    void IShiftSteps.LightBackfire(bool lit) => BackFire?.SetActive(lit);

    /// <summary>What the gear label shows while reversing.</summary>
    public const string ReverseLabel = "R";

    // Reverse is not a gear but the label says so while the car is in it, whichever control
    // engaged or left it; the physics step keeps the label in step with it.
    private void FollowReverse()
    {
        if (R != labelShowsReverse) ShowGear();
    }

    private void ShowGear()
    {
        labelShowsReverse = R;
        if (gearLabel != null) gearLabel.Text = R ? ReverseLabel : WholeNumberText.Of(G + 1);
    }
}
