namespace Velmora.Desktop.Tests;

/// <summary>The tests that capture the process's console, which is one for the whole process: they run one at a time.</summary>
[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection;
