namespace Velmora.Game.Content.Track;

/// <summary>
/// Where everything on the race highway is, in metres. Four lanes of 3.8 m run along +z, their
/// centres at x = −5.7, −1.9, +1.9 and +5.7: the player starts in the right-centre lane (+1.9),
/// the opponent gets the left-centre lane (−1.9), and the right lane (+5.7) is where the police stand.
/// </summary>
public static class HighwayLayout
{
    /// <summary>Width of one lane.</summary>
    public const float LaneWidth = 3.8f;

    /// <summary>Number of lanes.</summary>
    public const int LaneCount = 4;

    /// <summary>Half the width of the four lanes together.</summary>
    public const float CarriagewayHalfWidth = LaneWidth * LaneCount * 0.5f;

    /// <summary>Width of each paved shoulder outside the edge lines.</summary>
    public const float ShoulderWidth = 2.6f;

    /// <summary>Half the width of the paved road, shoulders included.</summary>
    public const float PavedHalfWidth = CarriagewayHalfWidth + ShoulderWidth;

    /// <summary>Distance of the steel barriers' faces from the centre line.</summary>
    public const float BarrierX = PavedHalfWidth + 0.35f;

    /// <summary>Where the road begins, behind the start.</summary>
    public const float RoadStartZ = -50f;

    /// <summary>Where the road ends, beyond the finish.</summary>
    public const float RoadEndZ = 2300f;

    /// <summary>The start line, where the player's car stands.</summary>
    public const float StartLineZ = 0f;

    /// <summary>The finish line the player's car must pass.</summary>
    public const float FinishLineZ = 1904f;

    /// <summary>Centre of the player's lane (right-centre).</summary>
    public const float PlayerLaneX = 1.9f;

    /// <summary>Centre of the opponent's lane (left-centre).</summary>
    public const float OpponentLaneX = -1.9f;

    /// <summary>Centre of the right lane, where the police car stands.</summary>
    public const float PoliceLaneX = 5.7f;
}
