using System.Text.Json;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Input;

/// <summary>
/// The player's input.json: changes to the game's named buttons and axes, read over the game's
/// defaults, and the bindings written back in the same format.
/// </summary>
/// <remarks>
/// The file names only what it changes; each list it gives replaces that list of the default
/// (comments and trailing commas are allowed; section, button, axis and setting names are not
/// case-sensitive, compared culture-invariantly):
/// <code>
/// {
///   "buttons": { "Jump": { "keys": ["E", "PageUp"], "gamepad": ["RightBumper", "-RightY"] } },
///   "axes": { "Horizontal": { "positive": ["D"], "negative": ["A"], "gamepad": ["LeftX"],
///                             "deadZone": 0.2, "sensitivity": 3, "gravity": 3 } }
/// }
/// </code>
/// Gamepad entries are button names or axis names; "-LeftY" is the axis read negated (for a button:
/// pushed down past half way). A name written twice in one object, at any depth, makes the file
/// damaged: no one can tell which the player meant.
/// </remarks>
public static class InputConfigFile
{
    /// <summary>The file name of the player's input settings in the config directory.</summary>
    public const string FileName = "input.json";

    /// <summary>The largest input.json read; every binding a game has takes a few KB.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>How many problems in one file are reported one by one; the rest are counted in one closing line.</summary>
    public const int MaxReportedProblems = 5;

    /// <summary>
    /// The defaults overridden by input.json in the directory, if there is one. Problems in the file are
    /// reported through log, one line each naming the file (the first few, then a count); a file that is
    /// not valid JSON is reported with its line and ignored as a whole, and so is one that is not a
    /// regular file or is larger than <see cref="MaxFileBytes"/>. A file that names something twice in
    /// one object is damaged: reported in one line and moved aside (kept beside, never deleted).
    /// </summary>
    public static InputConfig Load(string configDirectory, InputConfig defaults, Action<string> log)
    {
        string path = Path.Combine(configDirectory, FileName);
        if (!File.Exists(path)) return defaults.Copy();
        string text;
        try
        {
            // A pipe would block the start; a huge file is not a settings file anyone wrote by hand.
            if (PathKind.IsSpecial(path) || new FileInfo(path).Length > MaxFileBytes)
            {
                log($"Input settings {path} are ignored because the file is not a regular file of at most {MaxFileBytes / 1024} KB; using the built-in controls.");
                return defaults.Copy();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Input settings {path} could not be read ({e.Message}); using the built-in controls.");
            return defaults.Copy();
        }
        try
        {
            return Read(text, path, defaults, log);
        }
        catch (RepeatedNameException e)
        {
            string because = $"line {e.LineNumber + 1} names \"{e.Name}\" a second time in the same object";
            try
            {
                log($"Input settings {path} could not be read because {because}, so it was moved to {SafeFile.MoveAside(path)}; using the built-in controls.");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                log($"Input settings {path} could not be read because {because}; using the built-in controls.");
            }
            return defaults.Copy();
        }
    }

    /// <summary>The defaults overridden by the given input.json text; source names the file in messages.</summary>
    public static InputConfig Parse(string json, string source, InputConfig defaults, Action<string> log)
    {
        try
        {
            return Read(json, source, defaults, log);
        }
        catch (RepeatedNameException e)
        {
            log($"Input settings {source}, line {e.LineNumber + 1}: \"{e.Name}\" is written twice in the same object. The file is ignored; using the built-in controls.");
            return defaults.Copy();
        }
    }

    // Throws the repeated name for the caller to treat as damage; every other problem is logged here.
    private static InputConfig Read(string json, string source, InputConfig defaults, Action<string> log)
    {
        var config = defaults.Copy();
        JsonDocument document;
        try
        {
            document = HandWrittenJson.ParseDocument(json);
        }
        catch (JsonException e) when (e is not RepeatedNameException)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            // A file cut short fails just past its final newline, on a line no editor shows.
            long lines = json.Count(c => c == '\n') + (json.EndsWith('\n') ? 0 : 1);
            if (line > lines && lines > 0)
            {
                line = lines;
                column = json.Split('\n')[(int)lines - 1].TrimEnd('\r').Length + 1;
            }
            log($"Input settings {source}, line {line}, column {column}: {ShortMessage(e.Message)} The file is ignored; using the built-in controls.");
            return config;
        }
        using (document)
        {
            new InputConfigReader(config, source, log).Apply(document.RootElement);
        }
        return config;
    }

    private static string ShortMessage(string message)
    {
        // The parser appends its own position, which we already report in a friendlier form.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = (cut >= 0 ? message[..cut] : message).Trim();
        if (!text.EndsWith('.')) text += ".";
        return text;
    }

    /// <summary>The bindings in input.json's own format, every entry written out: a starting point for a player's file.</summary>
    public static string ToJson(InputConfig config)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("buttons");
            foreach (var (name, b) in config.Buttons)
            {
                w.WriteStartObject(name);
                WriteNames(w, "keys", b.Keys.Select(k => k.ToString()));
                WriteNames(w, "gamepad", b.GamepadButtons.Select(g => g.ToString()).Concat(b.GamepadAxes.Select(a => a.ToString())));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("axes");
            foreach (var (name, a) in config.Axes)
            {
                w.WriteStartObject(name);
                WriteNames(w, "positive", a.PositiveKeys.Select(k => k.ToString()));
                WriteNames(w, "negative", a.NegativeKeys.Select(k => k.ToString()));
                WriteNames(w, "gamepad", a.GamepadAxes.Select(g => g.ToString()));
                w.WriteNumber("deadZone", a.DeadZone);
                w.WriteNumber("sensitivity", a.Sensitivity);
                w.WriteNumber("gravity", a.Gravity);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteNames(Utf8JsonWriter w, string property, IEnumerable<string> names)
    {
        w.WriteStartArray(property);
        foreach (var n in names) w.WriteStringValue(n);
        w.WriteEndArray();
    }
}
