using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Harness;

/// <summary>What a test's host offers the game beyond the defaults: a browser, an advertising network, a settings store, and whether it is an Android device.</summary>
public sealed record HarnessHost(IAddressOpener? Opener = null, IAdNetwork? AdNetwork = null, ISettingsStore? SettingsStore = null, bool IsAndroid = false);
