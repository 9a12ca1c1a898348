using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Race;

/// <summary>
/// The touch-control panel's bridge to the player's car: shown only on Android, with the nitrous
/// button only for a car that has nitrous fitted. Each operation sets the car's pedal flags or starts
/// one of its gear changes; the driving itself stays in the car.
/// </summary>
public class AndroidInput : Script
{
    /// <summary>The player's car.</summary>
    public SceneObject? Car;

    /// <summary>The touch-control panel; its direct child "Nitro" is the nitrous button.</summary>
    public SceneObject? InputTab;

    private readonly Refind.Part<PlayerCar> driver = new();

    // The car after any reset: the buttons may call at any moment, also after a new car was placed.
    private PlayerCar? Driver
    {
        get
        {
            Car = Refind.Tagged(Scene, Car, GameTags.Player);
            return driver.Of(Car);
        }
    }

    /// <summary>Shows the panel on Android only, finds the car and shows the nitrous button for a car with nitrous.</summary>
    public override IEnumerator<Wait>? ComeAlive() => SetUp();

    private IEnumerator<Wait> SetUp()
    {
        InputTab?.SetActive(Engine.App.IsAndroid);

        yield return Wait.For(0.01f);

        Car = Scene.FindWithTag(GameTags.Player);
        var car = driver.Of(Car);
        if (car != null && car.NitroPower > 0) InputTab?.Find("Nitro")?.SetActive(true);
    }

    /// <summary>Accelerator pressed (true) or let go (false).</summary>
    public virtual void SetGas(bool value)
    {
        var car = Driver;
        if (car != null) car.Gas = value;
    }

    /// <summary>Nitrous on while held.</summary>
    public virtual void SetNitro(bool value) => Driver?.Nitro?.SetActive(value);

    /// <summary>Brake pressed or let go; letting go also leaves reverse.</summary>
    public virtual void SetBrake(bool value)
    {
        var car = Driver;
        if (car == null) return;
        car.Brake = value;
        if (!value) car.R = false;
    }

    /// <summary>Starts an upshift unless the car is in reverse or takes no shift now (the countdown, the launch, a frozen pause); the change runs under this panel, not the car.</summary>
    public virtual void ShiftUp()
    {
        var car = ShiftingDriver;
        if (car != null && car.TakesShift(up: true)) StartSequence(car.GearUp());
    }

    /// <summary>Starts a downshift unless the car is in reverse, counting down or behind a frozen pause.</summary>
    public virtual void ShiftDown()
    {
        var car = ShiftingDriver;
        if (car != null && car.TakesShift(up: false)) StartSequence(car.GearDown());
    }

    // A shift tapped behind a frozen pause would wait for the thaw and then change gear: none is taken.
    private PlayerCar? ShiftingDriver => Engine.Frozen ? null : Driver is { R: false } car ? car : null;
}
