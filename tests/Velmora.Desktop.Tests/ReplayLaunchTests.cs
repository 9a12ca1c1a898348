/*
 * Launches the program with --replay on a freshly recorded race and checks its exit code, its
 * console output and that no data folder appears. RecordRace first drives a headless race in a
 * folder of its own until the recorder has saved a file. An intact file must give one result line;
 * a damaged or foreign one must give one error and stay unchanged.
 */
using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Controls;
using Velmora.Game.Dyno;
using Velmora.Game.Progress;
using Velmora.Game.Replays;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection run one after another, so no other test of this collection runs
/// while these use the console.
/// </summary>
[Collection(nameof(ConsoleCollection))]
public sealed class ReplayLaunchTests : LaunchConsole
{

    [Fact]
    public void A_replay_played_headless_prints_its_result_in_one_line_and_touches_no_data_folder()
    {
        // Recorded outside DataDir, so the folder check at the end judges the launch alone.
        string file = RecordRace(Path.Combine(Folder, "recorded"));

        int code = Launch("--replay", file, "--headless", "--data-dir", DataDir, "--config-dir", ConfigDir);

        Assert.Equal(0, code);
        string line = Assert.Single(Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Either outcome of the race passes; what must hold is that the replay matches the
        // recording.
        Assert.Matches(@"^Replay race-000001\.vrp \(Calvero\): (FINISH! YOU WIN!|YOU LOSE!) in \d+\.\d\d s, (prize \d+\$|no prize); the same as recorded, bit for bit\.$", line);
        Assert.Equal("", Errors.ToString());
        Assert.False(Directory.Exists(DataDir));
    }

    [Theory]
    [InlineData("cut", "is cut short.")]
    [InlineData("foreign", "is not a Velmora replay.")]
    public void A_damaged_or_foreign_replay_is_refused_in_one_sentence_and_changes_nothing(string damage, string reason)
    {
        string file = RecordRace(Path.Combine(Folder, "recorded"));
        byte[] bytes = File.ReadAllBytes(file);
        // The cut file loses its last 9 bytes but keeps its beginning; the foreign one is replaced
        // whole by JSON text.
        File.WriteAllBytes(file, damage == "cut" ? bytes[..(bytes.Length - 9)] : "{\"not\": \"a replay\"}"u8.ToArray());
        // Read after the damage, so the later comparison shows whether the launch altered the
        // file.
        byte[] before = File.ReadAllBytes(file);

        int code = Launch("--replay", file, "--headless", "--data-dir", DataDir, "--config-dir", ConfigDir);

        Assert.Equal(1, code);
        Assert.Equal($"The replay {file} cannot be played: it {reason}", Errors.ToString().Trim());
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal("", Output.ToString());
        Assert.False(Directory.Exists(DataDir));
    }

    // A race in a player's data folder, driven on the green light, recorded as the game records it.
    private static string RecordRace(string dataFolder)
    {
        using var store = KeyValueStore.Open(dataFolder);
        store.WriteGroup(g =>
        {
            g.SetInt(ProgressKeys.Car, 2);
            g.SetInt(ProgressKeys.Owned(CarCatalog.Blueprints[1].Name), 1);
        });
        var keys = new ScriptedInputDevice();
        using var runner = new HeadlessRunner(new EngineServices
        {
            Store = store,
            Input = new InputState(new RecordingInputDevice(keys), DefaultControls.Create()),
            Scenes = GameScenes.CreateRegistry(),
            Seed = 3,
        });
        var engine = runner.Engine;
        engine.LoadSceneNow(SceneNames.Race);
        var recorder = engine.Scene.Find(RaceRecorder.ObjectName)!.Get<RaceRecorder>()!;
        var driver = new GreenLightDriver(keys);
        // Ends as soon as a file is saved; the cap of 6000 frames keeps a race that never saves
        // from looping forever.
        for (int frame = 0; recorder.SavedFile == null && frame < 6000; frame++)
        {
            // The driver acts before the frame runs, so that frame can read its keys. Frames
            // without a player car still run, just undriven.
            if (engine.Scene.FindWithTag(GameTags.Player)?.Get<PlayerCar>() is { } car) driver.BeforeFrame(car);
            runner.RunFrame();
        }
        return recorder.SavedFile!;
    }
}
