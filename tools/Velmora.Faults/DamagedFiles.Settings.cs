/*
 * Supplies the cases in which a settings file repeats a name within one JSON object. Each
 * preparation writes its text into the config folder before the game starts and returns a Setup
 * whose check runs after the game has ended. The check looks for the copy moved aside, compares it
 * with the text written, and then counts the log lines that name the file.
 */
namespace Velmora.Faults;

/// <summary>The settings files the game reads, damaged by hand.</summary>
internal static partial class DamagedFiles
{
    private static IEnumerable<Case> SettingsCases()
    {
        yield return new("settings.json naming one entry twice", f => DamagedSettings(f, """{"masterVolume":0.1,"masterVolume":0.9}"""));
        yield return new("settings.json naming a promotion twice", f => DamagedSettings(f,
            "{ \"promotions\": {\n  \"PromoPocketPitstop\": \"https://a.example/\",\n  \"PromoPocketPitstop\": \"https://b.example/\" } }"));
        yield return new("input.json naming a section twice", f => DamagedSettings(f, """{"buttons":{},"buttons":{}}""", "input.json"));
        yield return new("input.json naming a key list twice", f => DamagedSettings(f,
            "{ \"buttons\": { \"ShiftUp\": {\n  \"keys\": [\"U\"],\n  \"keys\": [\"Z\"] } } }", "input.json"));
    }

    // An unreadable settings file is one line in the log, moved aside whole, and the start goes on with the defaults.
    private static Setup DamagedSettings(Folders f, string text, string file = "settings.json")
    {
        string path = Path.Combine(f.Config, file);
        File.WriteAllText(path, text);
        return new Setup([0], 0, (folders, run) =>
        {
            string? aside = Directory.GetFiles(folders.Config, file + ".damaged-*").FirstOrDefault();
            if (aside == null) return $"the damaged {file} was not moved aside";
            if (File.ReadAllText(aside) != text) return "the settings moved aside differ from the damaged ones";
            // Only lines holding the full path count, so other output does not matter. Two
            // mentions on one line count once; no mention fails just as two lines do.
            int lines = run.Stdout.Split('\n').Count(l => l.Contains(path, StringComparison.Ordinal));
            return lines == 1 ? null : $"{lines} log lines about {path}, expected one";
        });
    }
}
