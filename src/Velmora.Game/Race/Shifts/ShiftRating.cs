namespace Velmora.Game.Race.Shifts;

/// <summary>How well an upshift was timed against the car's shift light.</summary>
public enum ShiftRating
{
    /// <summary>Inside the light's green, or a hair either side of it.</summary>
    Perfect,
    /// <summary>Just around the perfect window.</summary>
    Good,
    /// <summary>Well before the green: the engine had more to give.</summary>
    Early,
    /// <summary>On the limiter for a while: time thrown away.</summary>
    Late,
}
