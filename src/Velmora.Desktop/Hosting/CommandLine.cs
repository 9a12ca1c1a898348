/*
 * Turns the program's arguments into LaunchOptions, or into an exit code when there is nothing to
 * run. The static fields describe the options, and their parsers (Word for text, NumberOption's
 * own for numbers) report a bad value as a parse error instead of throwing. Parse checks for
 * errors first, then for --help or --version, and only then reads values, so the options it
 * returns have passed every parser. A null result means the caller should exit with exitCode; what
 * needs the scene list or the save is checked later by GameLauncher.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Hosting;

/// <summary>The program's options, parsed with System.CommandLine.</summary>
internal static class CommandLine
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageExitCode = 2;

    private static readonly Option<string> DataDir = PathOption("--data-dir", "Folder for saved progress, screenshots and the log", "a folder");
    private static readonly Option<string> ConfigDir = PathOption("--config-dir", "Folder for settings (settings.json, input.json)", "a folder");
    private static readonly Option<string> Scene = new("--scene") { Description = "Scene to open first", HelpName = "NAME", CustomParser = r => Word(r, "a scene name", isPath: false) };
    /// <summary>
    /// With int.MinValue as the least value, only the format and the range of int can turn a seed
    /// down.
    /// </summary>
    private static readonly Option<int?> Seed = NumberOption("--seed", "Seed for the game's random numbers", "a whole number from -2147483648 to 2147483647", int.MinValue);
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window and without sound" };
    private static readonly Option<int?> Frames = NumberOption("--frames", "Run this many frames, then exit", "a number of frames, 1 or more", 1);
    private static readonly Option<string> Screenshot = PathOption("--screenshot", "Save the last frame as a PNG (whatever the name's extension)", "a file path");
    private static readonly Option<string> RecordAudio = PathOption("--record-audio", "Write the run's sound to a WAV file", "a file path");
    private static readonly Option<string> OnScreenControls = CreateOnScreenControls();
    private static readonly Option<string> Replay = PathOption("--replay", "Play a recorded race again (a file from replays/ in the data folder); with --headless, print its result", "a replay file");
    /// <summary>
    /// Only the lower bound is checked here. The highest number depends on the car catalog and
    /// ownership on the save, so CarChoice judges both later.
    /// </summary>
    private static readonly Option<int?> Car = NumberOption("--car", "Select the car with this number (1 = first, one the save owns) before the scene opens", "a car number (1 = first, 0 clears the choice)", 0);

    /// <summary>Parses the arguments; on a bad command line prints the problem and the usage and returns the exit code.</summary>
    public static LaunchOptions? Parse(string[] args, out int exitCode)
    {
        // An option must be listed here to be recognised. RootCommand brings its own --help and
        // --version, which is why exactly one VersionOption can be found below.
        var root = new RootCommand("Velmora: a drag race down a straight highway, shifting by hand.")
        {
            DataDir, ConfigDir, Scene, Seed, Headless, Frames, Screenshot, RecordAudio, Car, OnScreenControls, Replay,
        };
        // The stock version action prints the raw build stamp; the game's line names the commit plainly.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) ConsoleLines.Error(error.Message);
            ConsoleLines.Error("");
            // The usage comes from parsing a separate --help, sent to standard error so that
            // standard output stays empty. Its own exit code is dropped: a bad command line
            // returns 2, not the success of showing help.
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = ConsoleLines.Forgiving(Console.Error) });
            exitCode = UsageExitCode;
            return null;
        }
        // The root command has no action of its own, so an action here is --help or --version.
        if (result.Action != null)
        {
            exitCode = result.Invoke(new InvocationConfiguration
            {
                Output = ConsoleLines.Forgiving(Console.Out),
                Error = ConsoleLines.Forgiving(Console.Error),
            });
            return null;
        }
        string dataDirectory, configDirectory;
        try
        {
            // The default is looked up only when the option is absent, so naming both folders
            // avoids a failure to find the default ones.
            dataDirectory = Full(result.GetValue(DataDir)) ?? DataDirectories.DefaultDataDirectory();
            configDirectory = Full(result.GetValue(ConfigDir)) ?? DataDirectories.DefaultConfigDirectory();
        }
        catch (StoreUnavailableException e)
        {
            // No folder to put anything in: the system, not the command line, is at fault.
            ConsoleLines.Error(e.Message);
            exitCode = 1;
            return null;
        }
        exitCode = 0;
        // Options not given stay null, which GameLauncher reads as "not asked for": a null Seed is
        // replaced by the tick count, and a null ShowOnScreenControls leaves the saved setting
        // alone.
        return new LaunchOptions
        {
            DataDirectory = dataDirectory,
            ConfigDirectory = configDirectory,
            Scene = result.GetValue(Scene),
            Seed = result.GetValue(Seed),
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            ScreenshotPath = Full(result.GetValue(Screenshot)),
            RecordAudioPath = Full(result.GetValue(RecordAudio)),
            Car = result.GetValue(Car),
            ShowOnScreenControls = result.GetValue(OnScreenControls) switch { "shown" => true, "hidden" => false, _ => null },
            ReplayPath = Full(result.GetValue(Replay)),
        };
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the output chosen by Parse, a forgiving writer, so a closed console does
            // not make --version fail.
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Line);
            return 0;
        }
    }

    /// <summary>
    /// Any other word is a parse error, so the switch in Parse reaches its null case only when the
    /// option is absent.
    /// </summary>
    private static Option<string> CreateOnScreenControls()
    {
        var option = new Option<string>("--on-screen-controls") { Description = "Show or hide the race's on-screen pedals, handbrake and steering pads (kept in the settings)", HelpName = "shown|hidden" };
        option.AcceptOnlyFromAmong("shown", "hidden");
        return option;
    }

    /// <summary>
    /// The path is kept as typed; Parse makes it absolute through Full. The text in wants completes
    /// the error, as in "--data-dir wants a folder, not an empty value."
    /// </summary>
    private static Option<string> PathOption(string name, string description, string wants) =>
        new(name) { Description = description, HelpName = "PATH", CustomParser = r => Word(r, wants, isPath: true) };

    private static Option<int?> NumberOption(string name, string description, string wants, int least) =>
        new(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = r =>
            {
                string token = r.Tokens[^1].Value;
                // A leading minus is allowed, unlike in Word, so that --seed -5 works. Spaces,
                // decimals and numbers too big for int fail to parse, and --frames 0 parses but
                // falls below its least value of 1; both end in the same error.
                if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= least)
                {
                    return value;
                }

                r.AddError($"{name} wants {wants}, not \"{token}\".");
                return null;
            },
        };

    // The parser takes whatever follows an option as its value, so "--data-dir --headless" would make
    // a folder called "--headless"; a name like that is almost always a forgotten value.
    private static string? Word(ArgumentResult r, string wants, bool isPath)
    {
        string token = r.Tokens[^1].Value;
        // The cast holds because Word is used only as the parser of an option; on a plain argument
        // the parent would be a command.
        string option = ((OptionResult)r.Parent!).Option.Name;
        // Also keeps an empty path from reaching Full, where Path.GetFullPath would throw.
        if (string.IsNullOrWhiteSpace(token))
        {
            r.AddError($"{option} wants {wants}, not an empty value.");
            return null;
        }

        if (token.StartsWith('-'))
        {
            // For --screenshot -a.png the hint suggests ./-a.png, the same file without the
            // leading dash. A scene name has no such spelling, so it gets no hint.
            string hint = isPath ? $" (for a name that starts with a dash, write ./{token})" : "";
            r.AddError($"{option} wants {wants}, but \"{token}\" looks like an option{hint}.");
            return null;
        }

        return token;
    }

    /// <summary>
    /// Relative paths are resolved against the current directory. Null passes through, so the ?? in
    /// Parse can supply a default and optional paths stay unset.
    /// </summary>
    private static string? Full(string? path) => path is null ? null : Path.GetFullPath(path);
}
