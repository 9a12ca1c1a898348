namespace Velmora.Platform.Timing;

/// <summary>The game clock at one moment: seconds since the start, frames run and physics steps run.</summary>
public readonly record struct ClockReading(float SinceStart, long FrameCount, long PhysicsStepCount);
