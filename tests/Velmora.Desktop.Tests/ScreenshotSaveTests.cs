/*
 * Checks how ScreenshotTaker turns picture bytes into files and how it reports the outcome. Three
 * of its entry points are driven: Save for a full path, PicturePath for a folder and file name
 * asked for by the game, and WritePicture for a path with the reason handed back. Each test case
 * gets a fresh temporary folder and a Log whose sink collects lines in a list, so a test can
 * demand exactly one line per attempt.
 */
using Velmora.Desktop.Hosting;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ScreenshotSaveTests : IDisposable
{
    /// <summary>
    /// Not a decodable picture. The tests compare bytes, so a short array is enough to show that
    /// nothing is re-encoded on the way to disk.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2, 3];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-shot-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = new();
    private readonly Log log = new();

    public ScreenshotSaveTests()
    {
        Directory.CreateDirectory(folder);
        log.AddSink(lines.Add);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_saved_screenshot_is_said_to_be_saved_and_holds_the_picture_under_any_name()
    {
        // The screenshots subfolder does not exist yet, so Save has to create it. The .jpg ending
        // on PNG bytes shows that the name does not alter the content.
        string path = Path.Combine(folder, "screenshots", "shot.jpg");

        Assert.True(ScreenshotTaker.Save(path, Png, log));

        Assert.Equal(Png, File.ReadAllBytes(path));
        Assert.Equal($"Saved a screenshot to {path}.", Assert.Single(lines));
    }

    [Theory]
    [InlineData("a link")]
    [InlineData("a file in place of its folder")]
    [InlineData("nothing to write")]
    public void A_screenshot_that_cannot_be_written_is_reported_as_a_failure_and_leaves_no_file(string fault)
    {
        // Target of the link case. Its text is checked after every case, so a write that followed
        // the link would show up.
        string elsewhere = Path.Combine(folder, "elsewhere.png");
        File.WriteAllText(elsewhere, "the player's own picture");
        string path = Path.Combine(folder, "shot.png");
        byte[] picture = Png;
        switch (fault)
        {
            case "a link":
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "a file in place of its folder":
                // A regular file takes the name that the path below needs as a directory, so no
                // file can be created under it.
                File.WriteAllText(Path.Combine(folder, "blocked"), "");
                path = Path.Combine(folder, "blocked", "shot.png");
                break;
            default:
                picture = [];
                break;
        }

        Assert.False(ScreenshotTaker.Save(path, picture, log));

        Assert.StartsWith($"Could not save a screenshot to {path}", Assert.Single(lines));
        Assert.Equal("the player's own picture", File.ReadAllText(elsewhere));
        // The pattern matches names that begin with a dot, which would catch a hidden temporary
        // file left by a failed save.
        Assert.Empty(Directory.GetFiles(folder, ".*"));
        // File.Exists follows a link and finds its target, so in the link case it is true even
        // though nothing was written.
        if (fault != "a link") Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData("slips", "slip-20270102-235512-Wrenna-27.625.png", true)]
    [InlineData("..", "slip.png", false)]
    [InlineData("slips", "../slip.png", false)]
    [InlineData("a/b", "slip.png", false)]
    [InlineData("slips", "", false)]
    public void A_picture_the_game_asks_for_goes_only_to_a_plain_name_in_a_folder_of_the_data_folder(string folderName, string fileName, bool taken)
    {
        // A null path means refusal, with the reason in the out parameter. Refused here are a
        // parent folder, a separator in either name and an empty file name.
        var request = new PictureRequest(folderName, fileName, null, _ => { });
        string? path = ScreenshotTaker.PicturePath(folder, request, out string problem);
        Assert.Equal(taken, path != null);
        if (taken) Assert.Equal(Path.Combine(folder, folderName, fileName), path);
        else Assert.Contains("is not a plain file or folder name", problem);
    }

    [Fact]
    public void A_slips_folder_that_cannot_be_written_is_said_in_one_line_with_the_reason()
    {
        // A file where the folder should be.
        File.WriteAllText(Path.Combine(folder, "slips"), "not a folder");
        string path = Path.Combine(folder, "slips", "slip.png");

        // The reason comes back to the caller and also stands in brackets in the log line, so the
        // two must agree.
        Assert.False(ScreenshotTaker.WritePicture(path, Png, log, out string problem));

        Assert.NotEmpty(problem);
        Assert.Equal($"Could not save a picture to {path} ({problem}).", Assert.Single(lines));
        Assert.False(File.Exists(path));
    }
}
