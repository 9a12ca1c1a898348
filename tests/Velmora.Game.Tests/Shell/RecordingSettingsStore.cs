using Velmora.Platform.Input;
using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Shell;

/// <summary>A settings store that remembers what it was asked to keep.</summary>
public sealed class RecordingSettingsStore : ISettingsStore
{
    public List<PlayerSettings> Saved { get; } = new();

    public List<string> SavedBindings { get; } = new();

    public void Save(PlayerSettings settings) => Saved.Add(settings);

    public void SaveBindings(InputConfig bindings) => SavedBindings.Add(InputConfigFile.ToJson(bindings));
}
