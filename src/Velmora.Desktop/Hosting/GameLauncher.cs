using Velmora.Game;
using Velmora.Game.Progress;
using Velmora.Game.Content.Cars;
using Velmora.Game.Controls;
using Velmora.Desktop.Settings;
using Velmora.Game.Player;
using Velmora.Game.Scenes;
using Velmora.Game.Shell;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Hosting;

/// <summary>Opens the store, the log and the settings, builds the engine and hands it to the right host.</summary>
internal static class GameLauncher
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = SceneNames.Intro;

    /// <summary>Runs the game; <paramref name="moreScenes"/> adds scenes beside the game's own (a test's scripted scene).</summary>
    public static int Run(LaunchOptions options, Action<SceneRegistry>? moreScenes = null)
    {
        // Only the names matter here; the scenes that run are made once the settings are read.
        var scenes = Scenes(new ShellSettings(), moreScenes);
        string sceneName = options.Scene ?? FirstScene;
        if (scenes.IndexOf(sceneName) < 0)
        {
            ConsoleLines.Error($"There is no scene named \"{sceneName}\"; the scenes are {string.Join(", ", ListScenes(scenes))}.");
            return CommandLine.UsageExitCode;
        }
        if (options.Car is int number && CarChoice.OutOfRange(number) is string outOfRange)
        {
            ConsoleLines.Error(outOfRange);
            return CommandLine.UsageExitCode;
        }
        // Without a display the window library crashes in native code before it can report anything.
        if (!options.Headless && DisplayCheck.Problem() is string noDisplay)
        {
            ConsoleLines.Error(noDisplay);
            return 1;
        }

        // A replay plays on progress of its own: the player's data folder is not opened, let alone changed.
        if (options.ReplayPath != null) return ReplayHost.Run(options);

        DataFolderLock folderLock;
        KeyValueStore store;
        try
        {
            folderLock = DataFolderLock.Acquire(options.DataDirectory);
        }
        catch (StoreUnavailableException e)
        {
            ConsoleLines.Error(e.Message);
            return 1;
        }

        using (folderLock)
        {
            try
            {
                store = KeyValueStore.Open(options.DataDirectory);
            }
            catch (StoreUnavailableException e)
            {
                ConsoleLines.Error(e.Message);
                return 1;
            }

            using (store)
            using (var logFile = new LogFile(options.DataDirectory))
            {
                var log = new Log();
                log.AddSink(logFile.Write);
                // An error on another thread ends the process after this handler; it still gets its report.
                UnhandledExceptionEventHandler crashElsewhere = (_, e) => Crashed(options.DataDirectory, (Exception)e.ExceptionObject, log, logFile);
                AppDomain.CurrentDomain.UnhandledException += crashElsewhere;
                try
                {
                    return Play(options, store, log, logFile, sceneName, moreScenes);
                }
                catch (StoreUnavailableException e)
                {
                    // Progress can no longer be saved (disk full, folder removed): stop rather than play on unsaved.
                    ConsoleLines.Error(e.Message);
                    log.Write(e.Message);
                    return 1;
                }
                catch (Exception e)
                {
                    // Whatever a scene threw; the store's writes are whole transactions, so progress stands as last saved.
                    return Crashed(options.DataDirectory, e, log, logFile);
                }
                finally
                {
                    AppDomain.CurrentDomain.UnhandledException -= crashElsewhere;
                }
            }
        }
    }

    private static SceneRegistry Scenes(ShellSettings shell, Action<SceneRegistry>? moreScenes)
    {
        var scenes = GameScenes.CreateRegistry(shell);
        moreScenes?.Invoke(scenes);
        return scenes;
    }

    private static int Crashed(string dataDirectory, Exception error, Log log, LogFile logFile)
    {
        string sentence;
        try
        {
            sentence = CrashReport.Sentence(CrashReport.Write(dataDirectory, error, logFile.LastLines, DateTime.UtcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            sentence = $"Velmora stopped on an unexpected error, and its report could not be written to {dataDirectory} ({e.Message})";
        }
        log.Write(sentence);
        ConsoleLines.Error(sentence);
        return CrashReport.ExitCode;
    }

    private static int Play(LaunchOptions options, KeyValueStore store, Log log, LogFile logFile, string sceneName, Action<SceneRegistry>? moreScenes)
    {
        if (store.RecoveryMessage != null)
        {
            log.Write(store.RecoveryMessage);
            ConsoleLines.Error(store.RecoveryMessage);
        }
        if (options.Car is int car)
        {
            // The command line may pick among the player's cars, never hand them one they have not bought.
            if (CarChoice.Refusal(store, car) is string refusal)
            {
                ConsoleLines.Error(refusal);
                return CommandLine.UsageExitCode;
            }
            store.SetInt(ProgressKeys.Car, car);
        }
        // A write killed half-way leaves its temporary file; nothing will ever finish it.
        SafeFile.RemoveStaleTemporaries(options.ConfigDirectory);
        SafeFile.RemoveStaleTemporaries(options.DataDirectory);
        SafeFile.RemoveStaleTemporaries(Path.Combine(options.DataDirectory, ScreenshotTaker.FolderName));
        var settings = SettingsFolder.Open(options.ConfigDirectory, log.Write);
        var config = InputConfigFile.Load(options.ConfigDirectory, DefaultControls.Create(), log.Write);
        WriteStarterBindings(options.ConfigDirectory, log);
        int seed = options.Seed ?? Environment.TickCount;
        var input = new InputState(new RecordingInputDevice(new ScriptedInputDevice()), config, log.Write);
        var engine = new Engine(new EngineServices
        {
            Store = store,
            Log = log,
            Input = input,
            Audio = new AudioMixer(),
            Scenes = Scenes(settings.File.Shell, moreScenes),
            Settings = settings.File.Player,
            SettingsStore = settings,
            Seed = seed,
            AddressOpener = options.Headless ? null : new BrowserOpener(),
            AdNetwork = new OfflineAdNetwork(),
        });

        using var recorder = options.RecordAudioPath != null ? SoundRecording.Start(options.RecordAudioPath, log) : null;
        if (options.RecordAudioPath != null && recorder == null) return 1;
        engine.Audio.Tap = recorder;
        if (options.ShowOnScreenControls is bool show) engine.Settings.Change(engine.Settings.Current.With(GameSwitches.OnScreenControls, show));
        return options.Headless
            ? HeadlessHost.Run(engine, sceneName, options, logFile.WriteFirstLine)
            : DesktopHost.Run(engine, sceneName, options, logFile.WriteFirstLine);
    }

    /// <summary>The name of the file that shows a player every binding, to copy into input.json and change.</summary>
    public const string StarterBindingsFile = "input.defaults.json";

    // Written once, while the player has neither file, so there is a complete example to start from.
    private static void WriteStarterBindings(string configDirectory, Log log)
    {
        string starter = Path.Combine(configDirectory, StarterBindingsFile);
        if (File.Exists(Path.Combine(configDirectory, InputConfigFile.FileName)) || File.Exists(starter)) return;
        try
        {
            SafeFile.Write(starter, InputConfigFile.ToJson(DefaultControls.Create()));
        }
        catch (IOException e)
        {
            log.Write($"Could not write the example bindings to {starter}: {e.Message}");
        }
    }

    private static IEnumerable<string> ListScenes(SceneRegistry scenes)
    {
        for (int i = 0; i < scenes.Count; i++) yield return scenes.NameAt(i);
    }
}
