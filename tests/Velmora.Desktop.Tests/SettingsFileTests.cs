/*
 * Exercises the two files a player's choices live in, settings and key bindings, through loading,
 * saving and the settings panel. SettingsFolder.Open gives a store that writes both, while
 * SettingsFile.Load and InputConfigFile.Load read them back separately, so the tests judge what is
 * on disk and not what is held in memory. Every test has its own temporary folder and passes
 * log.Add as the reporter, which lets it count the lines a fault produces. The recurring rule is
 * that a fault costs one line and no player data.
 */
using Velmora.Game.Controls;
using Velmora.Desktop.Settings;
using Velmora.Game.Shell;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    public SettingsFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string SettingsPath => Path.Combine(folder, SettingsFile.FileName);

    private string BindingsPath => Path.Combine(folder, InputConfigFile.FileName);

    [Fact]
    public void Saved_settings_read_back_the_same_and_the_players_own_entries_survive_the_save()
    {
        // Neither entry is part of PlayerSettings, so both survive only if Save merges its values
        // into the existing file instead of writing a new one from scratch.
        File.WriteAllText(SettingsPath, """{ "privacyPolicy": "https://mine.example/privacy", "note": "kept" }""");
        var changed = new PlayerSettings { MasterVolume = 0.35f, WindowWidth = 1600, WindowHeight = 900, Fullscreen = true, VerticalSync = false, ShowFrameRate = true }
            .With(GameSwitches.ProStart, true).With(GameSwitches.PauseFreezesRace, true).With(GameSwitches.SteeringAssist, false);

        // Open has to come after the file is written, as it reads the folder's current content
        // before Save changes it.
        SettingsFolder.Open(folder, log.Add).Save(changed);
        var read = SettingsFile.Load(folder, log.Add);

        Assert.Equal(changed, read.Player);
        Assert.Equal("https://mine.example/privacy", read.Shell.Addresses.PrivacyPolicy);
        Assert.Contains("\"note\": \"kept\"", File.ReadAllText(SettingsPath));
        Assert.Empty(log);
        // One file in the folder means that the save left neither a temporary file nor a copy set
        // aside.
        Assert.Single(Directory.GetFiles(folder));
    }

    /// <summary>
    /// The cases cover broken syntax, a root that is not an object, control characters, a name
    /// given twice at the top level, a name given twice inside a nested object, and (for null) a
    /// file that is too large.
    /// </summary>
    [Theory]
    [InlineData("{ \"masterVolume\": 0.5,, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"masterVolume\":0.1,\"masterVolume\":0.9}")]
    [InlineData("{ \"promotions\": { \"PromoPocketPitstop\": \"https://a.example/\",\n \"PromoPocketPitstop\": \"https://b.example/\" } }")]
    [InlineData(null)]
    public void A_damaged_settings_file_is_reported_in_one_line_kept_aside_and_the_defaults_are_used_while_the_bindings_stay(string? damage)
    {
        // Null stands for the oversized file, which is built from MaxBytes so that it follows the
        // limit. The padding alone is MaxBytes characters and the JSON around it adds 13, so the
        // file is valid JSON but 13 bytes over.
        string text = damage ?? "{ \"pad\": \"" + new string('x', SettingsFile.MaxBytes) + "\" }";
        File.WriteAllText(SettingsPath, text);
        var bindings = DefaultControls.Create();
        // A binding set by hand, read back at the end to show that damage to the settings file
        // does not touch the bindings file beside it.
        bindings.Buttons["ShiftUp"].Keys[0] = Key.P;
        File.WriteAllText(BindingsPath, InputConfigFile.ToJson(bindings));

        var read = SettingsFile.Load(folder, log.Add);

        Assert.Equal(new PlayerSettings(), read.Player);
        var line = Assert.Single(log);
        Assert.Contains(SettingsPath, line);
        string aside = Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".damaged-*"));
        Assert.Contains(aside, line);
        // The copy must hold the damaged text unchanged, so the player can still recover entries
        // from it.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal([Key.P], InputConfigFile.Load(folder, DefaultControls.Create(), log.Add).Buttons["ShiftUp"].Keys);
        // Checked again because loading the bindings reports to the same list. Still one line
        // means that they loaded without complaint.
        Assert.Single(log);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Settings_saved_onto_a_link_are_refused_in_one_line_and_the_file_it_points_to_is_untouched()
    {
        string elsewhere = Path.Combine(folder, "elsewhere.txt");
        const string players = "{ \"note\": \"the player's own file\" }";
        File.WriteAllText(elsewhere, players);
        // Both files link to the same target, so one check of its text covers both kinds of save.
        File.CreateSymbolicLink(BindingsPath, elsewhere);
        File.CreateSymbolicLink(SettingsPath, elsewhere);
        var settings = SettingsFolder.Open(folder, log.Add);
        // Drops anything reported while opening, so the two lines counted below come from the two
        // saves alone.
        log.Clear();

        settings.Save(new PlayerSettings { MasterVolume = 0.2f });
        settings.SaveBindings(DefaultControls.Create());

        Assert.Equal(2, log.Count);
        Assert.All(log, line => Assert.Contains("is a symbolic link", line));
        Assert.Equal(players, File.ReadAllText(elsewhere));
        // LinkTarget is null for a regular file, so this fails if a save replaced the link itself,
        // as renaming a new file over it would.
        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        Assert.NotNull(new FileInfo(BindingsPath).LinkTarget);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task Bindings_saved_onto_a_pipe_are_refused_in_one_line_without_waiting_on_it()
    {
        // Opening a named pipe normally blocks until another process opens the other end. No one
        // does here, so a save that simply opened the path would hang.
        System.Diagnostics.Process.Start("mkfifo", BindingsPath).WaitForExit();
        var settings = SettingsFolder.Open(folder, log.Add);

        // The guard is far beyond any save: it only turns a hang into a failure.
        var save = Task.Run(() => settings.SaveBindings(DefaultControls.Create()));
        // WhenAny returns whichever task ends first. Getting the save back, and not the delay,
        // proves that it finished by itself.
        Assert.Same(save, await Task.WhenAny(save, Task.Delay(TimeSpan.FromSeconds(30))));

        // The log is not cleared after Open, so opening the folder with the pipe in it must not
        // add a line of its own.
        Assert.Contains("not a regular file", Assert.Single(log));
        // The path is still a pipe afterwards, so the refused save did not swap it for a regular
        // file.
        Assert.True(Velmora.Platform.Storage.PathKind.IsSpecial(BindingsPath));
    }

    [Fact]
    public void Wrong_entries_are_named_in_one_line_and_keep_their_defaults_while_the_good_ones_apply()
    {
        // Good and bad entries are mixed. Window height, vertical sync and the PromoPocketPitstop
        // address should apply. The rest are wrong in different ways, such as a fractional width,
        // text for a switch, a script address, an address with a line break in it and a promotion
        // name that is not known.
        File.WriteAllText(SettingsPath, """
            {
              "masterVolume": 7, "windowWidth": 1600.5, "windowHeight": 900, "fullscreen": "yes",
              "verticalSync": false, "storePage": "javascript:alert(1)", "privacyPolicy": "https://a.example/\nrm -rf ~", "adAppKey": "ABC",
              "promotions": { "PromoPocketPitstop": "https://pitstop.example/", "PromoNobody": "https://x.example/" }
            }
            """);

        var read = SettingsFile.Load(folder, log.Add);

        // Compares the whole settings value, so a rejected entry that leaked through, or a default
        // that shifted, fails here.
        Assert.Equal(new PlayerSettings { WindowHeight = 900, VerticalSync = false }, read.Player);
        Assert.Equal(new WebAddresses().StorePage, read.Shell.Addresses.StorePage);
        Assert.Equal(new WebAddresses().PrivacyPolicy, read.Shell.Addresses.PrivacyPolicy);
        Assert.Equal(ShellSettings.DefaultAdAppKey, read.Shell.AdAppKey);
        Assert.Equal("https://pitstop.example/", read.Shell.Addresses.PromotionPage(PromotionButtons.PocketPitstop));
        var line = Assert.Single(log);
        foreach (var name in new[] { "masterVolume", "windowWidth", "fullscreen", "storePage", "privacyPolicy", "adAppKey", "PromoNobody" })
            Assert.Contains(name, line);
        // The file parses as a whole, so it counts as usable and must stay where it is instead of
        // being set aside like a damaged one.
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }

    [Fact]
    public void A_rebinding_made_in_the_panel_takes_effect_at_once_and_is_there_after_a_restart()
    {
        var device = new ScriptedInputDevice();
        using var progress = KeyValueStore.Open(Path.Combine(folder, "data"));
        using var runner = StartPanel(device, progress);
        var engine = runner.Engine;
        // The click puts the panel into waiting for a key, and the frame after it lets that take
        // hold before G goes down. Pressing G in the same frame would test a different order of
        // events.
        engine.Ui.Click(engine.Scene.Find("ShiftDownKey")!);
        runner.RunFrame();
        device.HoldKey(Key.G);
        runner.RunFrame();
        engine.Ui.Click(engine.Scene.Find("FrameRate")!);
        runner.RunFrame();
        // The open panel holds the keyboard; closed, the new key drives the game.
        engine.Ui.Click(engine.Scene.Find("Close")!);
        runner.RunFrames(2);
        // G has been held since the rebinding, so the button reads as held as soon as the closed
        // panel lets go of the keyboard.
        Assert.True(engine.Input.ButtonHeld("ShiftDown"));

        // Both files are loaded afresh while the panel's runner still lives, so the values must
        // have reached the disk when they were changed, not at shutdown.
        var bindings = InputConfigFile.Load(folder, DefaultControls.Create(), log.Add);
        var settings = SettingsFile.Load(folder, log.Add);

        Assert.Equal([Key.G], bindings.Buttons["ShiftDown"].Keys);
        Assert.True(settings.Player.ShowFrameRate);
        Assert.Empty(log);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_rebinding_over_an_unreadable_bindings_file_keeps_that_file_aside_first()
    {
        File.WriteAllText(BindingsPath, "{ \"buttons\": { oops");
        var store = SettingsFolder.Open(folder, log.Add);

        // Saving would overwrite text that could not be read, so the old content has to be moved
        // aside before the new bindings are written.
        store.SaveBindings(DefaultControls.Create());

        string aside = Assert.Single(Directory.GetFiles(folder, InputConfigFile.FileName + ".damaged-*"));
        Assert.Equal("{ \"buttons\": { oops", File.ReadAllText(aside));
        // Compared as JSON text, which covers every binding the file can express. Messages from
        // this load are discarded because the count below concerns only the open and the save.
        Assert.Equal(InputConfigFile.ToJson(DefaultControls.Create()), InputConfigFile.ToJson(InputConfigFile.Load(folder, DefaultControls.Create(), _ => { })));
        Assert.Contains(aside, Assert.Single(log));
    }

    /// <summary>
    /// Starts an engine with an open settings panel whose store writes to the test's folder. The
    /// scene is registered before it is loaded, and one frame runs before the runner is handed
    /// over. The caller disposes the runner, and does so before the progress store because it
    /// declares the runner later.
    /// </summary>
    private HeadlessRunner StartPanel(ScriptedInputDevice device, KeyValueStore progress)
    {
        var scenes = new SceneRegistry();
        scenes.Add("Panel", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var slot = scene.CreateObject("SettingsSlot", canvas);
            slot.Add<UiRect>();
            SettingsPanel.Build(canvas, slot).Open();
        });
        var settings = SettingsFolder.Open(folder, log.Add);
        var runner = new HeadlessRunner(new EngineServices
        {
            Store = progress,
            Input = new InputState(device, InputConfigFile.Load(folder, DefaultControls.Create(), log.Add)),
            Scenes = scenes,
            Settings = settings.File.Player,
            SettingsStore = settings,
        }, frameTime: 0.02f);
        runner.Engine.LoadSceneNow("Panel");
        runner.RunFrame();
        return runner;
    }
}
