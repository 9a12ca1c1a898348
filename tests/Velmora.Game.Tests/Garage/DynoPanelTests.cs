/*
 * Checks the dyno panel in the real garage scene: what its quarter-mile line says as stages are
 * chosen and left, and where it sits on the screen. The expected times come from Expected, which
 * runs the same car and parts on a bay of its own, so no times are written into the tests. The
 * panel's own runs finish on another thread, so a new result must be read through WaitForLine,
 * which keeps frames going until the text is complete.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Game.Dyno;
using Velmora.Game.Garage;
using Velmora.Game.Progress;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Game.Tests.Garage;

/// <summary>The tuning shop's dyno: the fitted parts' run while a stage is chosen, the chosen stage's over it before it is bought.</summary>
public sealed class DynoPanelTests
{
    [Fact]
    public void The_stage_choice_shows_the_fitted_run_and_a_chosen_stage_its_predicted_quarter_mile_over_it()
    {
        // The rig's default car is the catalogue's first, and the part is stored under that car's
        // name. Expected uses car index 0, so the name and the index must go on meaning the same
        // car.
        using var rig = GarageRig.Returning(50_000, more: store => store.SetInt(ProgressKeys.Part("Wrenna", ProgressKeys.TurboPart), 20));
        var view = rig.Game.Scene.Find("Dyno")!.Get<DynoView>()!;
        var tab = view.Tab!;
        Assert.False(tab.ActiveSelf);

        rig.OpenStages(nameof(GarageScript.GoTurbocharger));
        Assert.True(tab.ActiveSelf);
        var fitted = Expected(new DynoParts(20, 0, 0, 0));
        Assert.Equal("1/4 MILE " + Seconds(fitted.QuarterMile), WaitForLine(rig, view, "1/4 MILE "));
        // A pixel buffer with only zeros would mean that no chart was drawn.
        Assert.Contains(view.SpeedChart!.Sprite!.Pixels, b => b != 0);

        rig.PressStage(3);
        // The gain of a stage depends on the car's price, so it is worked out from the car on
        // display. It takes the place of the fitted 20 and is not added to it.
        int stage3 = PartKind.Turbo.StageGain(rig.Garage.Car!.Get<Velmora.Game.Player.Car>()!.Price, 3);
        var stage = Expected(new DynoParts(stage3, 0, 0, 0));
        Assert.True(stage.QuarterMile < fitted.QuarterMile);
        // Waiting for ", now " matters: the fitted run's line already contains "1/4 MILE " and
        // would end the wait too early.
        Assert.Equal("1/4 MILE " + Seconds(stage.QuarterMile) + ", now " + Seconds(fitted.QuarterMile), WaitForLine(rig, view, ", now "));
        Assert.Equal("STAGE 3", view.Key!.Text);

        // The first Back only closes the stage dialog. The fitted time must be back after one
        // frame, with no wait for a new run.
        rig.Press(nameof(GarageScript.Back));
        rig.Game.RunFrames(1);
        Assert.Equal("1/4 MILE " + Seconds(fitted.QuarterMile), view.QuarterMile!.Text);
        // The second Back leaves the stage choice, and the panel goes with it.
        rig.Press(nameof(GarageScript.Back));
        rig.Game.RunFrames(1);
        Assert.False(tab.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_dyno_panel_sits_clear_of_the_stage_dialog_and_the_name_plate(int width, int height)
    {
        using var rig = GarageRig.Returning(50_000);
        rig.Game.Engine.Ui.WindowSize = new System.Numerics.Vector2(width, height);
        rig.OpenStages(nameof(GarageScript.GoTurbocharger));
        rig.PressStage(1);

        // All three quads are laid out for the same window size, so their edges can be compared
        // directly.
        var window = rig.Game.Engine.Ui.WindowSize;
        Assert.True(Platform.UI.UiLayout.TryGetQuad(rig.Game.Scene.Find("DynoPanel")!, window, out var dyno));
        Assert.True(Platform.UI.UiLayout.TryGetQuad(rig.Garage.BuyDialog!, window, out var dialog));
        Assert.True(Platform.UI.UiLayout.TryGetQuad(rig.Game.Scene.Find("CarPlate")!, window, out var plate));
        // Screen rows grow downwards: the dialog ends above the dyno, which ends above the plate.
        Assert.True(dyno.TopLeft.Y > dialog.BottomLeft.Y, $"the dyno panel's top {dyno.TopLeft.Y} runs into the dialog ending at {dialog.BottomLeft.Y}");
        Assert.True(plate.TopLeft.Y > dyno.BottomLeft.Y, $"the dyno panel's bottom {dyno.BottomLeft.Y} runs into the name plate at {plate.TopLeft.Y}");
    }

    private static DynoRun Expected(DynoParts parts)
    {
        using var bay = new DynoBay();
        return bay.Run(new DynoSetup(0, parts));
    }

    // The runs are made on the dyno's own thread: frames go on while it works, as in the game.
    private static string WaitForLine(GarageRig rig, DynoView view, string part)
    {
        // Real time, not game time, limits the wait, because the dyno's thread does not run on the
        // game's clock.
        var clock = Stopwatch.StartNew();
        // A text with "..." counts as unfinished. After 30 s the loop gives up and the last text
        // is returned, so the caller's comparison fails and shows it.
        while (!(view.QuarterMile!.Text.Contains(part) && !view.QuarterMile.Text.Contains("...")) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            rig.Game.RunFrames(1);
            Thread.Sleep(5);
        }
        return view.QuarterMile.Text;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on machines whose own setting is a comma.
    /// </summary>
    private static string Seconds(float s) => s.ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
