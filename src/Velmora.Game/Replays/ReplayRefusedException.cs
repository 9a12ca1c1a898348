namespace Velmora.Game.Replays;

/// <summary>A replay file that cannot be played; the message is one sentence naming the file and why.</summary>
public sealed class ReplayRefusedException(string message, Exception? inner = null) : Exception(message, inner);
