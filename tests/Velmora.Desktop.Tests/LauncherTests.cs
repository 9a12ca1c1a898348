using Velmora.Desktop.Hosting;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Tests;

// The launcher writes to the process's console, so these run one at a time with it captured.
[Collection(nameof(ConsoleCollection))]
public sealed class LauncherTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-launch-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;

    public LauncherTests()
    {
        Directory.CreateDirectory(folder);
        Console.SetOut(output);
        Console.SetError(errors);
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string DataDir => Path.Combine(folder, "data");

    private int Launch(params string[] args)
    {
        var options = Hosting.CommandLine.Parse(args, out int exitCode);
        return options == null ? exitCode : GameLauncher.Run(options);
    }

    private string[] Headless(params string[] more) =>
        ["--headless", "--frames", "60", "--seed", "1", "--data-dir", DataDir, "--config-dir", Path.Combine(folder, "config"), .. more];

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--headless", "--scene", "Nowhere")]
    [InlineData("--headless", "--car", "99")]
    public void A_wrong_command_line_prints_what_is_wrong_and_exits_2(params string[] args)
    {
        int code = Launch([.. args, "--data-dir", DataDir]);
        Assert.Equal(2, code);
        Assert.NotEqual("", errors.ToString().Trim());
        Assert.DoesNotContain("   at ", errors.ToString());
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        Assert.Equal(0, Launch("--help"));
        Assert.Contains("--data-dir", output.ToString());
        Assert.Contains("--record-audio", output.ToString());
    }

    [Fact]
    public void A_headless_race_runs_its_frames_selects_the_car_and_records_its_sound()
    {
        string wav = Path.Combine(folder, "race.wav");
        Assert.Equal(0, Launch(Headless("--scene", "VelmoraHighway1", "--car", "2", "--record-audio", wav)));

        using (var store = KeyValueStore.Open(DataDir))
            Assert.Equal(2, store.GetInt("Car"));
        Assert.Contains("Ran 60 frames headless", File.ReadAllText(Path.Combine(DataDir, "velmora.log")));
        // One second at 60 frames per second: 44100 stereo 16-bit frames after the 44-byte header.
        Assert.Equal(44 + 44100 * 4, new FileInfo(wav).Length);
    }

    [Fact]
    public void A_first_start_leaves_every_binding_in_an_example_file_the_game_can_read()
    {
        Assert.Equal(0, Launch(Headless()));
        string config = Path.Combine(folder, "config");
        string example = File.ReadAllText(Path.Combine(config, GameLauncher.StarterBindingsFile));
        File.WriteAllText(Path.Combine(config, Velmora.Platform.Input.InputConfig.FileName), example);
        var messages = new List<string>();

        var read = Velmora.Platform.Input.InputConfig.Load(config, messages.Add);

        Assert.Empty(messages);
        Assert.Equal(Velmora.Platform.Input.InputConfig.CreateDefault().ToJson(), read.ToJson());
    }

    [Fact]
    public void A_first_start_saves_no_car_the_player_never_chose_and_a_chosen_one_is_kept()
    {
        Assert.Equal(0, Launch(Headless()));
        using (var store = KeyValueStore.Open(DataDir))
        {
            Assert.Equal(0, store.GetInt("Car"));
            store.SetInt("Car", 3);
        }
        Assert.Equal(0, Launch(Headless()));
        using (var store = KeyValueStore.Open(DataDir))
            Assert.Equal(3, store.GetInt("Car"));
    }

    [Fact]
    public void A_damaged_save_is_moved_aside_with_one_clear_message_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(DataDir);
        byte[] garbage = "this is not a database, it is a shopping list"u8.ToArray();
        File.WriteAllBytes(Path.Combine(DataDir, "progress.db"), garbage);

        Assert.Equal(0, Launch(Headless()));

        var aside = Assert.Single(Directory.GetFiles(DataDir, "progress.db.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        string message = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(aside, message);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_in_one_sentence_and_exits_1()
    {
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");

        int code = Launch(["--headless", "--frames", "1", "--data-dir", Path.Combine(blocked, "velmora")]);

        Assert.Equal(1, code);
        string message = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(blocked, message);
        Assert.DoesNotContain("   at ", message);
    }
}

[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection;
