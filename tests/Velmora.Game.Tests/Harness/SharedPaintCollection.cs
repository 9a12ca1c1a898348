namespace Velmora.Game.Tests.Harness;

/// <summary>
/// Tests that look at the paint materials every car shares run alone: a car coming alive in a test
/// running beside them repaints those materials from its own store.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedPaintCollection
{
    public const string Name = "Shared paint materials";
}
