using System.CommandLine;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Hosting;

/// <summary>The program's options, parsed with System.CommandLine.</summary>
internal static class CommandLine
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageExitCode = 2;

    private static readonly Option<string> DataDir = new("--data-dir") { Description = "Folder for saved progress, screenshots and the log", HelpName = "PATH" };
    private static readonly Option<string> ConfigDir = new("--config-dir") { Description = "Folder for settings (input.json)", HelpName = "PATH" };
    private static readonly Option<string> Scene = new("--scene") { Description = "Scene to open first", HelpName = "NAME" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed for the game's random numbers", HelpName = "N" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window and without sound" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Run this many frames, then exit", HelpName = "N" };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG", HelpName = "PATH" };
    private static readonly Option<string> RecordAudio = new("--record-audio") { Description = "Write the run's sound to a WAV file", HelpName = "PATH" };
    private static readonly Option<string> OnScreenControls = CreateOnScreenControls();
    private static readonly Option<int?> Car = new("--car") { Description = "Select the car with this number (1 = first) before the scene opens", HelpName = "N" };

    /// <summary>Parses the arguments; on a bad command line prints the problem and the usage and returns the exit code.</summary>
    public static LaunchOptions? Parse(string[] args, out int exitCode)
    {
        var root = new RootCommand("Velmora: a drag race down a straight highway, shifting by hand.")
        {
            DataDir, ConfigDir, Scene, Seed, Headless, Frames, Screenshot, RecordAudio, Car, OnScreenControls,
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine();
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
            exitCode = UsageExitCode;
            return null;
        }
        // The root command has no action of its own, so an action here is --help or --version.
        if (result.Action != null)
        {
            exitCode = result.Invoke();
            return null;
        }
        int? frames = result.GetValue(Frames);
        if (frames is < 1)
        {
            Console.Error.WriteLine("--frames needs a number of frames of 1 or more.");
            exitCode = UsageExitCode;
            return null;
        }
        exitCode = 0;
        return new LaunchOptions
        {
            DataDirectory = Full(result.GetValue(DataDir)) ?? DataDirectories.DefaultDataDirectory(),
            ConfigDirectory = Full(result.GetValue(ConfigDir)) ?? DataDirectories.DefaultConfigDirectory(),
            Scene = result.GetValue(Scene),
            Seed = result.GetValue(Seed),
            Headless = result.GetValue(Headless),
            Frames = frames,
            ScreenshotPath = Full(result.GetValue(Screenshot)),
            RecordAudioPath = Full(result.GetValue(RecordAudio)),
            Car = result.GetValue(Car),
            HideOnScreenControls = result.GetValue(OnScreenControls) switch { "hidden" => true, "shown" => false, _ => null },
        };
    }

    private static Option<string> CreateOnScreenControls()
    {
        var option = new Option<string>("--on-screen-controls") { Description = "Show or hide the race's on-screen pedals, handbrake and steering pads (kept for later runs)", HelpName = "shown|hidden" };
        option.AcceptOnlyFromAmong("shown", "hidden");
        return option;
    }

    private static string? Full(string? path) => string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
}
