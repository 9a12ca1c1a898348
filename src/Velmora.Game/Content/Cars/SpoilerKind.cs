namespace Velmora.Game.Content.Cars;

/// <summary>The rear wing a car body carries.</summary>
public enum SpoilerKind
{
    /// <summary>A clean tail.</summary>
    None,

    /// <summary>A small lip on the boot lid.</summary>
    Lip,

    /// <summary>A wing on two uprights.</summary>
    Wing,

    /// <summary>A tall wing on swan-neck uprights, for the fastest cars.</summary>
    HighWing,
}
