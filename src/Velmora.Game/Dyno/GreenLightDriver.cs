using Velmora.Game.Player;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;

namespace Velmora.Game.Dyno;

/// <summary>
/// A driver who works the car by its lamps, through the keys a player presses: the gas held from
/// the line, so the car leaves the moment the clutch lets go at the green start lamp; shift up
/// pressed for one frame each time the shift light turns green as the revs climb (or a set time
/// after); and, with nitrous fitted, the nitrous held from the second upshift on.
/// </summary>
public sealed class GreenLightDriver
{
    // Below this speed the light's green is the engine revved on the line or falling at the launch,
    // which nobody shifts on.
    private const int RollingSpeed = 10;

    private readonly ScriptedInputDevice device;
    private readonly int shiftDelayFrames;
    private readonly bool fireNitrous;
    private AudioSource? engineSound;
    private int greenFrames = -1;
    private bool shiftHeld, wasGreen;
    private float lastPitch;
    private int lastGear, upshifts;

    /// <summary>A driver on the given keys who shifts the given number of frames after the green, and fires nitrous when told to.</summary>
    public GreenLightDriver(ScriptedInputDevice device, int shiftDelayFrames = 0, bool fireNitrous = true)
    {
        this.device = device;
        this.shiftDelayFrames = Math.Max(0, shiftDelayFrames);
        this.fireNitrous = fireNitrous;
    }

    /// <summary>Looks at the car and the lamps before a frame and sets the keys for it; the gas is held from the very first frame.</summary>
    public void BeforeFrame(Car car)
    {
        if (engineSound == null)
        {
            engineSound = car.Owner.Get<AudioSource>();
            device.HoldKey(Key.W);
        }
        if (shiftHeld)
        {
            device.ReleaseKey(Key.LeftShift);
            shiftHeld = false;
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
