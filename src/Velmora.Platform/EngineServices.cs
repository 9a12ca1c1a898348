using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Platform;

/// <summary>What a host hands the engine: store and scenes, and optionally log, input, mixer, seed, browser and advertising network.</summary>
public sealed class EngineServices
{
    /// <summary>The saved-progress store.</summary>
    public required KeyValueStore Store { get; init; }

    /// <summary>The game's log (by default one that nobody hears).</summary>
    public Log Log { get; init; } = new();

    /// <summary>The input state fed by the host's devices (by default a scripted device with no bindings).</summary>
    public InputState Input { get; init; } = new();

    /// <summary>The mixer the host plays (or records, or discards); by default a fresh one.</summary>
    public AudioMixer Audio { get; init; } = new();

    /// <summary>The game's scenes.</summary>
    public required SceneRegistry Scenes { get; init; }

    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>Whether the host is an Android device (false on the desktop; tests set it to run the touch-screen paths).</summary>
    public bool IsAndroid { get; init; }

    /// <summary>The host's browser launcher, or null where there is none.</summary>
    public IAddressOpener? AddressOpener { get; init; }

    /// <summary>The player's settings as the host read them.</summary>
    public PlayerSettings Settings { get; init; } = new();

    /// <summary>Where the host keeps changed settings and bindings, or null to keep them only for the run.</summary>
    public ISettingsStore? SettingsStore { get; init; }

    /// <summary>The host's advertising network, or null where there is none.</summary>
    public IAdNetwork? AdNetwork { get; init; }
}
