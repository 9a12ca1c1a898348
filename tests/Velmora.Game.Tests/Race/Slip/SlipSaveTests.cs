/*
 * Plays the host's part in saving a picture of the time slip. Clicking the button leaves a request
 * with the engine's App; the test takes it, inspects its folder, file name and area, and calls
 * Done with a result of its own making, so no picture is written. The outcome is then read from
 * the status label through Status. The last test needs no game and calls SlipSaver.FileName
 * directly.
 */
using Velmora.Game.Race.Slip;
using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Race.Slip;

/// <summary>SAVE SLIP: the game asks the host for a picture of the slip, and says in one line how it went.</summary>
public sealed class SlipSaveTests
{
    [Fact]
    public void Save_slip_asks_for_a_picture_of_the_slip_named_by_date_car_and_time_and_says_where_it_went()
    {
        var run = SlipRun.Start(rival: false);
        using var game = run.Game;
        run.DriveToTheFinish();

        game.Click("SaveSlipButton");
        var request = game.Engine.App.TakePictureRequest();
        Assert.NotNull(request);
        Assert.Equal(SlipSaver.FolderName, request.Folder);
        // The dot in the time is escaped so that it matches only a dot: a finish of 12.345 must
        // end the name in -12.345.png.
        Assert.Matches(@"^slip-\d{8}-\d{6}-Wrenna-" + SlipCard.Seconds(run.Slip.Finish).Replace(".", "\\.") + @"\.png$", request.FileName);
        Assert.Same(game.Race().Slip!.Card!.Owner, request.Area);

        request.Done(new PictureResult(true, "/data/slips/" + request.FileName, ""));
        Assert.Equal("SLIP SAVED: slips/" + request.FileName, Status(game));
    }

    [Fact]
    public void A_slips_folder_that_cannot_be_written_says_so_in_one_line_and_the_race_goes_on()
    {
        using var game = RaceRun.Start();
        game.NoRival();
        game.PlaceCar(1910f);
        game.RunSteps(3);

        game.Click("SaveSlipButton");
        // The same error text is expected in capitals on the screen and in its own case in the
        // log.
        game.Engine.App.TakePictureRequest()!.Done(new PictureResult(false, "/data/slips/x.png", "Access to the path is denied"));
        // Twenty more steps show that the failure neither leaves the scene nor disturbs the
        // result.
        game.RunSteps(20);

        Assert.Equal("SLIPS FOLDER CANNOT BE WRITTEN: ACCESS TO THE PATH IS DENIED", Status(game));
        Assert.Single(game.LogLines, l => l == "The time slip could not be saved in slips/: Access to the path is denied.");
        Assert.Equal(SceneNames.Race, game.Scene.Name);
        Assert.Equal("FINISH! YOU WIN!", game.Race().FinishText!.Text);
    }

    [Fact]
    public void A_run_without_a_time_is_named_for_it()
    {
        var when = new DateTime(2027, 1, 2, 23, 55, 12, DateTimeKind.Utc);
        var slip = new TimeSlip();
        // Clear gives the slip its car but no finish, so the name ends in notime where the seconds
        // would be.
        slip.Clear("Wrenna");
        Assert.Equal("slip-20270102-235512-Wrenna-notime.png", SlipSaver.FileName(when, slip));
    }

    private static string Status(Harness.GameHarness game) => game.Scene.Find("SlipStatus")!.Get<Platform.UI.Label>()!.Text;
}
