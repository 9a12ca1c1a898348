namespace Velmora.Game.Replays;

/// <summary>One saved-progress value a race reads, as a replay keeps it: its key, whether it is a float, and its bits.</summary>
public readonly record struct ProgressValue(string Key, bool IsFloat, int Bits);
