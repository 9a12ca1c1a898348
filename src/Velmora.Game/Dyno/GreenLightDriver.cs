using Velmora.Game.Player;
using Velmora.Game.Race.Launch;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;

namespace Velmora.Game.Dyno;

/// <summary>
/// A driver who works the car by its lamps, through the keys a player presses: the gas held from
/// the line, so the car leaves the moment the clutch lets go at the green start lamp; shift up
/// pressed for one frame each time the shift light turns green as the revs climb (or a set time
/// after), and at the green start lamp of a pro start; and, with nitrous fitted, the nitrous held
/// from the second upshift on. A driver who only shifts leaves the gas and the nitrous to another.
/// </summary>
public sealed class GreenLightDriver
{
    // Below this speed the light's green is the engine revved on the line or falling at the launch,
    // which nobody shifts on.
    private const int RollingSpeed = 10;

    private readonly ScriptedInputDevice device;
    private readonly int shiftDelayFrames;
    private readonly bool fireNitrous, onlyShifts;
    private AudioSource? engineSound;
    private int greenFrames = -1;
    private bool shiftHeld, wasGreen, launched;
    private float lastPitch;
    private int lastGear, upshifts;

    /// <summary>A driver on the given keys who shifts the given number of frames after the green, and fires nitrous when told to; one who only shifts touches no other key.</summary>
    public GreenLightDriver(ScriptedInputDevice device, int shiftDelayFrames = 0, bool fireNitrous = true, bool onlyShifts = false)
    {
        this.device = device;
        this.shiftDelayFrames = Math.Max(0, shiftDelayFrames);
        this.fireNitrous = fireNitrous && !onlyShifts;
        this.onlyShifts = onlyShifts;
    }

    /// <summary>The race's pro start, launched with the shift key at the green when it is on.</summary>
    public ProStart? Start { get; set; }

    /// <summary>Looks at the car and the lamps before a frame and sets the keys for it; the gas is held from the very first frame.</summary>
    public void BeforeFrame(Car car)
    {
        if (engineSound == null)
        {
            engineSound = car.Owner.Get<AudioSource>();
            if (!onlyShifts) device.HoldKey(Key.W);
        }
        if (shiftHeld)
        {
            device.ReleaseKey(Key.LeftShift);
            shiftHeld = false;
        }
        // A car placed anew stages again for a launch of its own.
        if (!car.CountdownOver) launched = false;
        // The green was lit in a step before this frame, so the press comes after it, never before.
        if (!launched && car.Clutch && Start is { On: true, Lights.GreenLit: true })
        {
            device.HoldKey(Key.LeftShift);
            shiftHeld = launched = true;
            return;
        }
        bool green = car.Shifter is { IsLive: true } light && light.Color == Car.ShiftLightGreen;
        float pitch = engineSound?.Pitch ?? 0f;
        if (car.Clutch || car.Speed < RollingSpeed) greenFrames = -1;
        else if (green && !wasGreen && pitch > lastPitch && greenFrames < 0) greenFrames = 0;
        else if (greenFrames >= 0) greenFrames++;
        wasGreen = green;
        lastPitch = pitch;
        if (greenFrames >= shiftDelayFrames && !car.Clutch)
        {
            device.HoldKey(Key.LeftShift);
            shiftHeld = true;
            greenFrames = -1;
        }
        if (car.G != lastGear)
        {
            if (car.G > lastGear) upshifts++;
            lastGear = car.G;
            if (upshifts == 2 && fireNitrous && car.NitroPower > 0) device.HoldKey(Key.LeftAlt);
        }
    }
}
