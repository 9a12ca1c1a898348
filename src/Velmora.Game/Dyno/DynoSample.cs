namespace Velmora.Game.Dyno;

/// <summary>The car at the end of one physics step of a dyno run.</summary>
/// <param name="Time">Seconds since the clutch let go at the green lamp.</param>
/// <param name="Speed">Speed of the body, m/s.</param>
/// <param name="Gear">Gear in, 0 = first.</param>
/// <param name="DriveForce">Drive force at the wheels in that step, N: the wheels' motor torque over their radius.</param>
/// <param name="Shifting">True while the clutch is in for a gear change (no drive).</param>
public readonly record struct DynoSample(float Time, float Speed, int Gear, float DriveForce, bool Shifting);
