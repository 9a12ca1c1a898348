/*
 * Runs the game through its launcher with many command lines and prepared folders, and checks the
 * exit code, the console text and the files left behind. A typical test puts a save, link or
 * damaged file in place, calls Launch, then reads the captured output and reopens the store. In
 * these cases exit code 0 means the run or request went through, 1 that the surroundings stopped
 * it, and 2 that the command line was refused. Stores opened by a test are closed before the next
 * launch, and changes to process-wide state are undone, since the tests share one process.
 */
using Velmora.Game.Controls;
using Velmora.Platform.Input;
using Velmora.Desktop.Hosting;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Tests;

[Collection(nameof(ConsoleCollection))]
public sealed class LauncherTests : LaunchConsole
{
    /// <summary>
    /// Builds a short run without a window, kept inside the test's own folders. Extra arguments go
    /// at the end, after the folder options; with none given, the plain run is left.
    /// </summary>
    private string[] Headless(params string[] more) =>
        ["--headless", "--frames", "60", "--seed", "1", "--data-dir", DataDir, "--config-dir", ConfigDir, .. more];

    /// <summary>
    /// A row's text is split at spaces, so no single argument in it can contain one. The seed row
    /// is one above int.MaxValue (2147483647), the first value too large for an int.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames 0", "--frames wants a number of frames, 1 or more, not \"0\".")]
    [InlineData("--frames many", "--frames wants a number of frames, 1 or more, not \"many\".")]
    [InlineData("--seed 2147483648", "--seed wants a whole number from -2147483648 to 2147483647, not \"2147483648\".")]
    [InlineData("--car 1.5", "--car wants a car number (1 = first, 0 clears the choice), not \"1.5\".")]
    [InlineData("--on-screen-controls off", "'off' not recognized")]
    [InlineData("--headless --scene Nowhere", "There is no scene named \"Nowhere\"")]
    [InlineData("--headless --car 99", "--car takes a number from 1 to")]
    [InlineData("--headless --scene --frames 5", "--scene wants a scene name, but \"--frames\" looks like an option.")]
    [InlineData("--record-audio --headless --frames 5", "--record-audio wants a file path, but \"--headless\" looks like an option (for a name that starts with a dash, write ./--headless).")]
    public void A_wrong_command_line_says_plainly_what_is_wrong_and_exits_2(string args, string expected)
    {
        // The data folder goes last, so that the row's own words stay next to each other and an
        // option with a missing value is followed by the option the row shows.
        int code = Launch([.. args.Split(' '), "--data-dir", DataDir]);

        Assert.Equal(2, code);
        Assert.Contains(expected, Errors.ToString());
        // Three spaces and "at" begin a stack trace line, and "System." would begin an exception's
        // type name; a player should see neither.
        Assert.DoesNotContain("   at ", Errors.ToString());
        Assert.DoesNotContain("System.", Errors.ToString());
        Assert.False(Directory.Exists(DataDir), "a refused command line must not touch the data folder");
    }

    /// <summary>
    /// Two forms are tried: the option followed directly by another option, and the option followed
    /// by an empty string. Both launches write to the same Errors, and the message checked at the
    /// end belongs to the second.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--config-dir")]
    public void A_folder_option_followed_by_another_option_or_nothing_is_refused_and_creates_nothing(string option)
    {
        string cwd = Environment.CurrentDirectory;
        // If "--headless" were taken as a folder name, it would be a relative path. Working inside
        // the empty test folder makes such a folder show up in the final check.
        Environment.CurrentDirectory = Folder;
        try
        {
            Assert.Equal(2, Launch(option, "--headless", "--frames", "5"));
            Assert.Equal(2, Launch(option, "", "--headless", "--frames", "5"));
        }
        finally
        {
            // The current directory belongs to the whole process and must be put back before
            // Dispose deletes the folder it points to.
            Environment.CurrentDirectory = cwd;
        }

        Assert.Empty(Directory.GetFileSystemEntries(Folder));
        Assert.Contains($"{option} wants a folder, not an empty value.", Errors.ToString());
    }

    /// <summary>
    /// The launch leaves out --headless, so it needs a window. Setting the variable to null removes
    /// it from the process, and the finally block restores it for later tests even when the
    /// assertion fails.
    /// </summary>
    [Fact]
    public void Without_a_display_a_windowed_start_says_so_in_one_sentence_and_exits_1_before_touching_anything()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            Assert.Equal(1, Launch("--frames", "1", "--data-dir", DataDir));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }

        string message = Assert.Single(ErrorLines());
        Assert.Contains("No display is available", message);
        Assert.Contains("--headless", message);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_running_and_exits_1()
    {
        // The test itself plays the first copy by holding the lock during the launch. Car 2 is not
        // owned here, yet the exit code is 1 and not 2, because the lock is tried before the store
        // is opened to look at cars.
        using (DataFolderLock.Acquire(DataDir))
        {
            Assert.Equal(1, Launch(Headless("--car", "2")));
        }

        string message = Assert.Single(ErrorLines());
        Assert.Equal($"Velmora is already running with the data folder {DataDir}; close it before starting another copy there.", message);
        Assert.False(File.Exists(Path.Combine(DataDir, "progress.db")), "the second copy must not open the store");

        // Once the first copy is gone, the folder is free again.
        Assert.Equal(0, Launch(Headless()));
    }

    /// <summary>
    /// The save holds car 1 and the launch asks for car 2, so the start has something to write. The
    /// read-only state covers only the launch; afterwards the store is opened again to show that
    /// car 1 is still chosen.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_save_with_a_car_to_select_is_one_sentence_and_exit_1_and_keeps_the_save()
    {
        using (var store = KeyValueStore.Open(DataDir))
            store.SetInt("Car", 1);

        int code;
        using (new Velmora.Platform.Tests.Storage.ReadOnlyPath(Path.Combine(DataDir, "progress.db")))
            code = Launch(Headless("--car", "2"));

        Assert.Equal(1, code);
        string message = Assert.Single(ErrorLines());
        Assert.Contains("read-only", message);
        Assert.DoesNotContain("   at ", Errors.ToString());
        using (var store = KeyValueStore.Open(DataDir))
            Assert.Equal(1, store.GetInt("Car"));
    }

    /// <summary>
    /// The rows make either the current log or the kept last log a link, to a device that refuses
    /// writes or to an ordinary file. In each case the run must finish with exit code 0.
    /// </summary>
    [Theory]
    [InlineData("velmora.log", "/dev/full")]
    [InlineData("velmora.log", "elsewhere.txt")]
    [InlineData("velmora.log.1", "elsewhere.txt")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_log_or_last_log_that_is_a_link_is_refused_with_one_line_on_stderr_and_the_run_goes_on(string linked, string target)
    {
        string elsewhere = Path.Combine(Folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "the player's own file");
        Directory.CreateDirectory(DataDir);
        // An earlier log gives the start something to move to velmora.log.1, so the row that links
        // that name is really put to use.
        File.WriteAllText(Path.Combine(DataDir, "velmora.log"), "the last run");
        string link = Path.Combine(DataDir, linked);
        // For the velmora.log rows this removes the file just written, to free its name for the
        // link. For velmora.log.1 there is no file yet, and File.Delete then does nothing.
        File.Delete(link);
        File.CreateSymbolicLink(link, target == "elsewhere.txt" ? elsewhere : target);

        Assert.Equal(0, Launch(Headless()));

        string message = Assert.Single(ErrorLines());
        Assert.Contains($"{link} is a symbolic link", message);
        Assert.Contains("logging to the console only", message);
        Assert.Contains("Ran 60 frames headless", Output.ToString());
        Assert.Equal("the player's own file", File.ReadAllText(elsewhere));
        // A LinkTarget that is not null means the link itself is still there, not deleted or
        // replaced by a plain file.
        Assert.NotNull(new FileInfo(link).LinkTarget);
    }

    /// <summary>
    /// The device is passed by its own path, while link.wav is created as a link to an existing
    /// file. That file's text shows whether the recording was written through the link.
    /// </summary>
    [Theory]
    [InlineData("/dev/full")]
    [InlineData("link.wav")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_sound_recording_onto_a_device_or_a_link_is_refused_in_one_sentence_and_exit_1(string target)
    {
        string elsewhere = Path.Combine(Folder, "elsewhere.wav");
        File.WriteAllText(elsewhere, "the player's own file");
        string path = target == "/dev/full" ? target : Path.Combine(Folder, target);
        if (target != "/dev/full") File.CreateSymbolicLink(path, elsewhere);

        Assert.Equal(1, Launch(Headless("--record-audio", path)));

        string message = Assert.Single(ErrorLines());
        Assert.StartsWith($"Cannot write the sound recording to {path}", message);
        Assert.Equal("the player's own file", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void Temporary_files_of_writes_killed_half_way_are_removed_at_start()
    {
        string config = ConfigDir;
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(Path.Combine(DataDir, "screenshots"));
        // The leftovers cover the settings folder, the data folder and its screenshots folder, so
        // a start that cleans only one of them fails the last check.
        string[] stale =
        [
            Path.Combine(config, $".settings.json.{int.MaxValue}.tmp"), Path.Combine(config, $".input.json.{int.MaxValue - 1}.tmp"),
            Path.Combine(DataDir, "screenshots", $".velmora-1.png.{int.MaxValue}.tmp"), Path.Combine(DataDir, $".crash-1.txt.{int.MaxValue}.tmp"),
        ];
        foreach (string file in stale) File.WriteAllText(file, "{ half");

        Assert.Equal(0, Launch(Headless()));

        Assert.All(stale, file => Assert.False(File.Exists(file)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_console_that_stops_taking_lines_is_dropped_with_one_line_on_stderr_and_the_run_goes_on(bool closed)
    {
        // A full device fails writes with an IOException, a closed descriptor as access denied.
        Console.SetOut(new FailingWriter(closed ? new UnauthorizedAccessException("Access to the path is denied.") : new IOException("No space left on device")));

        Assert.Equal(0, Launch(Headless()));

        // Console.Out is no longer Output here, so the end of the run is looked for in the log
        // file instead. Standard error still goes to Errors and takes the single notice.
        Assert.Equal($"The console no longer takes the log; it goes on in {Path.Combine(DataDir, "velmora.log")} only.", Assert.Single(ErrorLines()));
        Assert.Contains("Ran 60 frames headless", File.ReadAllText(Path.Combine(DataDir, "velmora.log")));
    }

    /// <summary>
    /// With both streams failing there is no text left to check. The exit codes alone show that a
    /// failed write neither escapes as an exception nor changes the result.
    /// </summary>
    [Fact]
    public void Help_and_usage_on_a_console_that_fails_still_exit_0_and_2()
    {
        Console.SetOut(new FailingWriter(new IOException("No space left on device")));
        Console.SetError(new FailingWriter(new IOException("No space left on device")));

        Assert.Equal(0, Launch("--help"));
        Assert.Equal(2, Launch("--bogus"));
    }

    /// <summary>
    /// Throws the given exception from character, string and line writes; TextWriter's other write
    /// overloads come down to these by default. Flush is not overridden and still succeeds.
    /// </summary>
    private sealed class FailingWriter(Exception failure) : TextWriter
    {
        /// <summary>
        /// TextWriter declares Encoding abstract, so it has to be supplied although no text is ever
        /// encoded.
        /// </summary>
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw failure;

        public override void Write(string? value) => throw failure;

        public override void WriteLine(string? value) => throw failure;
    }

    /// <summary>
    /// Reads what was printed since the test began, over all its launches. Trimming removes the
    /// carriage return of a Windows line end, and blank lines are dropped, so Assert.Single counts
    /// only lines with text.
    /// </summary>
    private string[] ErrorLines() => Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        Assert.Equal(0, Launch("--help"));
        Assert.Contains("--data-dir", Output.ToString());
        Assert.Contains("--record-audio", Output.ToString());
    }

    [Fact]
    public void A_headless_race_runs_its_frames_selects_the_car_and_records_its_sound()
    {
        string wav = Path.Combine(Folder, "race.wav");
        // Without this the launch would be refused with exit code 2, as car 2 would not be owned.
        Own(2);
        Assert.Equal(0, Launch(Headless("--scene", "VelmoraHighway1", "--car", "2", "--record-audio", wav)));

        using (var store = KeyValueStore.Open(DataDir))
            Assert.Equal(2, store.GetInt("Car"));
        Assert.Contains("Ran 60 frames headless", File.ReadAllText(Path.Combine(DataDir, "velmora.log")));
        // One second at 60 frames per second: 44100 stereo 16-bit frames after the 44-byte header.
        Assert.Equal(44 + 44100 * 4, new FileInfo(wav).Length);
    }

    // Tests that choose a car give their own save that car, as buying it in the garage would.
    private void Own(params int[] numbers)
    {
        // The store is closed when the method returns, before the caller launches the game on the
        // same folder. Numbers count from 1 and the catalogue from 0, so 2 marks All[1]; an empty
        // list marks nothing.
        using var store = KeyValueStore.Open(DataDir);
        foreach (int n in numbers) store.SetInt(Velmora.Game.Progress.ProgressKeys.Owned(Velmora.Game.Content.Cars.CarCatalog.All[n - 1].Name), 1);
    }

    /// <summary>
    /// The first owned car is also the chosen one, and 0 stands for no choice. In the second row
    /// cars 1 and 3 are owned and 1 is chosen; asking for 6 is refused and the store still says 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, "--car 1 is the Wrenna, which you do not own; you own no car yet (buy one in the garage).")]
    [InlineData(new[] { 1, 3 }, 6, "--car 6 is the Vyrona, which you do not own; you own 1 (Wrenna), 3 (Tarsk).")]
    public void A_car_the_player_does_not_own_is_refused_in_one_sentence_with_exit_2_and_the_choice_stays(int[] owned, int asked, string expected)
    {
        Own(owned);
        using (var store = KeyValueStore.Open(DataDir))
            store.SetInt("Car", owned.Length > 0 ? owned[0] : 0);

        Assert.Equal(2, Launch(Headless("--scene", "VelmoraHighway1", "--car", asked.ToString(System.Globalization.CultureInfo.InvariantCulture))));

        Assert.Equal(expected, Assert.Single(ErrorLines()));
        using (var store = KeyValueStore.Open(DataDir))
            Assert.Equal(owned.Length > 0 ? owned[0] : 0, store.GetInt("Car"));
    }

    /// <summary>
    /// Car 2 is owned and chosen beforehand, so the 0 read afterwards comes from the option and not
    /// from an empty save.
    /// </summary>
    [Fact]
    public void Car_0_clears_the_choice_whatever_the_player_owns()
    {
        Own(2);
        using (var store = KeyValueStore.Open(DataDir))
            store.SetInt("Car", 2);

        Assert.Equal(0, Launch(Headless("--car", "0")));

        using (var store = KeyValueStore.Open(DataDir))
            Assert.Equal(0, store.GetInt("Car"));
    }

    [Fact]
    public void The_on_screen_controls_switch_is_kept_in_the_settings_until_turned_back()
    {
        string config = ConfigDir;
        // No settings file exists yet, so this reads the default, which is shown.
        Assert.True(Velmora.Desktop.Settings.SettingsFile.Load(config, _ => { }).Player.Is(Velmora.Game.Shell.GameSwitches.OnScreenControls));

        Assert.Equal(0, Launch(Headless("--on-screen-controls", "hidden")));
        // A launch without the switch comes between setting and reading, to show that a plain
        // start does not write the default back.
        Assert.Equal(0, Launch(Headless()));
        Assert.False(Velmora.Desktop.Settings.SettingsFile.Load(config, _ => { }).Player.Is(Velmora.Game.Shell.GameSwitches.OnScreenControls));

        Assert.Equal(0, Launch(Headless("--on-screen-controls", "shown")));
        Assert.True(Velmora.Desktop.Settings.SettingsFile.Load(config, _ => { }).Player.Is(Velmora.Game.Shell.GameSwitches.OnScreenControls));
    }

    [Fact]
    public void A_damaged_settings_file_costs_one_log_line_and_neither_the_start_nor_the_bindings()
    {
        string config = ConfigDir;
        Directory.CreateDirectory(config);
        // The text breaks off after the colon, so it is not valid JSON. The bindings file beside
        // it is valid and must come through with the same text.
        File.WriteAllText(Path.Combine(config, "settings.json"), "{ \"masterVolume\": ");
        string bindings = "{ \"buttons\": { \"ShiftUp\": { \"keys\": [\"P\"] } } }";
        File.WriteAllText(Path.Combine(config, InputConfigFile.FileName), bindings);

        Assert.Equal(0, Launch(Headless()));

        var lines = File.ReadAllLines(Path.Combine(DataDir, "velmora.log")).Where(l => l.Contains("settings.json", StringComparison.Ordinal)).ToArray();
        Assert.Contains("moved to", Assert.Single(lines));
        Assert.Single(Directory.GetFiles(config, "settings.json.damaged-*"));
        Assert.Equal(bindings, File.ReadAllText(Path.Combine(config, InputConfigFile.FileName)));
        Assert.DoesNotContain("   at ", Errors.ToString() + Output.ToString());
    }

    [Fact]
    public void A_first_start_leaves_every_binding_in_an_example_file_the_game_can_read()
    {
        Assert.Equal(0, Launch(Headless()));
        string config = ConfigDir;
        string example = File.ReadAllText(Path.Combine(config, GameLauncher.StarterBindingsFile));
        // The example is copied to the name the game reads, which puts it through the same loading
        // as a player's own bindings.
        File.WriteAllText(Path.Combine(config, InputConfigFile.FileName), example);
        var messages = new List<string>();

        var read = InputConfigFile.Load(config, DefaultControls.Create(), messages.Add);

        // The comparison below could also hold if Load had skipped entries and kept the defaults
        // handed to it, so there must be no messages either. Comparing the JSON text covers the
        // bindings in one step.
        Assert.Empty(messages);
        Assert.Equal(InputConfigFile.ToJson(DefaultControls.Create()), InputConfigFile.ToJson(read));
    }

    [Fact]
    public void A_start_keeps_the_last_runs_log_beside_its_own()
    {
        Assert.Equal(0, Launch(Headless()));
        string log = Path.Combine(DataDir, LogFile.FileName);
        // The added line marks the first run's log. After the second start it must end the kept
        // log and be missing from the new one.
        File.AppendAllText(log, "the last line before a crash\n");
        Assert.Equal(0, Launch(Headless()));

        Assert.EndsWith("the last line before a crash\n", File.ReadAllText(Path.Combine(DataDir, LogFile.PreviousFileName)));
        Assert.DoesNotContain("the last line before a crash", File.ReadAllText(log));
    }

    [Fact]
    public void A_first_start_saves_no_car_the_player_never_chose_and_a_chosen_one_is_kept()
    {
        Assert.Equal(0, Launch(Headless()));
        using (var store = KeyValueStore.Open(DataDir))
        {
            Assert.Equal(0, store.GetInt("Car"));
            // Car 3 is written straight to the store without being owned. A launch without --car
            // leaves the stored choice as it is, so 3 must still be there afterwards.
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
        // These bytes are no database, so the store cannot open them. The copy moved aside must
        // match them exactly, and the one error line must give its path.
        byte[] garbage = "this is not a database, it is a shopping list"u8.ToArray();
        File.WriteAllBytes(Path.Combine(DataDir, "progress.db"), garbage);

        Assert.Equal(0, Launch(Headless()));

        var aside = Assert.Single(Directory.GetFiles(DataDir, "progress.db.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        string message = Assert.Single(Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(aside, message);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_in_one_sentence_and_exits_1()
    {
        string blocked = Path.Combine(Folder, "blocked");
        // A plain file takes the place of the parent folder, so the data folder below it cannot be
        // created, whatever rights the user running the test has.
        File.WriteAllText(blocked, "a file where the folder should be");

        int code = Launch(["--headless", "--frames", "1", "--data-dir", Path.Combine(blocked, "velmora")]);

        Assert.Equal(1, code);
        string message = Assert.Single(Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(blocked, message);
        Assert.DoesNotContain("   at ", message);
    }
}
