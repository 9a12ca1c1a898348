using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Harness;

/// <summary>What a test's host offers the game beyond the defaults: a browser and an advertising network.</summary>
public sealed record HarnessHost(IAddressOpener? Opener = null, IAdNetwork? AdNetwork = null);
