namespace Velmora.Game.Dyno;

/// <summary>What goes on the dyno: a player car (its index in the showroom's list, 0 = first) with a set of parts.</summary>
public readonly record struct DynoSetup(int Car, DynoParts Parts);
