/*
 * Checks the start lights against the car's clutch and engine, and the lamps on the tree against
 * those on the screen. One test adds a StepLog script to the scene, records a line per physics
 * step and then searches the list for the step where things change. The others run the race to
 * chosen times and read the lights directly.
 */
using Velmora.Game.Content.Track;
using Velmora.Game.Player;
using Velmora.Game.Race;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Tests.Drive;

/// <summary>The start tree against the car's countdown, on the start line and on the screen.</summary>
public sealed class StartTreeTests
{
    // Notes, after every physics step (it runs after the car's), what the tree and the car show.
    private sealed class StepLog : Script
    {
        /// <summary>
        /// Car and Lights must be set before the next physics step, which reads them without a null
        /// check; the test sets them right after adding the script, with no frame between.
        /// </summary>
        public Car? Car;
        public StartLights? Lights;
        public readonly List<(bool Clutch, bool Green, int EngineTorque, int RowsLit)> Steps = new();

        public override IEnumerator<Wait>? ComeAlive() => null;

        public override void PhysicsStep()
        {
            int rows = 0;
            // RowsLit is a bit mask, not a count: bit i is set when lamp i is not dark, so rows 0,
            // 1 and 5 give 1 + 2 + 32 = 35.
            for (int i = 0; i < Lights!.TreeLamps!.Length; i++)
                if (Lights.TreeLamps[i].Material != StartTree.DarkGlass) rows |= 1 << i;
            Steps.Add((Car!.Clutch, Lights.GreenLit, Car.EngineTorque, rows));
        }
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void The_green_lights_in_the_step_the_clutch_lets_go_and_the_car_first_drives(float frameTime)
    {
        // Started without RaceHarness, whose Start takes no frame time; the stored 2 picks the
        // same car as RaceHarness.Start(1).
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt("Car", 2), seed: 1, frameTime: frameTime);
        game.RunFrames(1);
        var log = game.Scene.CreateObject("StepLog").Add<StepLog>();
        log.Car = game.PlayerCar();
        log.Lights = game.Scene.Find("StartLights")!.Get<StartLights>();
        game.Hold(Key.W);
        game.RunSeconds(Car.CountdownSeconds + 1f);

        int green = log.Steps.FindIndex(s => s.Green);
        // FindIndex gives -1 if the green never came, and 0 would mean it was lit from the first
        // step; both fail.
        Assert.True(green > 0, "the green never lit");
        Assert.Equal(green, log.Steps.FindIndex(s => !s.Clutch));
        Assert.Equal(green, log.Steps.FindIndex(s => s.EngineTorque > 0));
        Assert.All(log.Steps.Skip(green), s => Assert.True(s.Green));
    }

    [Fact]
    public void Pre_stage_and_stage_come_first_the_ambers_count_down_in_half_seconds_and_give_way_to_the_green()
    {
        using var game = RaceHarness.Start(1);
        var lights = game.Scene.Find("StartLights")!.Get<StartLights>()!;
        var screen = lights.ScreenLamps!;

        // Row by row, what the tree shows just after each row's time; the screen shows the same.
        (float At, bool[] Lit)[] expected =
        [
            (0.5f, [true, false, false, false, false, false]),
            (1.5f, [true, true, false, false, false, false]),
            (2.7f, [true, true, true, false, false, false]),
            (3.2f, [true, true, true, true, false, false]),
            (3.7f, [true, true, true, true, true, false]),
            (4.3f, [true, true, false, false, false, true]),
        ];
        // The harness has already run two frames, so the clock does not begin at 0. Only the
        // difference is run each time: 0.48 s, then 1.0 s, then 1.2 s.
        float now = 0.02f;
        foreach (var (at, lit) in expected)
        {
            game.RunSeconds(at - now);
            now = at;
            for (int row = 0; row < lit.Length; row++)
            {
                Assert.Equal(lit[row], lights.TreeLamps![row].Material == StartTree.LitGlass[row]);
                Assert.Equal(lit[row] ? StartLamps.Lit(row) : StartLamps.Unlit(row), screen[row].Color);
            }
        }

        Assert.True(lights.ScreenPanel!.ActiveSelf);
        // The green is already lit here, so running the whole delay from this point passes the
        // moment the panel goes.
        game.RunSeconds(StartLights.ScreenLampsAfterGreen);
        Assert.False(lights.ScreenPanel.ActiveSelf);
    }

    [Fact]
    public void Shifting_after_the_start_leaves_the_green_on()
    {
        using var game = RaceHarness.Start(1);
        var lights = game.Scene.Find("StartLights")!.Get<StartLights>()!;
        var car = game.PlayerCar();
        game.Hold(Key.W);
        game.RunPastCountdown();
        game.RunSeconds(1f);
        game.Tap(Key.LeftShift);
        // Proves that the shift began. The clutch is also in during the countdown, so this is the
        // state in which the green could wrongly go out.
        Assert.True(car.Clutch);
        Assert.True(lights.GreenLit);
        Assert.Equal(StartTree.LitGlass[StartLights.GreenRow], lights.TreeLamps![StartLights.GreenRow].Material);
    }
}
