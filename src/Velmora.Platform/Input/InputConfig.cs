using System.Text.Json;

namespace Velmora.Platform.Input;

/// <summary>
/// The named buttons and axes the game reads, and what drives each. Built-in defaults cover keyboard
/// and gamepad; the player's input.json in the config directory overrides them entry by entry.
/// </summary>
/// <remarks>
/// Defaults keep clear of the keys the game reads directly (W, S, the arrows, left shift, left control,
/// left alt, space, Escape). "Vertical" is the exception by design: it follows the throttle (W and up
/// arrow up, S and down arrow down, left stick, right trigger), because the turbo whistle reads it as
/// the amount of throttle; an axis is only ever read, so it cannot steal a key press from anything.
/// On a gamepad the triggers and the face buttons both work the pedals ("X" gas, "O" brake, as on a
/// PlayStation pad), the shoulders fire the nitrous ("L1", "R1"), Triangle and Square shift up and
/// down, and the d-pad or left stick steer. "Triangle" shares the top face button with "ShiftUp": the
/// first is read only by the garage's paint picker and the second only on the race, so they never meet.
/// "JoystickStart" (Enter, Start) pauses the race, and "Camera" (C, Select) swaps the chase view for
/// the roaming film camera; "O" and "X" double as restart and garage once the race is paused or over.
/// <para>
/// input.json names only what it changes; each list it gives replaces that list of the default
/// (comments and trailing commas are allowed, names are case-insensitive):
/// <code>
/// {
///   "buttons": { "ShiftUp": { "keys": ["E", "PageUp"], "gamepad": ["RightBumper", "-RightY"] } },
///   "axes": { "Horizontal": { "positive": ["D"], "negative": ["A"], "gamepad": ["LeftX"],
///                             "deadZone": 0.2, "sensitivity": 3, "gravity": 3 } }
/// }
/// </code>
/// Gamepad entries are button names or axis names; "-LeftY" is the axis read negated (for a button:
/// pushed down past half way).
/// </para>
/// </remarks>
public sealed class InputConfig
{
    /// <summary>The file name of the player's input settings in the config directory.</summary>
    public const string FileName = "input.json";

    /// <summary>How far a gamepad axis bound to a button must be pushed for the button to count as held.</summary>
    public const float AxisButtonThreshold = 0.5f;

    /// <summary>The named buttons the game reads.</summary>
    public static IReadOnlyList<string> GameButtonNames { get; } =
        ["ShiftUp", "ShiftDown", "L1", "R1", "X", "O", "Triangle", "TurnR", "TurnL", "JoystickStart", "Camera"];

    /// <summary>The named axes the game reads.</summary>
    public static IReadOnlyList<string> GameAxisNames { get; } = ["Horizontal", "Vertical"];

    /// <summary>Named buttons and their bindings (names are case-sensitive).</summary>
    public Dictionary<string, ButtonBinding> Buttons { get; } = new(StringComparer.Ordinal);

    /// <summary>Named axes and their bindings (names are case-sensitive).</summary>
    public Dictionary<string, AxisBinding> Axes { get; } = new(StringComparer.Ordinal);

    /// <summary>The built-in bindings.</summary>
    public static InputConfig CreateDefault()
    {
        var c = new InputConfig();
        c.Buttons["ShiftUp"] = ButtonBinding.Of([Key.E], GamepadButton.FaceUp, GamepadButton.DpadUp);
        c.Buttons["ShiftDown"] = ButtonBinding.Of([Key.Q], GamepadButton.FaceLeft, GamepadButton.DpadDown);
        c.Buttons["L1"] = ButtonBinding.Of([Key.N], GamepadButton.LeftBumper);
        c.Buttons["R1"] = ButtonBinding.Of([Key.M], GamepadButton.RightBumper);
        c.Buttons["X"] = ButtonBinding.Of([Key.K], GamepadButton.FaceDown, GamepadButton.RightTrigger);
        c.Buttons["O"] = ButtonBinding.Of([Key.J], GamepadButton.FaceRight, GamepadButton.LeftTrigger);
        c.Buttons["Triangle"] = ButtonBinding.Of([Key.T], GamepadButton.FaceUp);
        var turnR = ButtonBinding.Of([Key.D], GamepadButton.DpadRight);
        turnR.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX));
        c.Buttons["TurnR"] = turnR;
        var turnL = ButtonBinding.Of([Key.A], GamepadButton.DpadLeft);
        turnL.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX, Inverted: true));
        c.Buttons["TurnL"] = turnL;
        c.Buttons["JoystickStart"] = ButtonBinding.Of([Key.Enter], GamepadButton.Start);
        c.Buttons["Camera"] = ButtonBinding.Of([Key.C], GamepadButton.Select);

        var horizontal = new AxisBinding();
        horizontal.PositiveKeys.AddRange([Key.D, Key.Right]);
        horizontal.NegativeKeys.AddRange([Key.A, Key.Left]);
        horizontal.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftX));
        c.Axes["Horizontal"] = horizontal;
        var vertical = new AxisBinding();
        vertical.PositiveKeys.AddRange([Key.W, Key.Up]);
        vertical.NegativeKeys.AddRange([Key.S, Key.Down]);
        vertical.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.LeftY));
        vertical.GamepadAxes.Add(new GamepadAxisInput(GamepadAxis.RightTrigger));
        c.Axes["Vertical"] = vertical;
        return c;
    }

    /// <summary>A deep copy.</summary>
    public InputConfig Copy()
    {
        var c = new InputConfig();
        foreach (var (name, b) in Buttons) c.Buttons[name] = b.Copy();
        foreach (var (name, a) in Axes) c.Axes[name] = a.Copy();
        return c;
    }

    /// <summary>The bindings in input.json's own format, every entry written out: a starting point for a player's file.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("buttons");
            foreach (var (name, b) in Buttons)
            {
                w.WriteStartObject(name);
                WriteNames(w, "keys", b.Keys.Select(k => k.ToString()));
                WriteNames(w, "gamepad", b.GamepadButtons.Select(g => g.ToString()).Concat(b.GamepadAxes.Select(a => a.ToString())));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("axes");
            foreach (var (name, a) in Axes)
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

    /// <summary>The largest input.json read; every binding the game has takes a few KB.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>How many problems in one file are reported one by one; the rest are counted in one closing line.</summary>
    public const int MaxReportedProblems = 5;

    /// <summary>How the player's hand-edited settings files are read: comments and trailing commas are allowed.</summary>
    public static JsonDocumentOptions HandWrittenJson { get; } = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The defaults overridden by input.json in the directory, if there is one. Problems in the file are
    /// reported through log, one line each naming the file (the first few, then a count); a file that is
    /// not valid JSON is reported with its line and ignored as a whole, and so is one that is not a
    /// regular file or is larger than <see cref="MaxFileBytes"/>.
    /// </summary>
    public static InputConfig Load(string configDirectory, Action<string> log)
    {
        var config = CreateDefault();
        string path = Path.Combine(configDirectory, FileName);
        if (!File.Exists(path)) return config;
        string text;
        try
        {
            // A pipe would block the start; a huge file is not a settings file anyone wrote by hand.
            if (Storage.PathKind.IsSpecial(path) || new FileInfo(path).Length > MaxFileBytes)
            {
                log($"Input settings {path} are ignored because the file is not a regular file of at most {MaxFileBytes / 1024} KB; using the built-in controls.");
                return config;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Input settings {path} could not be read ({e.Message}); using the built-in controls.");
            return config;
        }
        return Parse(text, path, log);
    }

    /// <summary>The defaults overridden by the given input.json text; source names the file in messages.</summary>
    public static InputConfig Parse(string json, string source, Action<string> log)
    {
        var config = CreateDefault();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, HandWrittenJson);
        }
        catch (JsonException e)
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
            var loader = new Loader(config, source, log);
            loader.Apply(document.RootElement);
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

    private sealed class Loader(InputConfig config, string source, Action<string> log)
    {
        private static readonly Dictionary<string, Key> KeyNames = NamesOf<Key>();
        private static readonly Dictionary<string, GamepadButton> ButtonNames = NamesOf<GamepadButton>();
        private static readonly Dictionary<string, GamepadAxis> AxisNames = NamesOf<GamepadAxis>();

        private const int LongestProblem = 400;
        private int problems;

        // A file of thousands of mistakes must not flood the log: the first few are enough to start fixing.
        private void Problem(string text)
        {
            if (++problems > MaxReportedProblems) return;
            if (text.Length > LongestProblem) text = text[..LongestProblem] + "…";
            log($"Input settings {source}: {text}");
        }

        public void Apply(JsonElement root)
        {
            ApplyRoot(root);
            if (problems > MaxReportedProblems)
                log($"Input settings {source}: {problems - MaxReportedProblems} more problems like these were not listed; ignored.");
        }

        private void ApplyRoot(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problem("the file must hold one object with \"buttons\" and \"axes\"; using the built-in controls.");
                return;
            }
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "buttons": ApplySection(section, ApplyButton); break;
                    case "axes": ApplySection(section, ApplyAxis); break;
                    default: Problem($"\"{section.Name}\" is not a section of the input settings (expected \"buttons\" or \"axes\"); ignored."); break;
                }
            }
        }

        private void ApplySection(JsonProperty section, Action<string, JsonElement> apply)
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Problem($"\"{section.Name}\" must be an object of named entries; ignored.");
                return;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object)
                {
                    Problem($"{section.Name}.{entry.Name} must be an object; ignored.");
                    continue;
                }
                apply(entry.Name, entry.Value);
            }
        }

        private void ApplyButton(string name, JsonElement entry)
        {
            if (!config.Buttons.TryGetValue(name, out var binding))
            {
                Problem($"\"{name}\" is not one of the game's buttons ({string.Join(", ", GameButtonNames)}); ignored.");
                return;
            }
            foreach (var p in entry.EnumerateObject())
            {
                string where = $"buttons.{name}.{p.Name}";
                switch (p.Name)
                {
                    case "keys":
                        if (ReadNames(p.Value, where) is { } keys) ReplaceKeys(binding.Keys, keys, where);
                        break;
                    case "gamepad":
                        if (ReadNames(p.Value, where) is { } pads)
                        {
                            var buttons = new List<GamepadButton>();
                            var axes = new List<GamepadAxisInput>();
                            foreach (var g in pads)
                            {
                                if (ButtonNames.TryGetValue(g, out var button)) buttons.Add(button);
                                else if (ParseAxis(g) is { } axis) axes.Add(axis);
                                else Problem($"\"{g}\" in {where} is not a gamepad button or axis (buttons: {string.Join(", ", Enum.GetNames<GamepadButton>())}; axes: {string.Join(", ", Enum.GetNames<GamepadAxis>())}, \"-\" in front for the negative side); ignored.");
                            }
                            if (KeepDefault(pads, buttons.Count + axes.Count, where)) break;
                            binding.GamepadButtons.Clear();
                            binding.GamepadButtons.AddRange(buttons);
                            binding.GamepadAxes.Clear();
                            binding.GamepadAxes.AddRange(axes);
                        }
                        break;
                    default:
                        Problem($"\"{p.Name}\" in buttons.{name} is not a button setting (expected \"keys\" or \"gamepad\"); ignored.");
                        break;
                }
            }
        }

        private void ApplyAxis(string name, JsonElement entry)
        {
            if (!config.Axes.TryGetValue(name, out var binding))
            {
                Problem($"\"{name}\" is not one of the game's axes ({string.Join(", ", GameAxisNames)}); ignored.");
                return;
            }
            foreach (var p in entry.EnumerateObject())
            {
                string where = $"axes.{name}.{p.Name}";
                switch (p.Name)
                {
                    case "positive":
                    case "negative":
                        if (ReadNames(p.Value, where) is { } keys)
                            ReplaceKeys(p.Name == "positive" ? binding.PositiveKeys : binding.NegativeKeys, keys, where);
                        break;
                    case "gamepad":
                        if (ReadNames(p.Value, where) is { } names)
                        {
                            var axes = new List<GamepadAxisInput>();
                            foreach (var a in names)
                            {
                                if (ParseAxis(a) is { } axis) axes.Add(axis);
                                else Problem($"\"{a}\" in {where} is not a gamepad axis ({string.Join(", ", Enum.GetNames<GamepadAxis>())}, \"-\" in front to invert); ignored.");
                            }
                            if (KeepDefault(names, axes.Count, where)) break;
                            binding.GamepadAxes.Clear();
                            binding.GamepadAxes.AddRange(axes);
                        }
                        break;
                    case "deadZone":
                        if (ReadNumber(p.Value, where, 0f, 0.95f) is { } dz) binding.DeadZone = dz;
                        break;
                    case "sensitivity":
                        if (ReadNumber(p.Value, where, 0.01f, 1000f) is { } s) binding.Sensitivity = s;
                        break;
                    case "gravity":
                        if (ReadNumber(p.Value, where, 0.01f, 1000f) is { } g) binding.Gravity = g;
                        break;
                    default:
                        Problem($"\"{p.Name}\" in axes.{name} is not an axis setting (expected \"positive\", \"negative\", \"gamepad\", \"deadZone\", \"sensitivity\" or \"gravity\"); ignored.");
                        break;
                }
            }
        }

        private void ReplaceKeys(List<Key> target, List<string> names, string where)
        {
            var keys = new List<Key>();
            foreach (var k in names)
                if (ParseKey(k, where) is { } key) keys.Add(key);
            if (KeepDefault(names, keys.Count, where)) return;
            target.Clear();
            target.AddRange(keys);
        }

        // An empty list unbinds on purpose; a list of nothing but mistakes keeps the default instead.
        private bool KeepDefault(List<string> given, int usable, string where)
        {
            if (given.Count == 0 || usable > 0) return false;
            Problem($"{where} names nothing usable; the built-in binding stays.");
            return true;
        }

        private List<string>? ReadNames(JsonElement value, string where)
        {
            if (value.ValueKind == JsonValueKind.String) return [value.GetString()!];
            if (value.ValueKind != JsonValueKind.Array)
            {
                Problem($"{where} must be a list of names, like [\"E\", \"Enter\"]; ignored.");
                return null;
            }
            var names = new List<string>();
            int items = 0;
            foreach (var item in value.EnumerateArray())
            {
                items++;
                if (item.ValueKind == JsonValueKind.String) names.Add(item.GetString()!);
                else Problem($"{where} holds {item.ValueKind.ToString().ToLowerInvariant()} {item.GetRawText()} where a name in quotes belongs; ignored.");
            }
            // Only a truly empty list unbinds; one made of mistakes changes nothing.
            return items > 0 && names.Count == 0 ? null : names;
        }

        private float? ReadNumber(JsonElement value, string where, float min, float max)
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) && f >= min && f <= max)
                return f;
            Problem($"{where} must be a number from {min} to {max}; ignored.");
            return null;
        }

        private Key? ParseKey(string name, string where)
        {
            if (KeyNames.TryGetValue(name, out var key) && key != Key.None) return key;
            Problem($"\"{name}\" in {where} is not a key name (names are like A, Digit1, F1, Up, LeftShift, Space, Enter); ignored.");
            return null;
        }

        private static GamepadAxisInput? ParseAxis(string name)
        {
            bool inverted = name.StartsWith('-');
            var bare = inverted || name.StartsWith('+') ? name[1..] : name;
            return AxisNames.TryGetValue(bare, out var axis) ? new GamepadAxisInput(axis, inverted) : null;
        }

        // Name lookups are case-insensitive and never accept numbers, which Enum.TryParse would.
        private static Dictionary<string, T> NamesOf<T>() where T : struct, Enum
        {
            var d = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
            foreach (var v in Enum.GetValues<T>()) d[v.ToString()] = v;
            return d;
        }
    }
}
