using System.Text.Json;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Settings;

/// <summary>The settings folder as the game's settings store: settings.json and input.json, each written atomically.</summary>
internal sealed class SettingsFolder : ISettingsStore
{
    private readonly SettingsFile settings;
    private readonly string bindingsPath;
    private readonly Action<string> log;

    private SettingsFolder(SettingsFile settings, string bindingsPath, Action<string> log)
    {
        this.settings = settings;
        this.bindingsPath = bindingsPath;
        this.log = log;
    }

    /// <summary>The settings read at start.</summary>
    public SettingsFile File => settings;

    /// <summary>Reads settings.json in the folder; problems go to log.</summary>
    public static SettingsFolder Open(string folder, Action<string> log) =>
        new(SettingsFile.Load(folder, log), Path.Combine(folder, InputConfigFile.FileName), log);

    public void Save(PlayerSettings player) => settings.Save(player, log);

    public void SaveBindings(InputConfig bindings)
    {
        try
        {
            // A file the game could not read at start holds the player's own work: keep it beside the new one.
            if (IsUnreadable(bindingsPath))
                log($"Input settings {bindingsPath} could not be read, so it was moved to {SafeFile.MoveAside(bindingsPath)} before the new bindings were saved.");
            SafeFile.Write(bindingsPath, InputConfigFile.ToJson(bindings) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not save the bindings to {bindingsPath} ({e.Message}); they last until the game closes.");
        }
    }

    private static bool IsUnreadable(string path)
    {
        // A pipe would block the read for good; the writer refuses it in its own line.
        if (!System.IO.File.Exists(path) || PathKind.IsSpecial(path)) return false;
        try
        {
            using var document = HandWrittenJson.ParseDocument(System.IO.File.ReadAllText(path));
            return document.RootElement.ValueKind != JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return true;
        }
    }
}
