using Velmora.Game;
using Velmora.Game.Garage;
using Velmora.Game.Content.Cars;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Hosting;

/// <summary>Opens the store, the log and the settings, builds the engine and hands it to the right host.</summary>
internal static class GameLauncher
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = SceneNames.Garage;

    public static int Run(LaunchOptions options)
    {
        KeyValueStore store;
        try
        {
            store = KeyValueStore.Open(options.DataDirectory);
        }
        catch (StoreUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (store)
        using (var logFile = new LogFile(options.DataDirectory))
        {
            var log = new Log();
            log.AddSink(logFile.Write);
            if (store.RecoveryMessage != null)
            {
                log.Write(store.RecoveryMessage);
                Console.Error.WriteLine(store.RecoveryMessage);
            }

            var scenes = GameScenes.CreateRegistry();
            Demo.DemoScene.Register(scenes);
            string sceneName = options.Scene ?? FirstScene;
            if (scenes.IndexOf(sceneName) < 0)
            {
                Console.Error.WriteLine($"There is no scene named \"{sceneName}\"; the scenes are {string.Join(", ", ListScenes(scenes))}.");
                return CommandLine.UsageExitCode;
            }
            if (options.Car is int car)
            {
                if (car < 0 || car > CarCatalog.All.Length)
                {
                    Console.Error.WriteLine($"--car takes a number from 1 to {CarCatalog.All.Length} (0 clears the choice).");
                    return CommandLine.UsageExitCode;
                }
                store.SetInt(ProgressKeys.Car, car);
            }

            var config = InputConfig.Load(options.ConfigDirectory, log.Write);
            WriteStarterBindings(options.ConfigDirectory, log);
            int seed = options.Seed ?? Environment.TickCount;
            var input = new InputState(new ScriptedInputDevice(), config, log.Write);
            var engine = new Engine(new EngineServices
            {
                Store = store,
                Log = log,
                Input = input,
                Audio = new AudioMixer(),
                Scenes = scenes,
                Seed = seed,
                AddressOpener = options.Headless ? null : new BrowserOpener(),
            });

            using var recorder = options.RecordAudioPath != null ? OpenRecorder(options.RecordAudioPath) : null;
            if (options.RecordAudioPath != null && recorder == null) return 1;
            engine.Audio.Tap = recorder;
            try
            {
                return options.Headless
                    ? HeadlessHost.Run(engine, sceneName, options)
                    : DesktopHost.Run(engine, sceneName, options);
            }
            catch (StoreUnavailableException e)
            {
                // Progress can no longer be saved (disk full, folder removed): stop rather than play on unsaved.
                Console.Error.WriteLine(e.Message);
                log.Write(e.Message);
                return 1;
            }
        }
    }

    /// <summary>The name of the file that shows a player every binding, to copy into input.json and change.</summary>
    public const string StarterBindingsFile = "input.defaults.json";

    // Written once, while the player has neither file, so there is a complete example to start from.
    private static void WriteStarterBindings(string configDirectory, Log log)
    {
        string starter = Path.Combine(configDirectory, StarterBindingsFile);
        if (File.Exists(Path.Combine(configDirectory, InputConfig.FileName)) || File.Exists(starter)) return;
        try
        {
            Directory.CreateDirectory(configDirectory);
            File.WriteAllText(starter, InputConfig.CreateDefault().ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Could not write the example bindings to {starter}: {e.Message}");
        }
    }

    private static WavWriter? OpenRecorder(string path)
    {
        try
        {
            return new WavWriter(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the sound recording to {path}: {e.Message}");
            return null;
        }
    }

    private static IEnumerable<string> ListScenes(Velmora.Platform.Scenes.SceneRegistry scenes)
    {
        for (int i = 0; i < scenes.Count; i++) yield return scenes.NameAt(i);
    }
}
