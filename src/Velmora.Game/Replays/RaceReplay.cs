using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Timing;

namespace Velmora.Game.Replays;

/// <summary>
/// One recorded race: the build that ran it, how the engine stood when the race scene was built
/// (seed, random draws, clock), the saved progress and settings the race read, the bindings that
/// turned keys into controls, every frame's input and length, the car's path for its ghost, and how
/// the race ended.
/// </summary>
public sealed class RaceReplay
{
    /// <summary>The build's stamp (<see cref="ReplayVersion.Current"/>).</summary>
    public required string Version { get; init; }

    /// <summary>The engine's seed.</summary>
    public required int Seed { get; init; }

    /// <summary>The shared generator's state as the race scene was built.</summary>
    public required RandomState Random { get; init; }

    /// <summary>The clock as the race scene was built.</summary>
    public required ClockReading Clock { get; init; }

    /// <summary>Whether the race was a career race (its rival and prize the career's next place, read from <see cref="Progress"/>).</summary>
    public required bool Career { get; init; }

    /// <summary>The chosen car's index in the showroom (0 = first), −1 for none.</summary>
    public required int Car { get; init; }

    /// <summary>The saved progress the race read (<see cref="ReplayProgress"/>).</summary>
    public required IReadOnlyList<ProgressValue> Progress { get; init; }

    /// <summary>The game's on/off settings by name.</summary>
    public required IReadOnlyList<KeyValuePair<string, bool>> Switches { get; init; }

    /// <summary>The bindings in use, as input.json writes them.</summary>
    public required string Bindings { get; init; }

    /// <summary>How far the keys had eased each named axis as the race scene was built.</summary>
    public required IReadOnlyList<float> AxisEasing { get; init; }

    /// <summary>Every frame's input, after the state before the race.</summary>
    public required InputTape Input { get; init; }

    /// <summary>The player's car along the run.</summary>
    public required GhostTrack Ghost { get; init; }

    /// <summary>How the race stood at its last recorded frame.</summary>
    public required RaceOutcome Outcome { get; init; }

    /// <summary>Seconds of game time the recorded frames cover (read from the whole tape).</summary>
    public float RecordedSeconds()
    {
        var device = new ReplayInputDevice(Input);
        double total = 0;
        while (device.Advance()) total += device.FrameTime;
        return (float)total;
    }
}
