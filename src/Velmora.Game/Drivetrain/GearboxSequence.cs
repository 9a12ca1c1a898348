/*
 * Steps a gear change or a limiter backfire through its waits as a hand-written iterator. Arm
 * stores the gearbox, the car and the kind and sets the step to Begin; each MoveNext then runs one
 * step and either leaves the next wait in Current and returns true, or ends on Done and returns
 * false. The gearbox takes an object again only once it reads Idle, so an armed sequence stays
 * taken until MoveNext has run it to its end.
 */
using System.Collections;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Drivetrain;

/// <summary>
/// One of a gearbox's timed sequences, written out as its steps so that it can run again: an
/// upshift, a downshift, or a backfire on the limiter. Each step runs when the wait before it is over.
/// </summary>
internal sealed class GearboxSequence : IEnumerator<Wait>
{
    internal enum Kind { Upshift, Downshift, LimiterBackfire }

    private enum Step { Begin, ClutchOut, LightFlame, PutOutFlame, Done }

    private const float BackfireDelayMax = 0.1f;
    private const float FlashMin = 0.01f;
    private const float ShiftFlashMax = 0.03f;
    private const float LimiterFlashMax = 0.02f;

    private Gearbox box = null!;
    private IShiftSteps car = null!;
    private Kind kind;
    /// <summary>
    /// Starts at Done rather than the enum's zero value, Begin, so a sequence made ahead can be
    /// taken, and MoveNext before Arm returns false without touching the null box and car.
    /// </summary>
    private Step next = Step.Done;

    /// <summary>True while not armed: run to its end, or never started.</summary>
    public bool Idle => next == Step.Done;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public GearboxSequence Arm(Gearbox gearbox, IShiftSteps owner, Kind what)
    {
        box = gearbox;
        car = owner;
        kind = what;
        next = Step.Begin;
        return this;
    }

    public bool MoveNext()
    {
        switch (next)
        {
            case Step.Begin:
                return Begin();
            case Step.ClutchOut:
                // The gear moves while the clutch is still in, so GearChanged sees the new gear
                // with the clutch already out.
                if (kind == Kind.Upshift) box.ShiftUp();
                else box.ShiftDown();
                box.Clutch = false;
                car.GearChanged(kind == Kind.Upshift);
                return kind == Kind.Upshift && car.BackfiresAfterUpshift() ? WaitForFlame() : End();
            case Step.LightFlame:
                car.LightBackfire(true);
                return WaitThen(car.Random.Range(FlashMin, kind == Kind.Upshift ? ShiftFlashMax : LimiterFlashMax), Step.PutOutFlame);
            case Step.PutOutFlame:
                car.LightBackfire(false);
                return End();
            default:
                return false;
        }
    }

    private bool Begin()
    {
        switch (kind)
        {
            case Kind.Upshift:
                car.BeforeUpshift();
                box.Clutch = true;
                return WaitThen(box.ShiftTime, Step.ClutchOut);
            case Kind.Downshift:
                box.Clutch = true;
                // With ShiftTime at 0.3 the clutch stays in for 0.15 s.
                return WaitThen(box.ShiftTime * 0.5f, Step.ClutchOut);
            default:
                // The limiter's pops leave clutch and gear alone; when the car declines, the
                // sequence ends without a wait.
                return car.BackfiresOnLimiter() ? WaitForFlame() : End();
        }
    }

    private bool WaitForFlame() => WaitThen(car.Random.Range(0f, BackfireDelayMax), Step.LightFlame);

    private bool WaitThen(float seconds, Step then)
    {
        Current = Wait.For(seconds);
        next = then;
        return true;
    }

    private bool End()
    {
        next = Step.Done;
        return false;
    }

    public void Reset() => throw new NotSupportedException("A gearbox sequence is armed again by its gearbox.");

    public void Dispose() { }
}
