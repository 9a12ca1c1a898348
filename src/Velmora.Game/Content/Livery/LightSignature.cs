namespace Velmora.Game.Content.Livery;

/// <summary>The extra lamps that give a rival its own face at night and in the mirror.</summary>
public enum LightSignature
{
    /// <summary>A thin LED brow over each headlamp and a tail light bar across the whole width.</summary>
    LedBrow,

    /// <summary>Four round headlamps in a row and round twin tail lamps.</summary>
    QuadRound,

    /// <summary>One slit of light across the nose and tall vertical strips at the tail's corners.</summary>
    SlitBar,

    /// <summary>Hexagonal pods low in the bumper and a pair of amber strobes on the roof.</summary>
    HexPods,
}
