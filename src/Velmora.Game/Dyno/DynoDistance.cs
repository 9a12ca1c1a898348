namespace Velmora.Game.Dyno;

/// <summary>How far a dyno run goes.</summary>
public enum DynoDistance
{
    /// <summary>Until the front of the car crosses the quarter-mile line.</summary>
    QuarterMile,

    /// <summary>Until it crosses the race's finish line.</summary>
    Finish,
}
