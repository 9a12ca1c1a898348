using System.Numerics;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Career;

/// <summary>
/// One named rival of the career ladder: a fixed car built from one of the rivals' models, its own
/// tuning (engine figure in HP, nitrous, mass, drive) and paint, and the quarter-mile time it runs.
/// </summary>
/// <param name="Name">The rival's name, as the garage and the finish screen show it.</param>
/// <param name="Model">The rival model the car is built from (one of the race's rival templates).</param>
/// <param name="Power">Engine figure in HP: what a drawn rival copies from the player's car.</param>
/// <param name="NitroPower">Nitrous figure; 0 for none.</param>
/// <param name="Mass">Mass in kg.</param>
/// <param name="DriveWheelsFR">Share of the drive on each rear wheel (1 rear drive, 0 front drive).</param>
/// <param name="Body">Body colour, r g b.</param>
/// <param name="Rims">Rim colour, r g b.</param>
/// <param name="QuarterMile">Seconds from the green light to a quarter mile (402 m) down the road, measured headless.</param>
public sealed record CareerRival(string Name, Template Model, int Power, int NitroPower, float Mass, float DriveWheelsFR,
    Vector3 Body, Vector3 Rims, float QuarterMile);
