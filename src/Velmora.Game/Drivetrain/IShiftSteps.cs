using Velmora.Platform.Services;

namespace Velmora.Game.Drivetrain;

/// <summary>
/// A car's own part in its gearbox's sequences: what it does around the clutch and the gear, and
/// when its exhaust pops. The gearbox keeps the order and the waits; the car fills in the rest.
/// </summary>
public interface IShiftSteps
{
    /// <summary>The shared random numbers the backfire's waits are drawn from.</summary>
    SharedRandom Random { get; }

    /// <summary>Just before the clutch goes in for an upshift.</summary>
    void BeforeUpshift();

    /// <summary>Just after the clutch comes out, the new gear in (or the old one, at either end of the box).</summary>
    void GearChanged(bool up);

    /// <summary>Whether the engine revs high enough, as the clutch comes out of an upshift, for a backfire.</summary>
    bool BackfiresAfterUpshift();

    /// <summary>Whether this hit of the limiter with the clutch in pops the exhaust.</summary>
    bool BackfiresOnLimiter();

    /// <summary>Lights or puts out the exhaust flame.</summary>
    void LightBackfire(bool lit);
}
