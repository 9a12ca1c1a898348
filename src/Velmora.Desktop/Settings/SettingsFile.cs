using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Game.Shell;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Settings;

/// <summary>
/// settings.json in the settings folder: the player's sound, window and frame settings, the game's
/// own switches (<see cref="GameSwitches"/>), and the overrides of the game's web addresses and
/// advertising key. Every entry may be left out; what is
/// missing keeps its built-in value. Written whole on every change, atomically; entries the game
/// does not write itself (the addresses, anything unknown) are kept as the player wrote them.
/// </summary>
/// <example>
/// <code>
/// {
///   "masterVolume": 0.8, "windowWidth": 1600, "windowHeight": 900, "fullscreen": false,
///   "verticalSync": true, "showFrameRate": false, "showOnScreenControls": true, "proStart": false,
///   "pauseFreezesRace": false, "steeringAssist": true, "ghost": true,
///   "storePage": "https://...", "privacyPolicy": "https://...", "promotions": { "PromoPocketPitstop": "https://..." },
///   "adAppKey": "48 lowercase hexadecimal digits"
/// }
/// </code>
/// </example>
internal sealed class SettingsFile
{
    /// <summary>The file's name in the settings folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Larger files are refused unread: settings are a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true };

    private readonly JsonObject document;

    private SettingsFile(string path, JsonObject document, PlayerSettings player, ShellSettings shell)
    {
        Path = path;
        this.document = document;
        Player = player;
        Shell = shell;
    }

    /// <summary>Where the file lives.</summary>
    public string Path { get; }

    /// <summary>The sound, window and frame settings read.</summary>
    public PlayerSettings Player { get; }

    /// <summary>The web addresses and advertising key read.</summary>
    public ShellSettings Shell { get; }

    /// <summary>Reads the file in the folder. A file that cannot be read is reported in one line through log, moved aside as settings.json.damaged-time and replaced by the defaults; a bad entry is reported and keeps its default.</summary>
    public static SettingsFile Load(string folder, Action<string> log)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        var root = ReadRoot(path, log);
        var problems = new List<string>();
        var reader = new EntryReader(root, problems);
        var defaults = new PlayerSettings();
        var player = new PlayerSettings
        {
            MasterVolume = reader.Number("masterVolume", 0f, 1f) ?? defaults.MasterVolume,
            WindowWidth = (int?)reader.Number("windowWidth", PlayerSettings.MinWindowWidth, PlayerSettings.MaxWindowWidth, whole: true) ?? defaults.WindowWidth,
            WindowHeight = (int?)reader.Number("windowHeight", PlayerSettings.MinWindowHeight, PlayerSettings.MaxWindowHeight, whole: true) ?? defaults.WindowHeight,
            Fullscreen = reader.Flag("fullscreen") ?? defaults.Fullscreen,
            VerticalSync = reader.Flag("verticalSync") ?? defaults.VerticalSync,
            ShowFrameRate = reader.Flag("showFrameRate") ?? defaults.ShowFrameRate,
        };
        foreach (var setting in GameSwitches.All)
            if (reader.Flag(setting.Name) is bool on) player = player.With(setting, on);
        var addresses = new WebAddresses();
        var promotions = new Dictionary<string, string>(addresses.Promotions, StringComparer.Ordinal);
        foreach (var (button, page) in reader.Addresses("promotions"))
        {
            if (promotions.ContainsKey(button)) promotions[button] = page;
            else problems.Add($"\"promotions\" names \"{button}\", which is not one of the game's promotions ({string.Join(", ", PromotionButtons.All)})");
        }
        var shell = new ShellSettings
        {
            Addresses = addresses with
            {
                StorePage = reader.Address("storePage") ?? addresses.StorePage,
                PrivacyPolicy = reader.Address("privacyPolicy") ?? addresses.PrivacyPolicy,
                Promotions = promotions,
            },
            AdAppKey = reader.AppKey("adAppKey") ?? ShellSettings.DefaultAdAppKey,
        };
        if (problems.Count > 0)
            log($"Settings {path}: {string.Join("; ", problems.Take(8))}{(problems.Count > 8 ? $"; and {problems.Count - 8} more" : "")}. Those entries keep their built-in values.");
        return new SettingsFile(path, root, player, shell);
    }

    /// <summary>Writes the player's settings into the file (atomically), keeping every other entry; a failure is reported through log.</summary>
    public void Save(PlayerSettings settings, Action<string> log)
    {
        document["masterVolume"] = MathF.Round(settings.MasterVolume, 3);
        document["windowWidth"] = settings.WindowWidth;
        document["windowHeight"] = settings.WindowHeight;
        document["fullscreen"] = settings.Fullscreen;
        document["verticalSync"] = settings.VerticalSync;
        document["showFrameRate"] = settings.ShowFrameRate;
        foreach (var setting in GameSwitches.All) document[setting.Name] = settings.Is(setting);
        try
        {
            SafeFile.Write(Path, document.ToJsonString(Writing) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not save the settings to {Path} ({e.Message}); they last until the game closes.");
        }
    }

    private static JsonObject ReadRoot(string path, Action<string> log)
    {
        string? problem;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new JsonObject();
            if (info.Length > MaxBytes) problem = $"it is {info.Length / 1024} KB, far larger than settings ever are";
            // Reading a pipe would wait for a writer that never comes, and the start with it.
            else if (PathKind.IsSpecial(path)) problem = "it is not a regular file (a pipe or a device, perhaps)";
            else
            {
                var text = File.ReadAllText(path);
                try
                {
                    if (HandWrittenJson.ParseNode(text) is JsonObject root) return root;
                    problem = "it does not hold one object of named settings";
                }
                catch (RepeatedNameException e)
                {
                    problem = $"line {e.LineNumber + 1} names \"{e.Name}\" a second time in the same object";
                }
                catch (JsonException e)
                {
                    problem = $"line {(e.LineNumber ?? 0) + 1} is not valid JSON";
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings {path} could not be read ({e.Message}); the built-in settings are used this time.");
            return new JsonObject();
        }

        try
        {
            string aside = SafeFile.MoveAside(path);
            log($"Settings {path} could not be read because {problem}, so it was moved to {aside} and the built-in settings are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings {path} could not be read because {problem}; the built-in settings are used.");
        }
        return new JsonObject();
    }

    private sealed class EntryReader(JsonObject root, List<string> problems)
    {
        private const int AppKeyLength = 48;

        public float? Number(string name, float min, float max, bool whole = false)
        {
            if (!root.TryGetPropertyValue(name, out var node) || node == null) return null;
            if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && d >= min && d <= max && (!whole || d == Math.Floor(d)))
                return (float)d;
            problems.Add($"\"{name}\" must be a {(whole ? "whole number" : "number")} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }

        public bool? Flag(string name)
        {
            if (!root.TryGetPropertyValue(name, out var node) || node == null) return null;
            if (node is JsonValue v && v.TryGetValue(out bool b)) return b;
            problems.Add($"\"{name}\" must be true or false");
            return null;
        }

        public string? Address(string name)
        {
            var text = Text(name);
            if (text == null) return null;
            if (IsWebAddress(text)) return text;
            problems.Add($"\"{name}\" must be an http or https address");
            return null;
        }

        public IEnumerable<(string Button, string Page)> Addresses(string name)
        {
            if (!root.TryGetPropertyValue(name, out var node) || node == null) yield break;
            if (node is not JsonObject pages)
            {
                problems.Add($"\"{name}\" must be an object of button names and addresses");
                yield break;
            }
            foreach (var (button, value) in pages)
            {
                if (value is JsonValue v && v.TryGetValue(out string? page) && IsWebAddress(page)) yield return (button, page);
                else problems.Add($"\"{name}\".\"{button}\" must be an http or https address");
            }
        }

        public string? AppKey(string name)
        {
            var text = Text(name);
            if (text == null) return null;
            if (text.Length == AppKeyLength && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f')) return text;
            problems.Add($"\"{name}\" must be {AppKeyLength} lowercase hexadecimal digits");
            return null;
        }

        private string? Text(string name)
        {
            if (!root.TryGetPropertyValue(name, out var node) || node == null) return null;
            if (node is JsonValue v && v.TryGetValue(out string? s)) return s;
            problems.Add($"\"{name}\" must be text in quotes");
            return null;
        }

        private static bool IsWebAddress(string text) => AppServices.IsOpenable(text);
    }
}
