/*
 * Writes extreme numbers under a car's tuning and paint keys, starts a race and checks the figures
 * the car works with. Keys are the car's name plus the part, such as "EditedTurbo", and are stored
 * before the scene starts because the car reads them as it comes alive. The first tests check the
 * bounds one by one; the last drives a whole race with the largest parts.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Player;

/// <summary>A save edited by hand (huge, negative or non-numbers under the tuning and paint keys) must neither break the car nor the picture.</summary>
public class TamperedSaveTests
{
    /// <summary>
    /// The total is held to 0 to 2000, not each part. So -50 + 10 gives -40 and reads 0, where
    /// raising the turbo alone to 0 would have given 10. In the last row the two extremes add to
    /// -1, and the exhaust's 10 brings that to 9.
    /// </summary>
    [Theory]
    [InlineData(40, 7, 4, 51)]
    [InlineData(516, 129, 103, 748)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 2000)]
    [InlineData(1_000_000_000, 0, 0, 2000)]
    [InlineData(-50, 10, 0, 0)]
    [InlineData(int.MinValue, int.MaxValue, 10, 9)]
    public void The_parts_are_summed_without_wrapping_and_held_to_a_sane_figure(int turbo, int pistons, int exhaust, int tunedPower)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Edited"), store =>
        {
            store.SetInt("EditedTurbo", turbo);
            store.SetInt("EditedPistons", pistons);
            store.SetInt("EditedExhaust", exhaust);
        });
        game.RunFrames(2);

        Assert.Equal(tunedPower, game.PlayerCar().TunedPower);
    }

    /// <summary>
    /// Power is held to 0 to 400. The bottle does not grow with it: 20 and 400 both fill it to 5,
    /// and no power leaves it empty.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 5f)]
    [InlineData(400, 400, 5f)]
    [InlineData(int.MaxValue, 400, 5f)]
    [InlineData(-20, 0, 0f)]
    public void Nitrous_is_held_to_a_sane_power(int saved, int nitroPower, float bottle)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Edited"), store => store.SetInt("EditedNitrous", saved));
        game.RunFrames(1);
        var car = game.PlayerCar();

        Assert.Equal(nitroPower, car.NitroPower);
        Assert.Equal(bottle, car.Nitrolb, 3);
    }

    /// <summary>
    /// NaN needs handling of its own, since Math.Clamp hands it back unchanged. Green stays at a
    /// valid 0.5 to show that a bad component leaves its neighbour alone.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(1e30f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Paint_components_are_held_to_0_to_1_and_nan_reads_as_0(float saved, float shown)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Edited"), store =>
        {
            store.SetInt("EditedNewCar", 1);
            foreach (string area in new[] { "Body", "Rims", "Tint" })
            {
                store.SetFloat("Edited" + area + "R", saved);
                store.SetFloat("Edited" + area + "G", 0.5f);
                store.SetFloat("Edited" + area + "B", saved);
            }
        });
        game.RunFrames(1);
        var car = game.PlayerCar();

        Assert.Equal(new Vector4(shown, 0.5f, shown, 1f), car.BodyColor!.Color);
        Assert.Equal(new Vector4(shown, 0.5f, shown, 1f), car.RimsColor!.Color);
        // The tint's alpha of 0.7 does not come from the save.
        Assert.Equal(new Vector4(shown, 0.5f, shown, 0.7f), car.TintColor!.Color);
    }

    [Fact]
    public void A_car_with_absurd_saved_parts_still_races_forward_on_the_road_to_the_finish()
    {
        string name = CarCatalog.All[^1].Name;
        using var game = GameHarness.Start(SceneNames.Race, store =>
        {
            // The selection counts from 1, so the list's length picks the last car.
            store.SetInt("Car", CarCatalog.All.Length);
            store.SetInt(name + "Turbo", 1_000_000_000);
            store.SetInt(name + "Pistons", int.MaxValue);
            store.SetInt(name + "Exhaust", int.MaxValue);
            store.SetInt(name + "Nitrous", int.MaxValue);
        }, seed: 1);
        game.RunFrames(1);
        var car = game.PlayerCar();
        float startZ = car.Owner.Position.Z;
        float highest = float.MinValue, rearmost = float.MaxValue;

        game.Hold(Key.W);
        game.RunPastCountdown();
        // Height and position are sampled every frame, because a short hop or a roll backwards
        // would be gone by the finish. Shifts come every 60 frames and nitrous joins at frame 200,
        // so the boost acts on a car already moving.
        for (int frame = 0; frame < 1500 && !car.Finish; frame++)
        {
            if (frame % 60 == 30) game.Tap(Key.LeftShift);
            if (frame == 200) game.Hold(Key.LeftAlt);
            game.RunFrames(1);
            highest = MathF.Max(highest, car.Owner.Position.Y);
            rearmost = MathF.Min(rearmost, car.Owner.Position.Z);
        }

        Assert.True(car.Finish, $"the car stopped at z {car.Owner.Position.Z:0} short of the finish");
        Assert.InRange(highest, 0f, 1.5f);
        Assert.True(rearmost >= startZ - 0.5f, $"the car went backwards to z {rearmost:0.0}");
    }
}
