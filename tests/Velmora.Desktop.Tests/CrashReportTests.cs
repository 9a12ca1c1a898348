/*
 * Checks what a crash leaves behind: one report in the data folder, one sentence on standard
 * error, and a save with unchanged bytes. One test runs the game through the launcher with an
 * added scene whose script throws partway; the other calls CrashReport.Write directly while its
 * file name is already taken. The console capture and temporary folders come from LaunchConsole,
 * and the collection keeps these tests from running beside others that redirect the same console.
 */
using Velmora.Desktop.Hosting;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Tests;

[Collection(nameof(ConsoleCollection))]
public sealed class CrashReportTests : LaunchConsole
{
    private const string CrashingScene = "CrashingTestScene";

    /// <summary>
    /// Sixty frames leave room for the throw on the tenth. The crashing scene is registered on each
    /// launch but starts only when it is the scene named.
    /// </summary>
    private int Launch(string scene, params string[] more) => Launch(
        ["--headless", "--frames", "60", "--seed", "1", "--data-dir", DataDir, "--config-dir", ConfigDir, "--scene", scene, .. more],
        scenes => scenes.Add(CrashingScene, BuildCrashingScene));

    private static void BuildCrashingScene(Scene scene) => scene.CreateObject("Fuse").Add<FailsOnTheTenthFrame>();

    [Fact]
    public void A_scene_that_throws_writes_one_report_says_where_in_one_sentence_and_leaves_the_save_as_it_was()
    {
        // Car numbers start at 1, so car 2 is All[1]; a car that is not owned would make the first
        // launch end with a refusal.
        using (var owner = KeyValueStore.Open(DataDir))
            owner.SetInt(Velmora.Game.Progress.ProgressKeys.Owned(Velmora.Game.Content.Cars.CarCatalog.All[1].Name), 1);
        Assert.Equal(0, Launch("VelmoraHighway1", "--car", "2"));
        string save = Path.Combine(DataDir, "progress.db");
        // The bytes are read after a clean run, so the chosen car is already in them.
        byte[] saved = File.ReadAllBytes(save);

        int code = Launch(CrashingScene);

        Assert.Equal(CrashReport.ExitCode, code);
        Assert.Equal(saved, File.ReadAllBytes(save));
        using (var store = KeyValueStore.Open(DataDir))
            Assert.Equal(2, store.GetInt("Car"));

        string report = Assert.Single(Directory.GetFiles(DataDir, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        // Errors collects both launches, so a single line also shows that the clean run printed
        // none.
        string[] errorLines = Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(CrashReport.Sentence(report), Assert.Single(errorLines));

        Assert.Equal(RunDescription.HeadlessFirstLine, File.ReadLines(Path.Combine(DataDir, "velmora.log")).First());
        string text = File.ReadAllText(report);
        Assert.StartsWith(GameVersion.Line + " stopped on an error at ", text);
        Assert.Contains("System: " + RunDescription.System, text);
        Assert.Contains("  " + RunDescription.HeadlessFirstLine, text);
        Assert.Contains("InvalidOperationException: The fuse blew on frame 10.", text);
        Assert.Contains(nameof(FailsOnTheTenthFrame) + "." + nameof(FailsOnTheTenthFrame.FrameUpdate), text);
        // Only what the report needs of the machine: no user or host names beyond the player's own paths.
        Assert.DoesNotContain(Environment.MachineName, text.Replace(DataDir, ""));
    }

    [Fact]
    public void A_report_never_writes_through_a_link_that_holds_its_name()
    {
        Directory.CreateDirectory(DataDir);
        var now = new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        string elsewhere = Path.Combine(Folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        // This is the name Write makes from now, so the report has to move on to the -2 suffix.
        string taken = Path.Combine(DataDir, "crash-20270102-030405.txt");
        File.CreateSymbolicLink(taken, elsewhere);

        string path = CrashReport.Write(DataDir, new InvalidOperationException("boom"), ["a line"], now);

        Assert.Equal(Path.Combine(DataDir, "crash-20270102-030405-2.txt"), path);
        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        Assert.Equal(elsewhere, new FileInfo(taken).LinkTarget);
        Assert.Contains("boom", File.ReadAllText(path));
    }

    private sealed class FailsOnTheTenthFrame : Script
    {
        private int frames;

        public override void FrameUpdate()
        {
            // The count is raised before it is compared, so the tenth call sees 10, the number the
            // report is searched for.
            if (++frames == 10) throw new InvalidOperationException($"The fuse blew on frame {frames}.");
        }
    }
}
