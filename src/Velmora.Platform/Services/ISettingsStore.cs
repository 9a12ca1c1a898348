using Velmora.Platform.Input;

namespace Velmora.Platform.Services;

/// <summary>Where the host keeps the player's settings between runs (on the desktop, files in the settings folder).</summary>
public interface ISettingsStore
{
    /// <summary>Keeps the settings; a failure is the store's to report, the game plays on with them in memory.</summary>
    void Save(PlayerSettings settings);

    /// <summary>Keeps the bindings of the named buttons and axes; a failure is the store's to report.</summary>
    void SaveBindings(InputConfig bindings);
}
