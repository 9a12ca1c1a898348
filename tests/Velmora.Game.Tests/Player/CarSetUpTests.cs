/*
 * Checks what the car script does when it is placed: reading and saving the store, choosing parts,
 * building gears, holding the clutch and laying out the controls. Each test writes store keys made
 * of the template's name and a suffix, starts a fixture scene, runs at least one frame so the
 * spawner and set-up have acted, then reads the car and the store. The last test uses the garage
 * scene, where the race-only steps must not happen.
 */
using System.Numerics;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Player;

public class CarSetUpTests
{
    /// <summary>
    /// Suffixes joined to the template's name, so the car "Fresh" keeps its red body share under
    /// "FreshBodyR".
    /// </summary>
    private static readonly string[] PaintSuffixes = ["BodyR", "BodyG", "BodyB", "RimsR", "RimsG", "RimsB"];
    private static readonly string[] TintSuffixes = ["TintR", "TintG", "TintB"];

    [Fact]
    public void A_car_seen_for_the_first_time_gets_white_paint_black_glass_and_its_stock_figures_saved()
    {
        var template = CarFixture.Car("Fresh", c => { c.Engine = "V8 5.0"; c.MaxEngineTorque = 420; });
        using var game = CarFixture.StartRace(template, store =>
        {
            // A marker of another type under the tint keys: any float written over them would replace it.
            foreach (var suffix in TintSuffixes) store.SetString("Fresh" + suffix, "never painted");
        });
        // The spawner and the car's set-up need a frame before there is a car to read.
        game.RunFrames(1);
        var car = game.PlayerCar();

        foreach (var suffix in PaintSuffixes) Assert.Equal(1f, game.Store.GetFloat("Fresh" + suffix));
        Assert.Equal("V8 5.0", game.Store.GetString("FreshStockEngine"));
        Assert.Equal(420, game.Store.GetInt("FreshStockHP"));
        Assert.Equal(1, game.Store.GetInt("FreshNewCar"));
        // The text markers survive, so the black glass comes from the missing float values and is
        // not saved.
        foreach (var suffix in TintSuffixes) Assert.Equal("never painted", game.Store.GetString("Fresh" + suffix));

        Assert.Equal(Vector4.One, car.BodyColor!.Color);
        Assert.Equal(Vector4.One, car.RimsColor!.Color);
        // Glass has a fixed opacity of 0.7 whatever its colour, while body and rims are opaque.
        Assert.Equal(new Vector4(0f, 0f, 0f, 0.7f), car.TintColor!.Color);
    }

    [Fact]
    public void A_car_seen_before_keeps_its_paint_and_its_first_stock_figures()
    {
        var template = CarFixture.Car("Known", c => { c.Engine = "New Engine"; c.MaxEngineTorque = 500; });
        using var game = CarFixture.StartRace(template, store =>
        {
            // This flag marks the car as seen before; a first visit would save white paint and
            // fresh stock figures instead.
            store.SetInt("KnownNewCar", 1);
            store.SetFloat("KnownBodyR", 0.2f); store.SetFloat("KnownBodyG", 0.4f); store.SetFloat("KnownBodyB", 0.6f);
            store.SetFloat("KnownRimsR", 0.9f); store.SetFloat("KnownRimsG", 0.8f); store.SetFloat("KnownRimsB", 0.7f);
            store.SetFloat("KnownTintR", 0.1f); store.SetFloat("KnownTintG", 0.3f); store.SetFloat("KnownTintB", 0.5f);
            store.SetInt("KnownStockHP", 123);
            store.SetString("KnownStockEngine", "Old Engine");
        });
        game.RunFrames(1);
        var car = game.PlayerCar();

        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), car.BodyColor!.Color);
        Assert.Equal(new Vector4(0.9f, 0.8f, 0.7f, 1f), car.RimsColor!.Color);
        Assert.Equal(new Vector4(0.1f, 0.3f, 0.5f, 0.7f), car.TintColor!.Color);
        // The template now says 500 and "New Engine", so finding 123 and the old name proves that
        // the stock figures are saved once only.
        Assert.Equal(123, game.Store.GetInt("KnownStockHP"));
        Assert.Equal("Old Engine", game.Store.GetString("KnownStockEngine"));
        Assert.Equal(0.2f, game.Store.GetFloat("KnownBodyR"));
    }

    [Theory]
    [InlineData(0, 50, 0, false, 0, 0f)]
    [InlineData(30, 0, 40, true, 40, 5f)]
    [InlineData(0, 0, 1, false, 1, 5f)]
    public void Installed_parts_decide_turbo_and_nitrous(int turbo, int pistons, int nitrous, bool hasTurbo, int nitroPower, float bottle)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Parts"), store =>
        {
            store.SetInt("PartsTurbo", turbo);
            store.SetInt("PartsPistons", pistons);
            store.SetInt("PartsNitrous", nitrous);
        });
        game.RunFrames(1);
        var car = game.PlayerCar();

        // Pistons add power without a turbo: the first case has 50 tuned power and no turbo, the
        // second 30 and a turbo.
        Assert.Equal(hasTurbo, car.Turbo);
        Assert.Equal(nitroPower, car.NitroPower);
        // The bottle is either empty or holds 5, whatever the nitrous power: 1 and 40 both give 5.
        Assert.Equal(bottle, car.Nitrolb, 3);
        Assert.Equal(turbo + pistons, car.TunedPower);
    }

    [Theory]
    [InlineData(250, new[] { 42, 102, 162, 222, 282, 390 })]
    [InlineData(300, new[] { 42, 102, 162, 222, 282, 390 })]
    [InlineData(500, new[] { 70, 170, 270, 370, 470, 651 })]
    [InlineData(800, new[] { 112, 272, 432, 592, 752, 1042 })]
    [InlineData(900, new[] { 112, 272, 432, 592, 752, 1042 })]
    public void The_race_builds_the_gear_table_from_the_clamped_stock_engine(int maxEngineTorque, int[] expected)
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Box", c => c.MaxEngineTorque = maxEngineTorque));
        game.RunFrames(1);

        // Torque is held between 300 and 800, so 250 gives the table of 300 and 900 that of 800.
        // The first five limits start at 0.14 of it and rise by 0.2 of it: for 500 they are 70,
        // 170, 270, 370 and 470. The sixth takes a larger step.
        Assert.Equal(expected, game.PlayerCar().Gears);
    }

    [Fact]
    public void The_clutch_is_held_through_the_four_second_countdown_with_first_gear_showing()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Starter"));
        game.RunFrames(1);
        var car = game.PlayerCar();
        var gearLabel = game.Scene.Find("Gear")!.Get<Label>()!;

        Assert.True(car.Clutch);
        Assert.Equal("1", gearLabel.Text);
        // Stops just short of four seconds; the next 0.2 s carries the clock past it.
        game.RunSeconds(3.9f);
        Assert.True(car.Clutch);
        game.RunSeconds(0.2f);
        Assert.False(car.Clutch);
        Assert.Equal("1", gearLabel.Text);
    }

    [Fact]
    public void Revving_through_the_countdown_bounces_off_the_limiter_without_moving_the_car()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Revver"));
        game.RunFrames(1);
        var car = game.PlayerCar();
        float startZ = car.Owner.Position.Z;
        game.Hold(Platform.Input.Key.W);

        // The low mark starts at the largest float and is only taken once the pitch has reached
        // 0.97, so the climb from idle cannot count as a bounce.
        float highest = 0f, lowestAfterPeak = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            game.RunFrames(1);
            float p = car.EngineSound().Pitch;
            highest = MathF.Max(highest, p);
            if (highest >= 0.97f) lowestAfterPeak = MathF.Min(lowestAfterPeak, p);
        }

        // The clutch still being held shows that the 150 frames all fell within the countdown.
        Assert.True(car.Clutch);
        Assert.InRange(highest, 0.97f, 1.0001f);
        // After touching the limit the pitch drops to about three quarters, then climbs again.
        Assert.InRange(lowestAfterPeak, 0.75f, 0.8f);
        Assert.InRange(car.Owner.Position.Z - startZ, -0.1f, 0.1f);
    }

    [Fact]
    public void The_race_moves_the_on_screen_controls_onto_the_canvas()
    {
        using var game = CarFixture.StartRace(CarFixture.Car("Controls"));
        game.RunFrames(1);
        var car = game.PlayerCar();
        var canvas = game.Scene.Find("Canvas");

        // The places are offsets on the canvas. The right arrow has a scale of -1 in x, which
        // mirrors it.
        var expected = new (Platform.Objects.SceneObject? Control, Vector3 Scale, Vector2 At)[]
        {
            (car.GasUI, Vector3.One, new Vector2(-111f, 130f)),
            (car.BrakeUI, Vector3.One, new Vector2(-323f, 81f)),
            (car.EBrakeUI!.Owner, Vector3.One, new Vector2(5f, 200f)),
            (car.LeftUI, Vector3.One, Vector2.Zero),
            (car.RightUI, new Vector3(-1f, 1f, 1f), new Vector2(400f, 0f)),
        };
        foreach (var (control, scale, at) in expected)
        {
            Assert.NotNull(control);
            // The fixture creates the controls under the car, so this checks that they were really
            // moved.
            Assert.Same(canvas, control!.Parent);
            Assert.Equal(scale, control.LocalScale);
            Assert.Equal(Quaternion.Identity, control.LocalRotation);
            Assert.Equal(at, control.Get<UiRect>()!.AnchoredPosition);
        }
    }

    [Fact]
    public void In_the_garage_the_car_stands_on_show_silent_with_its_template_gears()
    {
        // Three odd gear limits that the race's table could not produce, so a rebuild in the
        // garage would be noticed.
        var template = CarFixture.Car("Showroom", c => c.Gears = [10, 20, 30]);
        using var game = GameHarness.Start(CarFixture.Garage([template]), store => store.SetInt("Car", 1), sceneName: SceneNames.Garage);
        game.RunFrames(5);
        var car = game.PlayerCar();

        Assert.Equal(new[] { 10, 20, 30 }, car.Gears);
        Assert.False(car.EngineSound().Enabled);
        // The controls stay on the car here, as the garage moves nothing to a canvas.
        Assert.Same(car.Owner, car.GasUI!.Parent);
        Assert.True(car.Clutch);
        // The front wheels are turned for display without any key held.
        Assert.Equal(20f, car.FL!.SteerAngle);
        Assert.Equal(20f, car.FR!.SteerAngle);
        Assert.Equal(1, game.Store.GetInt("ShowroomNewCar"));

        // The keys still work the pedals on show, but never shift.
        game.Hold(Platform.Input.Key.W);
        game.Tap(Platform.Input.Key.LeftShift);
        game.RunSeconds(0.5f);
        Assert.True(car.Gas);
        // G counts from 0, so the car is still in first gear after the shift key.
        Assert.Equal(0, car.G);
    }
}
