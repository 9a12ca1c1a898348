using Velmora.Game.Content.Ui;
using Velmora.Game.Drivetrain;
using Velmora.Platform.Services;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>
    /// How long after a launch on the gas (from the start's green) an upshift is still refused,
    /// whatever the revs do: long enough for a press by a driver who read the green lamp as "go",
    /// well short of the first green a launch from the limiter climbs back into.
    /// </summary>
    public const float LaunchGraceSeconds = 0.3f;

    private bool onTheLine, launching;
    private float sinceLaunch;

    /// <summary>
    /// Whether a shift request is taken now. None is on the start line, until the clutch first
    /// comes out after the countdown: the gas held there runs the revs into the limiter, so the
    /// shift light flashes green and red, and a change would let the clutch out before the start.
    /// Nor is an upshift at the launch while the revs are still falling from the limiter through
    /// the green, nor in the first <see cref="LaunchGraceSeconds"/> of a launch on the gas:
    /// that green is the start's, not a call to shift. Once both have passed, every request counts
    /// again.
    /// </summary>
    public virtual bool TakesShift(bool up) => !onTheLine && !(up && launching);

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

    // The launch begins when the clutch first comes out after the countdown (by itself, or at a
    // pro start's launch) and ends when the revs first fall below the shift light's green, but
    // not before the grace is over if the gas was held into the launch, the revs on the limiter
    // and the light green: they leave that green at once as the clutch bites (a pro start's at the
    // very step), long before a driver who took the green lamp for "go" has let go of the key.
    private void FollowLaunch(float p)
    {
        if (onTheLine && CountdownOver && !Clutch)
        {
            onTheLine = false;
            launching = true;
            sinceLaunch = Gas ? 0f : LaunchGraceSeconds;
        }
        if (!launching) return;
        sinceLaunch += Runtime.Time.StepLength;
        if (p < ShiftLightGreenPitch && sinceLaunch >= LaunchGraceSeconds) launching = false;
    }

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
