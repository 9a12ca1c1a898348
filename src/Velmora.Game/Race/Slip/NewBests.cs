namespace Velmora.Game.Race.Slip;

/// <summary>Which of a car's personal bests one run beat (and saved).</summary>
public readonly record struct NewBests(bool Finish, bool QuarterMile, bool Reaction)
{
    /// <summary>Whether the run beat any best.</summary>
    public bool Any => Finish || QuarterMile || Reaction;
}
