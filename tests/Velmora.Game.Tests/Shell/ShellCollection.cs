namespace Velmora.Game.Tests.Shell;

// The advert service is one per run, class-wide: tests whose scenes carry one take turns.
[CollectionDefinition(nameof(ShellCollection), DisableParallelization = true)]
public sealed class ShellCollection;
