using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Drive;

/// <summary>How the handling tests drive a real car: flat out to a speed, then taps on the steering.</summary>
internal static class Driving
{

    /// <summary>Switches the steering assist for this run (not saved).</summary>
    public static void SetSteeringAssist(this GameHarness game, bool on) =>
        game.Switch(Velmora.Game.Shell.GameSwitches.SteeringAssist, on);

    // Flat out, shifting on the shift light once rolling (it also glows while the engine revs on the line), until the car reaches the speed.
    public static void ReachSpeed(GameHarness game, Car car, int speed)
    {
        game.Hold(Key.W);
        game.RunPastCountdown();
        Assert.True(game.RunUntil(() =>
        {
            if (car.Speed < speed - 5 && car.Speed >= 15 && !car.Clutch && car.Shifter!.Owner.ActiveInHierarchy && car.Shifter.Color == Car.ShiftLightGreen)
                game.Tap(Key.LeftShift);
            return car.Speed >= speed;
        }, 30f), $"{car.Owner.Name} never reached {speed}: speed {car.Speed} gear {car.G} clutch {car.Clutch} R {car.R} at {car.Owner.Position} EBrake {car.EBrake}");
    }

    /// <summary>Holds a steering key for the given seconds and lets it go.</summary>
    public static void TapSteer(GameHarness game, Key key, float seconds)
    {
        game.Hold(key);
        game.RunSeconds(seconds);
        game.Release(key);
    }
}
