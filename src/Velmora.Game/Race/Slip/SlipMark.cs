namespace Velmora.Game.Race.Slip;

/// <summary>One distance on the slip: its printed name, how far from the start it lies and whether the slip gives the speed there.</summary>
public readonly record struct SlipMark(string Name, float Metres, bool WithSpeed);
