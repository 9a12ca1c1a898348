/*
 * Walks a parsed settings tree from sections to named entries to single settings, overwriting the
 * matching bindings of the config in place. Apply starts the walk, ApplySection checks each
 * entry's shape, and ApplyButton or ApplyAxis asks ReadNames and ReadNumber for checked values,
 * where null means leave the binding alone. Below the root, a mistake costs just the name,
 * setting, entry or section that holds it, and the rest still applies. Mistakes are counted in one
 * shared field that Apply reads at the end, so an instance serves one file. The JSON document must
 * stay open until Apply returns.
 */
using System.Text.Json;

namespace Velmora.Platform.Input;

/// <summary>Applies one parsed input.json to a copy of the defaults, reporting each problem through the log (the first few, then a count).</summary>
internal sealed class InputConfigReader(InputConfig config, string source, Action<string> log)
{
    private static readonly Dictionary<string, Key> KeyNames = NamesOf<Key>();
    private static readonly Dictionary<string, GamepadButton> ButtonNames = NamesOf<GamepadButton>();
    private static readonly Dictionary<string, GamepadAxis> AxisNames = NamesOf<GamepadAxis>();

    /// <summary>
    /// Limit in characters for one problem's text, without the prefix that names the source;
    /// messages quote the file's own names and raw values, which can be very long.
    /// </summary>
    private const int LongestProblem = 400;
    /// <summary>
    /// Counts unlisted problems too, and is never reset.
    /// </summary>
    private int problems;

    // A file of thousands of mistakes must not flood the log: the first few are enough to start fixing.
    private void Problem(string text)
    {
        // Counting comes before the test, so problems past the limit still reach the total: with a
        // limit of 5 and 8 problems, five are logged and Apply's closing line says 3 more.
        if (++problems > InputConfigFile.MaxReportedProblems) return;
        if (text.Length > LongestProblem) text = text[..LongestProblem] + "…";
        log($"Input settings {source}: {text}");
    }

    public void Apply(JsonElement root)
    {
        ApplyRoot(root);
        if (problems > InputConfigFile.MaxReportedProblems)
            log($"Input settings {source}: {problems - InputConfigFile.MaxReportedProblems} more problems like these were not listed; ignored.");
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
            // Lower-casing the name makes the match ignore case, so the case labels here and in
            // the entry switches must be all lower case ("deadzone", not "deadZone"). Messages
            // keep the player's own spelling.
            switch (section.Name.ToLowerInvariant())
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
        // Only names already in the config can be bound; a file can't add a button.
        if (Named(config.Buttons, name) is not { } binding)
        {
            Problem($"\"{name}\" is not one of the game's buttons ({string.Join(", ", config.Buttons.Keys)}); ignored.");
            return;
        }
        foreach (var p in entry.EnumerateObject())
        {
            string where = $"buttons.{name}.{p.Name}";
            switch (p.Name.ToLowerInvariant())
            {
                case "keys":
                    if (ReadNames(p.Value, where) is { } keys) ReplaceKeys(binding.Keys, keys, where);
                    break;
                case "gamepad":
                    if (ReadNames(p.Value, where) is { } pads)
                    {
                        // One list in the file feeds two lists in the binding, so names are sorted
                        // into temporary lists first and the binding is touched only once
                        // something usable is known.
                        var buttons = new List<GamepadButton>();
                        var axes = new List<GamepadAxisInput>();
                        foreach (var g in pads)
                        {
                            // Buttons are tried before axes, which matters for names in both
                            // enums: "LeftTrigger" binds the trigger button, while "+LeftTrigger"
                            // or "-LeftTrigger" misses the button table and binds the axis.
                            if (ButtonNames.TryGetValue(g, out var button)) buttons.Add(button);
                            else if (ParseAxis(g) is { } axis) axes.Add(axis);
                            else Problem($"\"{g}\" in {where} is not a gamepad button or axis (buttons: {string.Join(", ", Enum.GetNames<GamepadButton>())}; axes: {string.Join(", ", Enum.GetNames<GamepadAxis>())}, \"-\" in front for the negative side); ignored.");
                        }
                        // The break leaves the switch, not the loop, so the entry's other settings
                        // are still read.
                        if (KeepDefault(pads, buttons.Count + axes.Count, where)) break;
                        // Both lists are replaced together: a file giving just ["FaceDown"] also
                        // drops the default gamepad axes of this button.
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
        if (Named(config.Axes, name) is not { } binding)
        {
            Problem($"\"{name}\" is not one of the game's axes ({string.Join(", ", config.Axes.Keys)}); ignored.");
            return;
        }
        foreach (var p in entry.EnumerateObject())
        {
            string where = $"axes.{name}.{p.Name}";
            switch (p.Name.ToLowerInvariant())
            {
                case "positive":
                case "negative":
                    // The two directions share one case, and the name then picks the list to
                    // replace; a direction the file leaves out keeps its default keys.
                    if (ReadNames(p.Value, where) is { } keys)
                        ReplaceKeys(p.Name.Equals("positive", StringComparison.InvariantCultureIgnoreCase) ? binding.PositiveKeys : binding.NegativeKeys, keys, where);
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
                case "deadzone":
                    // The upper limit stays below 1 so that some travel is left beyond the dead
                    // zone to rescale.
                    if (ReadNumber(p.Value, where, 0f, 0.95f) is { } dz) binding.DeadZone = dz;
                    break;
                case "sensitivity":
                    // The lower limit is above 0 because a rate of 0 would never move the axis;
                    // the same holds for gravity below.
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

    /// <summary>
    /// Collects the usable keys before clearing the target, so ["E", "Foo"] binds E alone, ["Foo"]
    /// leaves the default keys and [] removes them all.
    /// </summary>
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
        // False tells the caller to go on and replace the list, which for an empty one means
        // clearing it.
        if (given.Count == 0 || usable > 0) return false;
        Problem($"{where} names nothing usable; the built-in binding stays.");
        return true;
    }

    /// <summary>
    /// Returns null when the setting must stay as it is and an empty list when the player wants it
    /// unbound, so callers must keep the two apart. A bare string counts as a list of one: "E"
    /// reads like ["E"].
    /// </summary>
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
            // Counts items of any kind, to tell [] from a list without a single string: [] returns
            // an empty list, [1, 2] returns null, and [1, "E"] returns just "E".
            items++;
            if (item.ValueKind == JsonValueKind.String) names.Add(item.GetString()!);
            else Problem($"{where} holds {item.ValueKind.ToString().ToLowerInvariant()} {item.GetRawText()} where a name in quotes belongs; ignored.");
        }
        // Only a truly empty list unbinds; one made of mistakes changes nothing.
        return items > 0 && names.Count == 0 ? null : names;
    }

    private float? ReadNumber(JsonElement value, string where, float min, float max)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. Both
        // limits are inclusive, and a number too large for a float is refused here rather than
        // stored as infinity.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) && f >= min && f <= max)
            return f;
        Problem($"{where} must be a number from {min} to {max}; ignored.");
        return null;
    }

    private Key? ParseKey(string name, string where)
    {
        // "None" is a real enum name and so is found in the table, but it stands for no key and is
        // reported like an unknown name.
        if (KeyNames.TryGetValue(name, out var key) && key != Key.None) return key;
        Problem($"\"{name}\" in {where} is not a key name (names are like A, Digit1, F1, Up, LeftShift, Space, Enter); ignored.");
        return null;
    }

    // The file's names match the game's whatever their case, as a player types them.
    private static T? Named<T>(Dictionary<string, T> entries, string name) where T : class
    {
        // The exact spelling wins, so names that differ only in case stay reachable; otherwise the
        // first match in the dictionary's order is taken.
        if (entries.TryGetValue(name, out var exact)) return exact;
        foreach (var (known, entry) in entries)
            if (string.Equals(known, name, StringComparison.InvariantCultureIgnoreCase)) return entry;
        return null;
    }

    /// <summary>
    /// Reports nothing itself; null lets each caller word its own message. One leading sign is
    /// removed: "-LeftY" gives LeftY inverted, "+LeftY" gives it plain, and "--LeftY" is not found.
    /// </summary>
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
        // The keys are the ToString names, the same spelling InputConfigFile.ToJson writes for
        // keys and buttons.
        foreach (var v in Enum.GetValues<T>()) d[v.ToString()] = v;
        return d;
    }
}
