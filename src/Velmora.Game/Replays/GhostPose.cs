using System.Numerics;

namespace Velmora.Game.Replays;

/// <summary>Where the car was at one sample of a run, for its ghost.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation);
