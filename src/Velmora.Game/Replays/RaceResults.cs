namespace Velmora.Game.Replays;

/// <summary>The finish screen's result lines a replay tells apart.</summary>
public static class RaceResults
{
    /// <summary>The player crossed first.</summary>
    public const string Win = "FINISH! YOU WIN!";

    /// <summary>A rival crossed first.</summary>
    public const string Lose = "YOU LOSE!";
}
