/*
 * Drives each car of the catalogue down the highway in two phases. First W is held and LeftShift
 * tapped whenever the shift light is green, until the car reports its finish or 60 simulated
 * seconds pass; then W is released and the car must come to rest. The loop only gathers
 * measurements, which are printed before they are asserted, so a failing run still shows its
 * numbers.
 */
using Velmora.Game;
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Opponents;
using Velmora.Game.Content.Track;
using Velmora.Game.Player;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Scenes;

/// <summary>Every car, driven the way a player would: flat out, shifting on the green light, hands off the wheel.</summary>
public sealed class HighwayRunTests(ITestOutputHelper output)
{

    /// <summary>
    /// Built from the catalogue, so a car added there gets its own case.
    /// </summary>
    public static TheoryData<int> CarIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarCatalog.All.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Flat_out_run_shifting_on_green_finishes_in_its_lane_past_the_police(int index)
    {
        // The store counts cars from one, so index 0 is saved as 1.
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt("Car", index + 1), seed: 1);
        var shiftLight = game.Scene.Find("ShiftNow")!.Get<Image>()!;
        var police = game.Scene.FindWithTag(GameTags.Cop)!;
        var policeStart = police.Position;
        // The police car's place is noted before this frame; the player's car is looked up after
        // it, once it is in the scene.
        game.RunFrames(1);
        var carObject = game.Tagged(GameTags.Player);
        var car = carObject.Get<Car>()!;
        Assert.Equal(CarCatalog.All[index].Name, carObject.Name);

        game.Hold(Key.W);
        float worstDrift = 0f;
        int taps = 0, topGear = 0;
        float launchSlip = 0f;
        // Picks one wheel on the driven axle for measuring slip: the rear left from a value of 0.5
        // upwards, otherwise the front left.
        var driven = car.DriveWheelsFR >= 0.5f ? car.RL! : car.FL!;
        float time = 0f;
        // The time limit ends the loop for a car that never arrives, and the finish check below
        // then reports where it stopped.
        while (!car.Finish && time < 60f)
        {
            if (shiftLight.Owner.ActiveInHierarchy && shiftLight.Color == Car.ShiftLightGreen)
            {
                game.Tap(Key.LeftShift);
                taps++;
            }
            else game.RunFrames(1);
            time += game.FrameTime;
            // Keeps the largest distance from the lane, so a car that swerves and comes back still
            // fails.
            worstDrift = MathF.Max(worstDrift, MathF.Abs(carObject.Position.X - HighwayLayout.PlayerLaneX));
            // Gears count from zero: a top gear of 2 is third, which is why the messages add one.
            topGear = Math.Max(topGear, car.G);
            // Slip is sampled only in first gear, with Clutch false and the wheel on the ground;
            // it is printed and decides no assertion.
            if (car.G == 0 && !car.Clutch && driven.GetGroundHit(out var hit)) launchSlip = MathF.Max(launchSlip, MathF.Abs(hit.ForwardSlip));
        }
        output.WriteLine($"{carObject.Name}: finish {car.Finish} at t={time:F2}s z={carObject.Position.Z:F0} speed {car.Speed}, {taps} taps, top gear {topGear + 1}, drift {worstDrift:F3} m, launch slip {launchSlip:F2}");

        Assert.True(car.Finish, $"{carObject.Name} stopped short at z = {carObject.Position.Z:F0} after {time:F1} s");
        Assert.True(carObject.Position.Z > HighwayLayout.FinishLineZ);
        Assert.True(worstDrift < 1f, $"{carObject.Name} drifted {worstDrift:F2} m out of its lane");
        Assert.True(Vector3.Distance(policeStart, police.Position) < 0.5f, "the police car was hit");
        // The strongest cars meet their air drag in third, whose gear runs on well past their top speed.
        Assert.True(topGear >= 2, $"{carObject.Name} only reached gear {topGear + 1} shifting on the green light");

        // Past the line the car brakes itself to a stop, still straight.
        game.Release(Key.W);
        // Speed is taken as the length of the body's velocity, so sliding sideways also counts as
        // still moving.
        var rigidBody = carObject.Get<RigidBody>()!;
        // The holding brakes outweigh the drive torque still applied, so the car comes to a full stop.
        Assert.True(game.RunUntil(() => rigidBody.Velocity.Length() < 0.01f, 30f), $"{carObject.Name} still runs at {rigidBody.Velocity.Length():F2} m/s");
        output.WriteLine($"stopped at z={carObject.Position.Z:F0} x={carObject.Position.X:F2} yaw={carObject.WorldEulerAngles.Y:F1}");
        // The drift measured above ends at the finish, so the lane is checked again where the car
        // came to rest.
        Assert.True(MathF.Abs(carObject.Position.X - HighwayLayout.PlayerLaneX) < 1f, $"{carObject.Name} swerved to x = {carObject.Position.X:F2} braking");
    }
}
