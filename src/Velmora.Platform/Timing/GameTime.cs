namespace Velmora.Platform.Timing;

/// <summary>The game clock: time since start, the length of the current step and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed physics step, in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Seconds since the engine started (sum of frame times).</summary>
    public float SinceStart { get; internal set; }

    /// <summary>Length of the current step in seconds: 0.02 inside a physics step, the frame time otherwise.</summary>
    public float StepLength { get; internal set; }

    /// <summary>Length of the current drawn frame, in seconds.</summary>
    public float FrameDelta { get; internal set; }

    /// <summary>Number of frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Number of physics steps run so far.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>The clock's three counts as they stand, to carry a run on from here later (<see cref="Resume"/>).</summary>
    public ClockReading Reading => new(SinceStart, FrameCount, PhysicsStepCount);

    /// <summary>Sets the clock to a reading taken earlier, so a run played again meets the same moments as the recorded one.</summary>
    public void Resume(ClockReading reading)
    {
        SinceStart = reading.SinceStart;
        FrameCount = reading.FrameCount;
        PhysicsStepCount = reading.PhysicsStepCount;
    }
}
