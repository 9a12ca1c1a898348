namespace Velmora.Platform.Services;

/// <summary>The four words of the shared generator's state (<see cref="SharedRandom.State"/>).</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
