namespace Velmora.Release;

/// <summary>A release that must not be built, with the one sentence that says why and what to do.</summary>
internal sealed class ReleaseException(string message) : Exception(message);
