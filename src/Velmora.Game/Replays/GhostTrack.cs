using System.Numerics;
using Velmora.Platform.Timing;

namespace Velmora.Game.Replays;

/// <summary>
/// The player's car through a run, one pose every few physics steps from the race's first step: what
/// a ghost follows. Filled in place while the race runs (no allocation), up to a fixed length.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Physics steps between two poses (a tenth of a second).</summary>
    public const int StepsPerPose = 5;

    /// <summary>Seconds between two poses.</summary>
    public const float SecondsPerPose = StepsPerPose * GameTime.FixedStep;

    /// <summary>Most poses a track holds: three minutes of racing.</summary>
    public const int MaxPoses = 1800;

    private readonly GhostPose[] poses;

    /// <summary>An empty track.</summary>
    public GhostTrack() => poses = new GhostPose[MaxPoses];

    /// <summary>A track of the given poses (a replay file's).</summary>
    public GhostTrack(ReadOnlySpan<GhostPose> given)
    {
        poses = given[..Math.Min(given.Length, MaxPoses)].ToArray();
        Count = poses.Length;
    }

    /// <summary>Poses held.</summary>
    public int Count { get; private set; }

    /// <summary>The poses held.</summary>
    public ReadOnlySpan<GhostPose> Poses => poses.AsSpan(0, Count);

    /// <summary>Adds a pose; past the end it is dropped.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (Count < poses.Length) poses[Count++] = new GhostPose(position, rotation);
    }

    /// <summary>The pose the given number of seconds after the race's first step, between the samples either side; after the last one, the last.</summary>
    public GhostPose At(float seconds)
    {
        if (Count == 0) return default;
        float at = MathF.Max(0f, seconds / SecondsPerPose);
        int i = (int)at;
        if (i >= Count - 1) return poses[Count - 1];
        float t = at - i;
        var (a, b) = (poses[i], poses[i + 1]);
        return new GhostPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}
